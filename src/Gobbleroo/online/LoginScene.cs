/*
 * Builds the whole sign-in screen in code and leaves its behaviour to the components it puts on
 * the canvas. Build first makes sure the shared managers exist and picks the social sign-in, then
 * lays out the card, and last the sign-up and forgotten-password popups. LoginScript and Signup
 * hold references to the inputs, toggles and popups made here, so their methods read what the
 * player typed straight from those fields. Button handlers lead into those components: LoginScript
 * for e-mail and guest play, Signup for registration and password mail, and the Facebook and Apple
 * components for their own buttons.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// "LoginScene": the sign-in card (e-mail and password), guest play, and the sign-up and forgotten-password
/// panels over it. The remembered account signs in by itself when the scene opens.
/// </summary>
public static class LoginScene
{
    /// <summary>
    /// Orders handed to the popups: sign-up gets 30, forgotten password 40, and the Facebook
    /// component is built with ForgotOrder + 10, which is 50. Keep the three distinct and in this
    /// sequence when changing one.
    /// </summary>
    public const int PanelOrder = 30, ForgotOrder = 40;
    public const string NewPlayerTitle = "Welcome!", ReturningPlayerTitle = "Welcome back!";
    private static readonly Vector2 Field = new(780, 120);

    /// <summary>
    /// The order matters: the managers come first, the components exist before the buttons that
    /// call them, and the popups come last because they fill fields on the same Signup.
    /// </summary>
    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        WebSeviceData.Ensure();
        UpdateGameManager.Ensure();
        // Chosen before the Facebook and Apple components are created below, so the provider is
        // already settled when they are.
        UseBrowserSignIn();
        var canvas = Camera.CreateCanvas("LoginCanvas");
        ShellScenes.Backdrop(canvas, UiTheme.Honey, UiTheme.Butter);
        UiFactory.Image(canvas, ArtNames.GameLogo, new Vector2(680, 340), name: "GameLogo").At(0, 760);
        UiFactory.Image(canvas, ArtNames.Sumo, new Vector2(260, 260), name: "Sumo").At(0, 465);

        // On start this component runs AutoSignIn, which writes the remembered e-mail into
        // txtUserName for e-mail and Facebook accounts, so that field has to be assigned during
        // this build for the prefill to show.
        var login = canvas.AddComponent<LoginScript>();
        var signup = canvas.AddComponent<Signup>();
        signup.PrivacyPolicy = AccountSettings.Current.PrivacyPolicy;

        var card = UiFactory.Window(canvas, new Vector2(940, 1010), name: "SignInCard").At(0, -175).gameObject;
        UiFactory.Label(card, AccountStore.SignedInBefore ? ReturningPlayerTitle : NewPlayerTitle, UiTheme.HeadingSize, UiTheme.HeadingColor, name: "Title").At(0, 420);
        login.txtUserName = UiFactory.InputField(card, "E-mail", Field, maxLength: 120, name: "EmailField").At(0, 290);
        login.txtPassword = UiFactory.InputField(card, "Password", Field, password: true, maxLength: 100, name: "PasswordField").At(0, 150);
        login.txtUserName.nextField = login.txtPassword;
        // Submitting the password does the same as the "Sign in" button. LoginWithEmailAccount
        // returns at once while isBusy is true, so using both does not start a second flow.
        login.txtPassword.onSubmit.AddListener(_ => login.LoginWithEmailAccount());
        LinkButton(card, "Forgot password?", () => OpenForgot(signup, login), "ForgotButton").At(200, 45);
        UiFactory.Button(card, "Sign in", login.LoginWithEmailAccount, UiTheme.Primary, new Vector2(620, 140), name: "SignInButton").At(0, -70);
        // The lambda delays reading signup.panel until the tap. The panel is assigned only by
        // BuildSignupPanel at the end of Build, so passing signup.panel.Open directly would read
        // it while it is still null.
        UiFactory.Button(card, "Create an account", () => signup.panel.Open(), UiTheme.Secondary, new Vector2(620, 110), name: "CreateAccountButton").At(0, -220);
        // The providers under a rule of their own, so the choice reads at a glance.
        UiFactory.Panel(card, new Vector2(230, 4), UiTheme.CreamDark, 0f, name: "RuleLeft").At(-290, -325);
        UiFactory.Label(card, "or sign in with", UiTheme.SmallSize, UiTheme.TextMuted, name: "Or").At(0, -325);
        UiFactory.Panel(card, new Vector2(230, 4), UiTheme.CreamDark, 0f, name: "RuleRight").At(290, -325);
        var fb = FBManger.Build(canvas, ForgotOrder + 10);
        var apple = canvas.AddComponent<AppleLogin>();
        UiFactory.Button(card, "Facebook", fb.LoginFB, FacebookStyle, new Vector2(390, 100), 44, "FacebookButton").At(-205, -430);
        apple.appleButton = UiFactory.Button(card, "Apple", apple.Login, AppleStyle, new Vector2(390, 100), 44, "AppleButton").At(205, -430);

        // Sits on the canvas rather than the card, but shares LoginScript's isBusy check with the
        // e-mail sign-in, so the two cannot run at once.
        UiFactory.Button(canvas, "Play as guest", login.LoginWithGuest, UiTheme.Warm, new Vector2(620, 140), name: "GuestButton").At(0, -785);
        UiFactory.Label(canvas, "version " + (GeneralFunction.Instance?.gameversion ?? ""), UiTheme.SmallSize, UiTheme.HeadingColor, false, name: "Version").At(0, -915);

        BuildSignupPanel(canvas, signup);
        BuildForgotPanel(canvas, signup);
    }

    internal static readonly UiButtonStyle FacebookStyle = new(Color.FromHex("#3B6FD8"), Color.FromHex("#24479A"), UiTheme.White, Color.FromHex("#24479A"));
    private static readonly UiButtonStyle AppleStyle = new(Color.FromHex("#2B2B2B"), Color.FromHex("#000000"), UiTheme.White, Color.FromHex("#000000"));

    /// <summary>The social sign-in goes through the system browser once the settings name a provider.</summary>
    private static void UseBrowserSignIn()
    {
        var providers = AccountSettings.Current.SocialProviders;
        // The pattern "null or LocalSocialSignIn" is tested as a whole before the &&. A
        // replacement therefore needs both a missing or local sign-in and at least one configured
        // provider; with none configured the current value stays, and a browser sign-in set on an
        // earlier visit is kept.
        if (Services.SocialSignIn is null or LocalSocialSignIn && providers.Any(p => p.IsConfigured))
            Services.SocialSignIn = new BrowserSocialSignIn(providers);
    }

    /// <summary>A text-only button: a small bold label in the accent colour that takes taps.</summary>
    private static UiButton LinkButton(GameObject parent, string text, Action onClick, string name)
    {
        // The tap area follows the text: a label measuring 260 gives a button 300 wide. The
        // measurement uses the same size as the button's label, so change both together.
        var width = TextMetrics.MeasureWidth(text, UiTheme.SmallSize, true) + 40;
        var b = UiFactory.Button(parent, text, onClick, new UiButtonStyle(Color.clear, Color.clear, UiTheme.SkyDark, Color.clear),
            new Vector2(width, 80), UiTheme.SmallSize, name);
        // With every background colour clear, a visible shine would float over bare text. The null
        // check covers a button that has no such child.
        b.gameObject.Find("Shine")?.SetActive(false);
        return b;
    }

    private static void OpenForgot(Signup signup, LoginScript login)
    {
        // Carries over the address typed on the card, trimmed, each time the panel opens. It
        // replaces whatever the panel's field held, even when the card's field is empty.
        signup.forgetEmail.text = login.txtUserName.text.Trim();
        signup.forgotPanel.Open();
    }

    private static void BuildSignupPanel(GameObject canvas, Signup s)
    {
        var popup = Popup.Create("SignupPanel", canvas, new Vector2(980, 1720), PanelOrder, title: "Create account");
        s.panel = popup;
        var p = popup.content;
        UiFactory.CloseButton(p, () => popup.Close()).At(440, 810);
        var half = new Vector2(380, 120);
        s.txtEmail = UiFactory.InputField(p, "E-mail", Field, maxLength: 120, name: "SignupEmailField").At(0, 640);
        s.txtFirstName = UiFactory.InputField(p, "First name", half, maxLength: 40, name: "FirstNameField").At(-200, 495);
        s.txtLastName = UiFactory.InputField(p, "Last name", half, maxLength: 40, name: "LastNameField").At(200, 495);
        s.txtPassword = UiFactory.InputField(p, "Password", Field, password: true, maxLength: 100, name: "SignupPasswordField").At(0, 350);
        // The chain runs e-mail, first name, last name, password and stops there; the date, gender
        // and referral inputs are not part of it.
        s.txtEmail.nextField = s.txtFirstName; s.txtFirstName.nextField = s.txtLastName; s.txtLastName.nextField = s.txtPassword;

        UiFactory.Label(p, "Birthday", UiTheme.SmallSize, UiTheme.TextMuted, true, TextAlign.Left, 300, "BirthdayLabel").At(-240, 225);
        s.date = DatePicker.Create(p, Field, "DateField").At(0, 140).GetComponent<DatePicker>();
        GenderRow(p, 0, out s.male, out s.female);
        UiFactory.Label(p, "Friend's referral code (optional)", UiTheme.SmallSize, UiTheme.TextMuted, true, TextAlign.Left, 780, "ReferralLabel").At(0, -115);
        s.txtRefCode = UiFactory.InputField(p, "Referral code", Field, maxLength: 32, name: "ReferralField").At(0, -200);

        // Starts unticked and without a label of its own, because the sentence beside it is split
        // into plain text and a tappable link.
        s.CheckBoxPrivecyPolicy = UiFactory.Toggle(p, false, null, null, "PrivacyToggle").At(-320, -355);
        UiFactory.Label(p, "I accept the", UiTheme.SmallSize, UiTheme.TextColor, true, TextAlign.Left, 300, "PrivacyLabel").At(-70, -355);
        LinkButton(p, "privacy policy", s.ClickOnPrivacyPolicyBtn, "PrivacyPolicyButton").At(210, -355);
        UiFactory.Button(p, "Sign up", s.onRegister, UiTheme.Primary, new Vector2(620, 140), name: "RegisterButton").At(0, -540);
        UiFactory.Label(p, "Your progress on this computer comes with you.", UiTheme.SmallSize, UiTheme.TextMuted, false, width: 800, name: "Hint").At(0, -690);
    }

    /// <summary>Two either-or switches, "Male" and "Female", on one row.</summary>
    public static void GenderRow(GameObject parent, float y, out UiToggle male, out UiToggle female)
    {
        // Both switches start off, so neither gender is preselected. They must both exist before
        // LinkGender, which receives the pair.
        male = UiFactory.Toggle(parent, false, null, "Male", "MaleToggle").At(-40, y);
        female = UiFactory.Toggle(parent, false, null, "Female", "FemaleToggle").At(340, y);
        Signup.LinkGender(male, female);
    }

    private static void BuildForgotPanel(GameObject canvas, Signup s)
    {
        var popup = Popup.Create("ForgotPanel", canvas, new Vector2(940, 760), ForgotOrder, title: "Forgot password");
        s.forgotPanel = popup;
        var p = popup.content;
        UiFactory.CloseButton(p, () => popup.Close()).At(420, 330);
        UiFactory.Label(p, "Type the e-mail of your account and we will send you a link to choose a new password.",
            UiTheme.BodySize, bold: false, width: 800, name: "Message").At(0, 170);
        s.forgetEmail = UiFactory.InputField(p, "E-mail", Field, maxLength: 120, name: "ForgetEmailField").At(0, -10);
        // Submitting the field takes the same path as "Send"; the submitted text is ignored here
        // because Signup holds the field itself.
        s.forgetEmail.onSubmit.AddListener(_ => s.OnForget());
        UiFactory.Button(p, "Send", s.OnForget, UiTheme.Primary, new Vector2(520, 130), name: "SendButton").At(0, -200);
    }
}
