/*
 * Drives the sign-in, guest, sign-up and profile screens against a scripted web API and checks
 * what is sent, shown and remembered. A test sets f.Http.Auto to decide the answer for each
 * request, opens the login scene or builds the profile form, fills in fields and taps, then runs
 * frames until the screen is no longer busy or the home scene is reached. The outcome is read from
 * the recorded requests, the toasts and the static account state in AccountStore, GameManager and
 * WebSeviceData. Auto has to be set before the action that sends a request, and opening the login
 * scene already sends some.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Online;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Online;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so each case gets
/// its own fixture and starts with empty request and toast lists.
/// </summary>
public class LoginFlowTests : IDisposable
{
    private readonly OnlineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The account part of a successful answer. Its empty user_data at revision 0 stands for a
    /// server with no saved progress, which makes the client upload its own record as revision 1.
    /// The sign-up test edits this text with Replace, so the opening brace with "user" and the
    /// birthday must keep their exact spelling.
    /// </summary>
    private const string User = "{\"user\":{\"id\":7,\"first_name\":\"Ann\",\"last_name\":\"Lee\",\"api_token\":\"new-token\",\"dob\":\"1990-02-03\",\"gender\":\"Female\",\"win_count\":3,\"played_count\":5,\"referral_code\":\"ANN7\",\"available_gift_count\":1,\"user_data\":\"\",\"user_data_revision\":0,\"profile_image\":\"\",\"belt_color\":2,\"belt_medal\":1,\"belt_win\":0}}";

    /// <summary>
    /// One frame runs before the lookup, so what the scene starts on opening, such as signing in a
    /// remembered account, is already under way when the caller gets the script.
    /// </summary>
    private LoginScript OpenLogin()
    {
        f.Host.Scenes.LoadSceneNow("LoginScene");
        f.Host.Step();
        return f.Host.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<LoginScript>()).First(l => l != null);
    }

    /// <summary>
    /// Searches the whole tree under each root object. First throws when nothing matches, so a
    /// renamed control fails the test at the lookup.
    /// </summary>
    private GameObject Find(string name) => f.Host.Scenes.ActiveScene.RootObjects.Select(r => r.FindDeep(name)).First(o => o != null);

    /// <summary>
    /// Gives up after 1200 frames, 20 seconds of game time at 60 frames per second, and then fails
    /// with the scene's name.
    /// </summary>
    private void RunUntilScene(string scene) => Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == scene, 60 * 20), "never reached " + scene);

    /// <summary>
    /// Email, password and the one toast expected. The checks run in order and stop at the first
    /// failure: an empty email is not a valid address either, yet only the request to fill it in is
    /// shown.
    /// </summary>
    public static TheoryData<string, string, string> Checks => new()
    {
        { "", "pw", "please fill Email" },
        { "ann@example.com", "", "please fill Password" },
        { "ann@", "pw", "please Add Valid Email" },
    };

    [Theory, MemberData(nameof(Checks))]
    public void TheSignInChecksStopBeforeAnyRequest(string email, string password, string toast)
    {
        var login = OpenLogin();
        login.txtUserName.text = email;
        login.txtPassword.text = password;
        f.Shell.Tap(Find("SignInButton"));
        Assert.Equal(new[] { toast }, f.Toasts);
        // The remote configuration is asked for when the screen opens; nothing else may go out.
        Assert.All(f.Http.Requests, r => Assert.Contains("/config?platform=", r.Url));
    }

    /// <summary>
    /// Refusals with 401, 404 and 429 show the server's own message, while a 500 shows no toast. In
    /// all four cases the player stays on the login screen without an authorization header.
    /// </summary>
    [Theory]
    [InlineData(401, true)]
    [InlineData(404, true)]
    [InlineData(429, true)]
    [InlineData(500, false)]
    public void ARefusedSignInSaysWhyAndStaysHere(int status, bool toast)
    {
        f.Http.Auto = _ => HeldHttp.Envelope(status, "Reason " + status);
        var login = OpenLogin();
        login.txtUserName.text = "ann@example.com";
        login.txtPassword.text = "pw";
        f.Shell.Tap(Find("SignInButton"));
        // The wait is capped at 600 frames; the assertions below, such as the one on the loading
        // view, reveal a request that never finished.
        f.Host.RunUntil(() => !login.isBusy, 600);
        Assert.Equal(toast ? new[] { "Reason " + status } : Array.Empty<string>(), f.Toasts);
        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
        Assert.False(GeneralFunction.Instance.loadingView);
        Assert.Null(WebSeviceData.header);
    }

    /// <summary>
    /// The status is 200 but the data is a bare JSON string, so success has to be judged by the
    /// account in the answer and not by the status alone.
    /// </summary>
    [Fact]
    public void ASignInAnswerWithoutTheAccountSignsNoOneInAndRemembersNothing()
    {
        f.Http.Auto = _ => HeldHttp.Envelope(200, "ok", "\"nonsense\"");
        var login = OpenLogin();
        login.txtUserName.text = "ann@example.com";
        login.txtPassword.text = "pw";
        f.Shell.Tap(Find("SignInButton"));
        f.Host.RunUntil(() => !login.isBusy, 600);
        // The extra second gives a wrongly started scene change time to happen before the scene is
        // checked.
        f.Host.RunSeconds(1f);
        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
        Assert.Equal(new[] { WebSeviceData.BadAnswerMessage }, f.Toasts);
        Assert.False(GameManager.isLogin);
        Assert.Equal("", AccountStore.Token);
        Assert.Null(WebSeviceData.header);
    }

    [Fact]
    public void TypedCredentialsWinOverTheRememberedAccountAndNoPasswordIsKept()
    {
        AccountStore.Remember(AccountStore.EmailAccount, "old@example.com", "old-token");
        // The session request gets no answer, so the automatic sign-in with the old token fails
        // and leaves the form free for typed credentials.
        f.Http.Auto = r => r.Endpoint == "session" ? HeldHttp.NoAnswer : HeldHttp.Envelope(200, "Welcome", User);
        var login = OpenLogin();
        f.Host.RunUntil(() => !login.isBusy, 600);
        // The spaces around the address are deliberate: the request and the remembered email must
        // both hold the trimmed form.
        login.txtUserName.text = " new@example.com ";
        login.txtPassword.text = "s3cret!";
        f.Shell.Tap(Find("SignInButton"));
        RunUntilScene("HomeScene");

        var signIn = f.Http.To("login_new").Single();
        Assert.Equal(("new@example.com", "s3cret!"), (signIn.Field("email"), signIn.Field("password")));
        Assert.Equal("new@example.com", AccountStore.RememberedEmail);
        Assert.Equal("new-token", AccountStore.Token);
        Assert.Equal("Bearer new-token", WebSeviceData.header["Authorization"]);
        // The answer's fields reach the static player state, with "Female" stored as gender 0.
        Assert.Equal(("Ann", "7", "1990-02-03", 0), (GameManager.FirstName, GameManager.UserId, GameManager.BirthDate, GameManager.PlayerGender));
        Assert.Equal(2, PlayerDataManager.Instance._PlayerData.CurrentBeltColor);
        Assert.Equal("", GameManager.Password);
        // Searches all the text in the preference store, so the password is caught under whatever
        // key it might have been written.
        Assert.DoesNotContain(((Gobbleroo.Tests.Shell.MemoryStore)PlayerPrefs.Store).AllText(), t => t.Contains("s3cret!"));
        // An empty server copy: the local record went up (the home screen then saves its first-visit marks).
        Assert.Equal("1", f.Http.To("user_update_data").First().Field("revision"));
    }

    /// <summary>
    /// Opening the scene is enough to start this sign-in; nothing is tapped. A 401 erases the token
    /// but keeps the email in the form, so the player only has to type the password.
    /// </summary>
    [Fact]
    public void TheRememberedAccountSignsInWithItsTokenAndARefusedOneStaysHere()
    {
        AccountStore.Remember(AccountStore.EmailAccount, "ann@example.com", "kept-token");
        f.Http.Auto = _ => HeldHttp.Envelope(401, "Session expired.");
        var login = OpenLogin();
        Assert.True(GeneralFunction.Instance.loadingView);
        f.Host.RunUntil(() => !login.isBusy, 600);
        var session = f.Http.To("session").Single();
        Assert.Equal("Bearer kept-token", session.Headers["Authorization"]);
        // The session request replaces the password sign-in, and its refusal must not trigger one.
        Assert.Empty(f.Http.To("login_new"));
        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
        Assert.False(GeneralFunction.Instance.loadingView);
        Assert.Equal("", AccountStore.Token);
        Assert.Equal("ann@example.com", login.txtUserName.text);
        Assert.Equal(new[] { "Session expired. " + LoginScript.SignInAgainMessage }, f.Toasts);
    }

    /// <summary>
    /// The secret is the password a guest signs in with, so two reads must agree or the guest would
    /// lose the account. The device id appears in the guest's email but must not appear in the
    /// secret.
    /// </summary>
    [Fact]
    public void AGuestSecretIsRandomKeptAndNotTheDeviceId()
    {
        var first = AccountStore.GuestSecret;
        Assert.Equal(first, AccountStore.GuestSecret);
        Assert.DoesNotContain(AccountStore.DeviceUniqueId, first);
        Assert.True(first.Length >= 32);
        Assert.StartsWith(AccountStore.DeviceUniqueId + "@", AccountStore.GuestEmail);
        var name = AccountStore.NewGuestName();
        // The six digits run from 0 to 8, so a 9 in a generated name fails the match.
        Assert.Matches("^Guest[0-8]{6}$", name);
    }

    [Fact]
    public void AGuestWhoseAccountExistsSignsInAndOneWithoutServerPlaysOffline()
    {
        // Registration is refused with 404 because the guest exists, which makes the client fall
        // back to login_new with the same secret. Other requests receive the account.
        f.Http.Auto = r => r.Endpoint == "register_new" ? HeldHttp.Envelope(404, "exists") : HeldHttp.Envelope(200, "", User);
        OpenLogin();
        f.Shell.Tap(Find("GuestButton"));
        RunUntilScene("HomeScene");
        var signIn = f.Http.To("login_new").Single();
        Assert.Equal(AccountStore.GuestSecret, signIn.Field("password"));
        Assert.Equal("1", signIn.Field("type"));
        Assert.True(GameManager.isLogin);
        Assert.NotNull(WebSeviceData.header);

        // Offline: no server at all.
        AccountSession.SignOutLocally(tokenRefused: false);
        // Saved progress at level 6 is put in the guest's local record, so the level seen after
        // the offline start shows that this record was loaded.
        PlayerPrefs.SetString(PlayerDataManager.GuestPantryKey, new PlayerData { LastUnlockedLevel = 6 }.ToJson());
        // Requests from the first half are dropped so that the check for uploads at the end covers
        // only offline play.
        f.Http.Requests.Clear();
        f.Http.Auto = _ => HeldHttp.NoAnswer;
        OpenLogin();
        f.Shell.Tap(Find("GuestButton"));
        RunUntilScene("HomeScene");
        Assert.Null(WebSeviceData.header);
        Assert.Equal(6, PlayerDataManager.Instance._PlayerData.LastUnlockedLevel);
        Assert.Equal(AccountStore.Guest, AccountStore.LoggedType);
        Assert.Empty(f.Http.To("user_update_data"));
    }

    [Theory]
    [InlineData(false, 0, "2001-04-05")]
    [InlineData(true, 1, "2001-04-05")]
    [InlineData(false, 0, "")]           // a birthday never touched: no date goes up and none is kept
    public void SignUpSendsTheChosenDateAndTheReferralLifeWaitsForTheServersYes(bool accepted, int extraLives, string dob)
    {
        // The server returns the same birthday the form sends, or an empty one, because the stored
        // date is compared with it after sign-up.
        var user = User.Replace("\"1990-02-03\"", $"\"{dob}\"");
        // Adds referral_accepted beside the user object. The referral code is sent in all three
        // cases, so only this flag separates a gain of one life from none.
        f.Http.Auto = _ => HeldHttp.Envelope(200, "Created", user.Replace("{\"user\"", $"{{\"referral_accepted\":{(accepted ? "true" : "false")},\"user\""));
        OpenLogin();
        var s = f.Host.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<Signup>()).First(x => x != null);
        Assert.False(s.date.hasValue);
        Assert.Equal(DatePicker.UnsetText, s.date.textBox.text);
        // Read before registering, so the final check measures the change and does not depend on
        // the starting number of lives.
        var lives = PlayerDataManager.Instance._PlayerData.totalLife;
        s.txtEmail.text = "ann@example.com";
        s.txtFirstName.text = "Ann";
        s.txtLastName.text = "Lee";
        s.txtPassword.text = "long-password";
        s.txtRefCode.text = "FRIEND1";
        // The flag is set along with the value because hasValue is what marks a date as chosen;
        // for the empty case both are left alone.
        if (dob.Length > 0) { s.date.currentValue = DateTime.Parse(dob, System.Globalization.CultureInfo.InvariantCulture); s.date.hasValue = true; }
        // The first attempt is made with the privacy box unticked and must stop at the toast.
        // Single on register_new further down proves that it sent nothing.
        s.onRegister();
        Assert.Equal(new[] { "Check Mark On Privacy Policy" }, f.Toasts);
        s.CheckBoxPrivecyPolicy.isOn = true;
        s.onRegister();
        RunUntilScene("HomeScene");
        var up = f.Http.To("register_new").Single();
        Assert.Equal((dob, "FRIEND1"), (up.Field("dob"), up.Field("referral_code")));
        Assert.Equal(dob, AccountSession.StoredBirthDate);
        Assert.Equal(lives + extraLives, PlayerDataManager.Instance._PlayerData.totalLife);
    }

    /// <summary>
    /// An empty message gives the standard sentence alone, and another reason is put in front of
    /// it. A message that already asks the player to sign in again is kept, gaining only a missing
    /// full stop.
    /// </summary>
    [Theory]
    [InlineData("", LoginScript.SignInAgainMessage)]
    [InlineData("Session expired.", "Session expired. " + LoginScript.SignInAgainMessage)]
    [InlineData("Please sign in again", "Please sign in again.")]      // the API's own words are not doubled
    [InlineData("Your session ended. Please sign in again.", "Your session ended. Please sign in again.")]
    public void ARefusedTokenAsksOnceToSignInAgain(string serverMessage, string toast) =>
        Assert.Equal(toast, LoginScript.RefusedTokenMessage(serverMessage));

    [Fact]
    public void OnlyAPlayerWhoWasHereBeforeIsWelcomedBack()
    {
        // A function rather than a stored value, because each OpenLogin loads the scene again and
        // the card must be looked up anew.
        string Title() => Find("SignInCard").Find("Title").textRenderer.text;
        OpenLogin();
        Assert.Equal(LoginScene.NewPlayerTitle, Title());
        // The email is remembered with an empty token, so the second opening has no token to sign
        // in with and shows the form.
        AccountStore.Remember(AccountStore.EmailAccount, "ann@example.com", "");
        GameManager.UserId = "7";
        AccountSession.SignOutLocally(tokenRefused: false);   // signed out: the computer still knows the player
        OpenLogin();
        Assert.Equal(LoginScene.ReturningPlayerTitle, Title());
    }

    [Fact]
    public void TheProfileSendsABirthdayOnlyOnceOneIsChosen()
    {
        f.SignedIn();
        var profile = UpdateProfile.Build(f.Shell.Canvas, 10);
        f.Http.Auto = _ => HeldHttp.Envelope(200, "Saved");
        profile.Show();
        profile.FirstName.text = "Ann";
        profile.OnUpdate();
        f.Host.RunFrames(5);
        // Without a chosen date the field is missing from the request, so the read gives null.
        // Sign-up differs: there an untouched date is sent as an empty string.
        Assert.Null(f.Http.To("user_update_data").Single().Field("dob"));
        Assert.Equal("", AccountSession.StoredBirthDate);

        profile.date.currentValue = new DateTime(1970, 1, 1);
        // From here the date counts as chosen, and the next save both sends it and stores it for
        // the next opening of the form.
        profile.date.hasValue = true;
        profile.OnUpdate();
        f.Host.RunFrames(5);
        Assert.Equal("1970-01-01", f.Http.To("user_update_data").Last().Field("dob"));
        Assert.Equal("1970-01-01", AccountSession.StoredBirthDate);
        profile.Show();                                   // opened again, it starts on the stored date
        Assert.Equal("01/01/1970", profile.date.textBox.text);
    }

    /// <summary>
    /// The same name is saved twice. With the switch off it is stored like any other name and the
    /// player stays at level 1; with it on, the same save unlocks up to level 299.
    /// </summary>
    [Fact]
    public void TheTesterCodeIsAPlainNameUnlessADeveloperTurnedItOn()
    {
        f.SignedIn();
        var profile = UpdateProfile.Build(f.Shell.Canvas, 10);
        f.Http.Auto = _ => HeldHttp.Envelope(200, "Saved");
        // Source is static and would leak into later tests, so the finally block puts the embedded
        // reader back even when an assertion fails.
        GameSettingFile.Source = () => "{\"ServerList\":[],\"AccountSettings\":{\"TesterCode\":\"letmein\"}}";
        try
        {
            profile.Show();
            profile.FirstName.text = "letmein";
            profile.OnUpdate();
            f.Host.RunFrames(5);
            Assert.Equal(1, PlayerDataManager.Instance._PlayerData.LastUnlockedLevel);
            Assert.Equal("letmein", f.Http.To("user_update_data").Single().Field("first_name"));

            PlayerPrefs.SetInt(AccountSettings.TesterCodeKey, 1);
            profile.OnUpdate();
            Assert.Equal(299, PlayerDataManager.Instance._PlayerData.LastUnlockedLevel);
            Assert.Contains(UpdateProfile.TesterThanks, f.Toasts);
        }
        finally { GameSettingFile.Source = GameSettingFile.ReadEmbedded; }
    }

    /// <summary>
    /// The cases mark the edges of the check: a domain name of two letters passes where one letter
    /// fails, an ending of three letters passes where "comedy" fails, and a numeric address is
    /// accepted as a domain.
    /// </summary>
    public static TheoryData<string, bool> Emails => new()
    {
        { "ann@example.com", true }, { "ann.lee@mail.example.org", true }, { "a@bc.co", true }, { "a@b.co", false }, { "x_y-z@10.0.0.1", true },
        { "ann@example", false }, { "ann@example.comedy", false }, { "@example.com", false }, { "ann example@x.com", false }, { "", false },
    };

    [Theory, MemberData(nameof(Emails))]
    public void EmailCheck(string email, bool valid) => Assert.Equal(valid, LoginScript.IsValidEmail(email));
}
