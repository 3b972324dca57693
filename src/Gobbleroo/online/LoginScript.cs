using System.Collections;
using System.Text.RegularExpressions;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The sign-in screen's flows: e-mail sign-in, guest play (online, or offline when the server cannot be
/// reached), and the automatic sign-in of the remembered account when the screen opens, which uses the
/// remembered token, never a password.
/// </summary>
public sealed class LoginScript : Behaviour
{
    /// <summary>
    /// Seconds handed to WaitForSeconds on top of the time a request takes. A new guest waits at
    /// least GuestSignUpWait + GuestSignInWait = 2 + 5 = 7 seconds before the guest sign-in request
    /// is sent.
    /// </summary>
    public const float EmailSignInWait = 5f, GuestSignUpWait = 2f, GuestSignInWait = 5f, OfflineWait = 0.2f, PictureWait = 1f;
    public const string SignInAgainMessage = "Please sign in again.";
    public const string GuestSignUpDate = "01/01/1993";

    public UiTextInput txtUserName, txtPassword;

    /// <summary>True while a sign-in of this screen runs (its buttons then do nothing).</summary>
    public bool isBusy { get; private set; }

    private static WebSeviceData web => WebSeviceData.Ensure();
    private static GeneralFunction shell => GeneralFunction.Ensure();

    public override void Start() => AutoSignIn();

    // ---- the checks ----
    private static readonly Regex EmailPattern = new(
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    /// <summary>
    /// The pattern takes a domain name or a dotted number address with parts from 0 to 255. Before
    /// the @, a single character must be a letter. In a domain name each label before the ending
    /// needs two or more characters and starts with a letter, and the ending has 2 to 4 letters.
    /// </summary>
    public static bool IsValidEmail(string email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        // A match that runs past the 200 ms limit throws, and the address then counts as invalid,
        // so odd input cannot hold up the screen.
        try { return EmailPattern.IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    private void Toast(string message) => web.toast?.showToastAnim(message);

    /// <summary>
    /// The flag goes up before the coroutine starts, so a second tap is already turned away while
    /// the flow is still in its first wait.
    /// </summary>
    private void Begin(IEnumerator flow)
    {
        isBusy = true;
        StartCoroutine(Run(flow));
    }

    /// <summary>
    /// Wrapping the flow gives one place that lowers isBusy: whichever yield break ends the flow,
    /// and however many flows it nests, control comes back here.
    /// </summary>
    private IEnumerator Run(IEnumerator flow)
    {
        yield return flow;
        isBusy = false;
    }

    private static void Loading(bool shown) => shell.loadingView = shown;

    // ---- automatic sign-in ----
    public void AutoSignIn()
    {
        if (!AccountStore.HasRemembered) return;
        if (AccountStore.IsGuest)
        {
            // A remembered guest is signed in again only while GameManager.isLogin is already set;
            // otherwise the screen waits for a tap.
            if (!GameManager.isLogin) return;
            Loading(true);
            Begin(iLoginWithGuestPlayer(signUpWhenMissing: true));
        }
        // A Facebook account comes back by its token like an e-mail one; an Apple player taps the button again.
        else if (AccountStore.LoggedType is AccountStore.EmailAccount or AccountStore.Facebook)
        {
            if (txtUserName != null) txtUserName.text = AccountStore.RememberedEmail;
            // Without a connection no flow starts, so isBusy stays false and the buttons remain
            // usable, with the e-mail already filled in.
            if (web.CheckConnection())
            {
                Loading(true);
                Begin(iLoginWithToken());
            }
            else
            {
                Loading(false);
                web.ShowNetworkError();
            }
        }
    }

    /// <summary>The remembered account signs in with its token; a refused token leaves the player on this screen.</summary>
    public IEnumerator iLoginWithToken()
    {
        yield return new WaitForSeconds(EmailSignInWait);
        var token = AccountStore.Token;
        if (token.Length == 0)
        {
            Loading(false);
            yield break;
        }
        yield return web.sessionWebService(token);
        var answer = web.lastLogin;
        if (answer.Status is 401 or 404)
        {
            Loading(false);
            AccountStore.Token = "";
            PlayerPrefs.Save();
            Toast(RefusedTokenMessage(answer.Message));
            yield break;
        }
        if (!answer.Ok) { Loading(false); yield break; }
        yield return FinishAccountSignIn(answer, AccountStore.RememberedEmail);
    }

    /// <summary>What a refused token tells the player: the server's words, asking once to sign in again.</summary>
    public static string RefusedTokenMessage(string serverMessage)
    {
        var m = (serverMessage ?? "").Trim();
        if (m.Length == 0) return SignInAgainMessage;
        if (m.Contains("sign in again", StringComparison.OrdinalIgnoreCase)) return m.EndsWith('.') ? m : m + ".";
        return m + " " + SignInAgainMessage;
    }

    // ---- e-mail sign-in ----
    public void LoginWithEmailAccount()
    {
        if (isBusy) return;
        // The e-mail is trimmed but the password is taken exactly as typed, because spaces may
        // belong to it. Missing text fields read as empty and end in the messages below.
        var email = (txtUserName?.text ?? "").Trim();
        var password = txtPassword?.text ?? "";
        if (email.Length == 0) { Toast("please fill Email"); return; }
        if (password.Length == 0) { Toast("please fill Password"); return; }
        if (!IsValidEmail(email)) { Toast("please Add Valid Email"); return; }
        PlayerPrefs.SetString(AccountStore.LoggedTypeKey, AccountStore.EmailAccount);
        Loading(true);
        // The 0 is passed on to signInWebService as its type; the guest flow passes 1.
        Begin(iLoginWithEmail(0, email, password));
    }

    /// <summary>Signs in with what was typed (a remembered account never takes the place of typed credentials).</summary>
    public IEnumerator iLoginWithEmail(int type, string email, string password)
    {
        yield return new WaitForSeconds(EmailSignInWait);
        yield return web.signInWebService(email, password, type);
        var answer = web.lastLogin;
        // Besides the refusals, a held-back sign-in (429) and a form the server could not take (400) say why.
        if (answer.Status is 401 or 404 or 400 or 429)
        {
            Loading(false);
            web.ShowMessage(answer);
            yield break;
        }
        if (!answer.Ok) { Loading(false); yield break; }
        // The password is cleared only after a success; after a refusal it stays in the field to
        // be corrected.
        if (txtPassword != null) txtPassword.text = "";
        yield return FinishAccountSignIn(answer, email);
    }

    /// <summary>The common end of every account sign-in (the social ones too, from any screen): identity, headers, progress, picture, home.</summary>
    internal static IEnumerator FinishAccountSignIn(ApiAnswer answer, string email, string loggedType = AccountStore.EmailAccount)
    {
        var user = answer.User;
        AccountSession.ApplyUser(user, withDobAndGender: loggedType == AccountStore.EmailAccount);
        AccountStore.Remember(loggedType, email, GameManager.Token);
        GameManager.Email = email;
        GameManager.isLogin = true;
        WebSeviceData.MakeHeader(GameManager.Token);
        AccountSession.BringBackSignedOutRecord();
        AccountSession.TakeRevision(user);
        var manager = PlayerDataManager.Create();
        var chosen = ProgressReconciler.ForAccount(manager._PlayerData, user.Field("user_data").MyStr());
        AccountSession.TakeBelt(user, chosen.Live);
        manager.ReplaceRecord(chosen.Live, chosen.Upload);
        yield return TakeProfilePicture(user.Field("profile_image").MyStr());
        PlayerPrefs.Save();
        shell.LoadSceneWithLoadingScreen(ShellScenes.Home, hideLoadingAfter: true);
    }

    /// <summary>Downloads the account's picture; a picture of another kind or one that fails leaves the old one.</summary>
    public static IEnumerator getUserProfileFromWeb(string imageUrl)
    {
        var url = (imageUrl ?? "").Replace("\\", "");
        string picture = null;
        yield return web.DownloadPicture(url, p => picture = p, cropSquare: true);
        yield return new WaitForSeconds(PictureWait);
        var named = url.EndsWith(".png", StringComparison.Ordinal) || url.EndsWith(".jpg", StringComparison.Ordinal) || url.EndsWith(".jpeg", StringComparison.Ordinal);
        if (picture != null && named) AccountSession.SetPlayerDP(picture);
        else RuntimePictures.Release(picture);
    }

    private static IEnumerator TakeProfilePicture(string url)
    {
        if (!string.IsNullOrEmpty(url)) yield return getUserProfileFromWeb(url);
    }

    // ---- guests ----
    public void LoginWithGuest()
    {
        if (isBusy) return;
        Loading(true);
        Begin(signupWithGuest());
    }

    /// <summary>
    /// Makes the guest account and then branches on the status: Ok and 404 both go on to the guest
    /// sign-in, 401 shows the message and stops, and anything else leads to offline play.
    /// </summary>
    public IEnumerator signupWithGuest()
    {
        yield return new WaitForSeconds(GuestSignUpWait);
        var name = AccountStore.GuestDisplayName;
        var email = AccountStore.GuestEmail;
        GameManager.Email = email;
        GameManager.NickName = name;
        // The account is made with the same GuestEmail and GuestSecret that iLoginWithGuestPlayer
        // later signs in with, so the two calls must stay in step.
        yield return web.signUpWebService(email, name, GameManager.LastName, AccountStore.GuestSecret, "Male", GuestSignUpDate, 1);
        var answer = web.lastRegister;
        if (answer.Ok)
        {
            AccountSession.ApplyUser(answer.User, withDobAndGender: false);
            AccountStore.Remember(AccountStore.Guest, email, GameManager.Token);
            WebSeviceData.MakeHeader(GameManager.Token);
            PlayerPrefs.Save();
            // Passing false ends the circle: a sign-in refused right after this sign-up shows its
            // message instead of signing up again.
            yield return iLoginWithGuestPlayer(signUpWhenMissing: false);
            yield break;
        }
        if (answer.Status == 401)
        {
            Loading(false);
            web.ShowMessage(answer);
            yield break;
        }
        if (answer.Status == 404)
        {
            // The guest account exists already: sign in to it.
            PlayerPrefs.SetString(AccountStore.EmailAccountKey, email);
            yield return iLoginWithGuestPlayer(signUpWhenMissing: false);
            yield break;
        }
        yield return new WaitForSeconds(OfflineWait);
        OfflineGuest(name, "");
    }

    /// <param name="signUpWhenMissing">
    /// The automatic sign-in of a guest who first played offline: the server has no account for it yet,
    /// so it is made now instead of stopping at the refusal.
    /// </param>
    public IEnumerator iLoginWithGuestPlayer(bool signUpWhenMissing)
    {
        Loading(true);
        yield return new WaitForSeconds(GuestSignInWait);
        var email = AccountStore.GuestEmail;
        GameManager.Email = email;
        // The guest is noted as the remembered account before the request goes out, so these keys
        // are set whatever the server answers.
        PlayerPrefs.SetString(AccountStore.RememberedKey, AccountStore.RememberedValue);
        PlayerPrefs.SetString(AccountStore.LoggedTypeKey, AccountStore.Guest);
        PlayerPrefs.SetString(AccountStore.EmailAccountKey, email);
        yield return web.signInWebService(email, AccountStore.GuestSecret, 1);
        var answer = web.lastLogin;
        if (answer.Ok)
        {
            var user = answer.User;
            AccountSession.ApplyUser(user, withDobAndGender: false);
            AccountStore.Remember(AccountStore.Guest, email, GameManager.Token);
            GameManager.isLogin = true;
            WebSeviceData.MakeHeader(GameManager.Token);
            AccountSession.TakeRevision(user);
            var manager = PlayerDataManager.Create();
            // A missing guest copy is passed as null, which makes ForGuest compare the server's
            // copy with the local record instead.
            var guestCopy = PlayerPrefs.HasKey(PlayerDataManager.GuestPantryKey)
                ? PlayerData.FromJson(PlayerPrefs.GetString(PlayerDataManager.GuestPantryKey, "")) : null;
            // With the guest copy at level 9 and the server's at 7, the guest copy wins. Unlike an
            // account's, the chosen record is uploaded even when it came from the server.
            var chosen = ProgressReconciler.ForGuest(manager._PlayerData, guestCopy, user.Field("user_data").MyStr());
            AccountSession.TakeBelt(user, chosen.Live);
            manager.ReplaceRecord(chosen.Live, upload: true);
            yield return TakeProfilePicture(user.Field("profile_image").MyStr());
            shell.LoadSceneWithLoadingScreen(ShellScenes.Home, hideLoadingAfter: true);
            PlayerPrefs.Save();
            yield break;
        }
        if (answer.Status is 401 or 404)
        {
            if (signUpWhenMissing)
            {
                // signupWithGuest comes back to this method with signUpWhenMissing false, so the
                // detour is taken at most once.
                yield return signupWithGuest();
                yield break;
            }
            Loading(false);
            web.ShowMessage(answer);
            yield break;
        }
        yield return new WaitForSeconds(OfflineWait);
        OfflineGuest(AccountStore.GuestDisplayName, "");
    }

    /// <summary>Plays on without the server: the guest's progress stays on this computer until the next sign-in uploads it.</summary>
    public void OfflineGuest(string firstName, string lastName)
    {
        var email = AccountStore.GuestEmail;
        GameManager.Email = email;
        PlayerPrefs.SetString(AccountStore.RememberedKey, AccountStore.RememberedValue);
        PlayerPrefs.SetString(AccountStore.LoggedTypeKey, AccountStore.Guest);
        PlayerPrefs.SetString(AccountStore.EmailAccountKey, email);
        GameManager.FirstName = firstName;
        GameManager.LastName = lastName;
        GameManager.NickName = firstName;
        GameManager.isLogin = true;
        // Offline play has no server session, so the shared header is cleared where the other
        // paths build one from the token.
        WebSeviceData.header = null;
        var manager = PlayerDataManager.Create();
        // A readable guest copy becomes the live record, and an unreadable one leads to
        // UpdatePlayerData. With no guest copy, UpdatePlayerData runs only if PantryKey is missing
        // too; otherwise the record from Create is left as it is.
        if (PlayerPrefs.HasKey(PlayerDataManager.GuestPantryKey))
        {
            var copy = PlayerData.FromJson(PlayerPrefs.GetString(PlayerDataManager.GuestPantryKey, ""));
            if (copy != null) manager.ReplaceRecord(copy, upload: true);
            else manager.UpdatePlayerData();
        }
        else if (!PlayerPrefs.HasKey(PlayerDataManager.PantryKey)) manager.UpdatePlayerData();
        PlayerPrefs.Save();
        shell.LoadSceneWithLoadingScreen(ShellScenes.Home, hideLoadingAfter: true);
    }
}
