/*
 * Registers e-mail accounts and requests password resets from the sign-up form's fields.
 * onRegister checks the input, ClaimCode stores the referral code and raises the busy flag, and
 * the coroutine behind it sends the request and, on success, sets up the session, the player data
 * and the home scene. Results come back through the web client's static or instance fields, so
 * they are read right after each request ends. The referral code stays in GameManager meanwhile,
 * where ReferralAccepted looks it up.
 */
using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>The sign-up panel's flows: a new e-mail account with the chosen birth date, a referral code, and the forgotten password.</summary>
public sealed class Signup : Behaviour
{
    public const string PrivacyTitle = "Privacy policy";
    public const string PrivacyText =
        "Gobbleroo keeps your e-mail address, your name, your birth date and your game progress on the game's server so you can " +
        "play on any computer. Your password is stored only as a one-way hash. We never sell your data and never show it to other " +
        "players, apart from the name and picture you choose. Deleting your account from the settings removes all of it.";
    public const string ReferralLifeMessage = "Your friend's code gave you an extra life!";

    public UiTextInput txtEmail, txtPassword, txtFirstName, txtLastName, txtRefCode, forgetEmail;
    public UiToggle male, female, CheckBoxPrivecyPolicy;
    public DatePicker date;
    public string PrivacyPolicy = "";
    public Popup panel, forgotPanel;

    /// <summary>
    /// True from ClaimCode until Run ends; a second tap in between is ignored, so one form does not
    /// send two registrations.
    /// </summary>
    public bool isBusy { get; private set; }
    private static WebSeviceData web => WebSeviceData.Ensure();
    private void Toast(string m) => web.toast?.showToastAnim(m);

    public void onRegister()
    {
        if (isBusy) return;
        var email = (txtEmail?.text ?? "").Trim();
        if (string.IsNullOrEmpty(txtEmail?.text) || !LoginScript.IsValidEmail(email)) { Toast("Enter Valid Email"); return; }
        if (string.IsNullOrEmpty(txtFirstName?.text)) { Toast("Enter Valid FirstName"); return; }
        if (string.IsNullOrEmpty(txtLastName?.text)) { Toast("Enter Valid LastName"); return; }
        if (string.IsNullOrEmpty(txtPassword?.text)) { Toast("Enter Valid Password"); return; }
        // A missing checkbox counts as not ticked, so registration stops rather than going on
        // without consent.
        if (CheckBoxPrivecyPolicy == null || !CheckBoxPrivecyPolicy.isOn) { Toast("Check Mark On Privacy Policy"); return; }
        ClaimCode();
    }

    /// <summary>Takes the referral code and signs up (the checks are <see cref="onRegister"/>'s).</summary>
    public void ClaimCode()
    {
        // Checked again because this method is public and can be reached without onRegister.
        if (isBusy) return;
        GameManager.FriendRefCode = (txtRefCode?.text ?? "").Trim();
        GeneralFunction.Ensure().loadingView = true;
        isBusy = true;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        // The flag is lowered here rather than in the inner coroutine, so its early exit on a
        // refused sign-up frees the form as well.
        yield return iRegisterAccount();
        isBusy = false;
    }

    public IEnumerator iRegisterAccount()
    {
        var gender = male != null && male.isOn ? "Male" : female != null && female.isOn ? "Female" : "";
        var email = (txtEmail?.text ?? "").Trim();
        var dob = date != null ? date.getApiformnatCurrentDate() : "";
        yield return web.signUpWebService(email, (txtFirstName?.text ?? "").Trim(), (txtLastName?.text ?? "").Trim(),
            (txtPassword?.text ?? "").Trim(), gender, dob, 0);
        var answer = web.lastRegister;
        if (!answer.Ok)
        {
            GeneralFunction.Ensure().loadingView = false;
            // Only these four statuses show the server's message from here; for others just the
            // loading view is removed.
            if (answer.Status is 401 or 404 or 400 or 422) web.ShowMessage(answer);
            yield break;
        }
        var user = answer.User;
        AccountSession.ApplyUser(user, withDobAndGender: true);
        // The form's values fill in what the answer leaves out: an absent or empty birth date
        // takes the one sent. For the gender, "Male" gives 1 and anything else, including no
        // choice, gives 0.
        if (user.Field("dob").MyStr().Length == 0) GameManager.BirthDate = dob;
        if (user.Field("gender") == null) GameManager.PlayerGender = gender == "Male" ? 1 : 0;
        AccountStore.Remember(AccountStore.EmailAccount, email, GameManager.Token);
        GameManager.Email = email;
        GameManager.isLogin = true;
        // The header is made from the token as it stands after ApplyUser has taken in the answer.
        WebSeviceData.MakeHeader(GameManager.Token);
        AccountSession.TakeRevision(user);
        if (txtPassword != null) txtPassword.text = "";
        PlayerPrefs.Save();
        GameManager.LogEvent("New_User_Registered");
        var manager = PlayerDataManager.Create();
        // The extra life is added before UpdatePlayerData, so that call already includes it.
        if (ReferralAccepted(answer))
        {
            manager._PlayerData.totalLife += 1;
            Toast(ReferralLifeMessage);
        }
        // The new account starts with what was played on this computer.
        manager.UpdatePlayerData();
        GeneralFunction.Ensure().LoadSceneWithLoadingScreen(ShellScenes.Home, hideLoadingAfter: true);
    }

    /// <summary>
    /// The extra life of a referral code comes only when the server took the code: it says so in the
    /// answer ("referral_accepted"), or the account it made names its inviter.
    /// </summary>
    public static bool ReferralAccepted(ApiAnswer answer)
    {
        // Without an entered code there is no reward, whatever the answer contains.
        if (string.IsNullOrEmpty(GameManager.FriendRefCode)) return false;
        // An explicit flag decides alone, at the top level first and then in the user: a false
        // flag gives no life even if an inviter is named. Only without a flag does the inviter
        // count, and an empty value or "0" means none.
        var flag = answer.Data.Field("referral_accepted") ?? answer.User.Field("referral_accepted");
        if (flag != null) return flag.AsBool();
        var inviter = answer.User.Field("invited_by") ?? answer.User.Field("inviter_id");
        return inviter != null && inviter.MyStr().Length > 0 && inviter.MyStr() != "0";
    }

    public void OnForget()
    {
        var email = (forgetEmail?.text ?? "").Trim();
        if (string.IsNullOrEmpty(forgetEmail?.text) || !LoginScript.IsValidEmail(email)) { Toast("Enter Valid Email"); return; }
        StartCoroutine(Forget(email));
    }

    private IEnumerator Forget(string email)
    {
        yield return web.forgotPasswordWebService(email);
        // The popup closes only when the request left data behind; otherwise it stays open with
        // the address for another try.
        if (web != null && WebSeviceData.forgotdata != null) forgotPanel?.Close();
    }

    public void ClickOnPrivacyPolicyBtn()
    {
        // Falls back to the built-in text when no address is set, as is the case initially, or
        // when there is no browser service.
        if (!string.IsNullOrWhiteSpace(PrivacyPolicy) && Services.Browser != null) Services.Browser.OpenUrl(PrivacyPolicy);
        else GeneralFunction.Ensure().showMessageDialog(PrivacyTitle, PrivacyText, TextAlign.Left);
    }

    /// <summary>Male and female are either-or: switching one on switches the other off.</summary>
    public static void LinkGender(UiToggle a, UiToggle b)
    {
        // Switching off does nothing to the partner, so the two listeners cannot set each other
        // off endlessly, and both toggles may be off at once.
        a.onValueChanged.AddListener(on => { if (on && b.isOn) b.isOn = false; });
        b.onValueChanged.AddListener(on => { if (on && a.isOn) a.isOn = false; });
    }
}
