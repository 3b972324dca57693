/*
 * Builds the settings popup with its widgets in code and fits it to whoever is signed in. Build
 * creates the widgets once and wires their handlers; Show has to run for each opening, because it
 * reads AccountStore, GameManager and WebSeviceData afresh to choose the texts, the visible
 * buttons and the toggle positions. The password, sign-out and deletion requests run as coroutines
 * on the shared web client, not on this popup. Signing out and a successful deletion both clear
 * the local session first and then load the login scene.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The settings popup: sound and music, and the account's actions: the profile, a new password (e-mail
/// accounts), Facebook (a guest signs in with it and takes the progress along; a Facebook player invites
/// friends), signing out and deleting the account after a confirmation.
/// </summary>
public sealed class SettingPopup : Behaviour
{
    public const string DeleteTitle = "Delete account?";
    public const string DeleteQuestion = "Your account and the progress kept on the server are removed for good. This cannot be undone.";

    public const string FacebookSignInText = "Sign in with Facebook", InviteFriendsText = "Invite friends";

    public UiButton btnProfile, btnChangePass, btnLoginFb, btnLogout, btnDelete;
    public UiTextInput oldPassTxt, newPassTxt;
    public Popup changePassword, popup;
    public UiImage playerDp;
    public UiLabel playerName, accountKind;
    public UiToggle soundToggle, musicToggle;
    public UpdateProfile profile;
    public FBManger facebook;
    public ComfortPopup comfort;

    private static WebSeviceData web => WebSeviceData.Ensure();
    private void Toast(string m) => web.toast?.showToastAnim(m);

    /// <summary>Shows what fits the signed-in account, then opens.</summary>
    public void Show()
    {
        AccountSession.ShowPlayerDP(playerDp);
        var guest = AccountStore.IsGuest;
        var signedIn = AccountStore.HasRemembered;
        // A signed-in player is shown by nickname, or by first name while the nickname is empty;
        // the name is then shrunk to 560, the width Build gives the label's box.
        playerName.text = !signedIn ? "Player" : string.IsNullOrEmpty(GameManager.NickName) ? GameManager.FirstName : GameManager.NickName;
        playerName.ShrinkToFit(560);
        // The order of these tests matters: guest is checked before the account type, and a guest
        // without a request header counts as offline. What matches no provider falls through to
        // the e-mail address.
        accountKind.text = !signedIn ? "Not signed in" : guest ? (WebSeviceData.header == null ? "Guest, playing offline" : "Guest account")
            : AccountStore.LoggedType == AccountStore.Facebook ? "Signed in with Facebook"
            : AccountStore.LoggedType == AccountStore.Apple ? "Signed in with Apple" : GameManager.Email;
        btnProfile.gameObject.SetActive(signedIn && !guest);
        btnChangePass.gameObject.SetActive(signedIn && AccountStore.LoggedType == AccountStore.EmailAccount);
        ShowFacebookButton(signedIn, guest);
        // Deletion is a server request, so the button is offered only while a request header
        // exists; a remembered player without one does not see it.
        btnDelete.gameObject.SetActive(signedIn && WebSeviceData.header != null);
        btnLogout.text = signedIn ? "Sign out" : "Sign in";
        // Has to come after the SetActive calls above, since the stacking skips inactive buttons
        // by reading their state.
        StackButtons();
        // Set without notifying, so showing the stored choices does not run OnSound and OnMusic as
        // if the player had tapped.
        soundToggle.SetIsOnWithoutNotify(GameManager.isSoundOn);
        musicToggle.SetIsOnWithoutNotify(GameManager.isMusicOn);
        popup.Open();
    }

    /// <summary>The buttons shown stand one under the other from the top of their area, without gaps.</summary>
    private void StackButtons()
    {
        // The step of 150 leaves a gap of 25 between buttons 125 high. With only sign-out and
        // delete showing they stand at 50 and -100; with all five the last one stands at -550.
        var y = 50f;
        foreach (var b in new[] { btnProfile, btnChangePass, btnLoginFb, btnLogout, btnDelete })
        {
            if (!b.gameObject.activeSelf) continue;
            b.At(0, y);
            y -= 150f;
        }
    }

    /// <summary>
    /// A guest (or a player not signed in) may sign in with Facebook where it is set up; a Facebook player
    /// invites friends with the referral code. Other accounts have nothing to do with Facebook here.
    /// </summary>
    private void ShowFacebookButton(bool signedIn, bool guest)
    {
        // One button serves two purposes, so its text and its click handler are set together in
        // each branch. A Facebook account without a referral code matches neither branch and gets
        // no button, even where Facebook sign-in is available.
        var facebookAccount = signedIn && AccountStore.LoggedType == AccountStore.Facebook;
        if (facebookAccount && !string.IsNullOrEmpty(GameManager.MyReffralCode))
        {
            btnLoginFb.text = InviteFriendsText;
            btnLoginFb.onClick.Set(OnInviteFriends);
            btnLoginFb.gameObject.SetActive(true);
        }
        else if ((guest || !signedIn) && FBManger.IsAvailable)
        {
            btnLoginFb.text = FacebookSignInText;
            btnLoginFb.onClick.Set(FbLogin);
            btnLoginFb.gameObject.SetActive(true);
        }
        else btnLoginFb.gameObject.SetActive(false);
    }

    /// <summary>Signs in with Facebook from here: the progress played so far goes to that account.</summary>
    public void FbLogin()
    {
        // Tested before closing, so without a connection the settings stay open behind the error.
        if (!web.CheckConnection()) { web.ShowNetworkError(); return; }
        popup.Close();
        facebook.LoginFB();
    }

    public void OnInviteFriends() => FBManger.ShareOnFB(FBManger.InviteText(GameManager.MyReffralCode));

    public void OnProfile()
    {
        popup.Close();
        profile?.Show();
    }

    public void OnOpenChangePassword()
    {
        // Both fields are emptied at opening, so text left from a cancelled attempt is not shown
        // or sent.
        oldPassTxt.text = "";
        newPassTxt.text = "";
        changePassword.Open();
    }

    /// <summary>The server checks the old password: none is kept on this computer to compare with.</summary>
    public void OnChangePassword()
    {
        if (string.IsNullOrEmpty(oldPassTxt.text)) { Toast("Please enter old password!"); return; }
        if (string.IsNullOrEmpty(newPassTxt.text)) { Toast("Please enter new password!"); return; }
        // Copied before the fields are cleared, because the request below still needs both values.
        // The popup closes without waiting for the server's answer.
        var (oldPass, newPass) = (oldPassTxt.text, newPassTxt.text);
        oldPassTxt.text = newPassTxt.text = "";
        changePassword.Close();
        web.StartCoroutine(web.changePasswordWebservice(oldPass, newPass));
    }

    public void OnLogout()
    {
        // Without a remembered account this same button reads "Sign in", so there is no session to
        // end and only the scene changes.
        if (!AccountStore.HasRemembered) { GeneralFunction.Ensure().LoadSceneWithLoadingScreen(ShellScenes.Login); return; }
        // The request carries the token; it is on its way before the token is forgotten here.
        if (web.CheckConnection() && WebSeviceData.header != null) web.StartCoroutine(web.logOutWebService());
        // Runs whether or not the request above was sent, so signing out also works without a
        // connection.
        AccountSession.SignOutLocally(tokenRefused: false);
        GeneralFunction.Ensure().LoadSceneWithLoadingScreen(ShellScenes.Login);
    }

    public void DeleteAccount()
    {
        // Nothing is sent until the player confirms; the coroutine then runs on the web client.
        GeneralFunction.Ensure().showConfirmDialog(DeleteTitle, DeleteQuestion, () => web.StartCoroutine(OnDeleteAccount()), null, "Delete", "Keep");
    }

    public IEnumerator OnDeleteAccount()
    {
        // The loading view is taken down before the result is looked at, so it disappears after a
        // failed deletion too.
        GeneralFunction.Ensure().loadingView = true;
        yield return web.DeleteAccount();
        GeneralFunction.Ensure().loadingView = false;
        // The request reports its outcome through this flag. If it is not set, the player stays
        // signed in; if it is, it is lowered again so that a later attempt cannot mistake this
        // success for its own.
        if (!GameManager.isAccountDelete) yield break;
        GameManager.isAccountDelete = false;
        AccountSession.SignOutLocally(tokenRefused: false, accountGone: true);
        GeneralFunction.Ensure().LoadSceneWithLoadingScreen(ShellScenes.Login);
    }

    private static void OnSound(bool on) => GameManager.isSoundOn = on;

    private static void OnMusic(bool on)
    {
        GameManager.isMusicOn = on;
        SoundManager.instance?.SetMuteMusic(on);
    }

    /// <summary>
    /// The other popups built here take their order from this one: with order 100, comfort gets
    /// 105, the password popup 110 and Facebook 120. Keep those numbers free when adding popups to
    /// the same canvas. The profile may be null, in which case the profile button only closes the
    /// settings.
    /// </summary>
    public static SettingPopup Build(GameObject canvas, int order, UpdateProfile profile)
    {
        var popup = Popup.Create("SettingPopup", canvas, new Vector2(960, 1500), order, title: "Settings");
        var p = popup.content;
        var s = popup.gameObject.AddComponent<SettingPopup>();
        s.popup = popup;
        s.profile = profile;
        UiFactory.CloseButton(p, () => popup.Close()).At(430, 700);
        var frame = UiFactory.Panel(p, new Vector2(210, 210), UiTheme.Tangerine, 0.2f, name: "PictureFrame").At(-280, 490);
        s.playerDp = UiFactory.Avatar(frame.gameObject, WebSeviceData.blankSprite, new Vector2(190, 190));
        s.playerName = UiFactory.Label(p, "", UiTheme.HeadingSize, UiTheme.HeadingColor, true, TextAlign.Left, 0, "PlayerName").At(130, 525);
        s.playerName.renderer.box = new Vector2(560, 0);
        s.accountKind = UiFactory.Label(p, "", UiTheme.SmallSize, UiTheme.TextMuted, false, TextAlign.Left, 0, "AccountKind").At(130, 450);
        s.accountKind.renderer.box = new Vector2(560, 0);

        var row = UiFactory.Panel(p, new Vector2(820, 230), UiTheme.CreamDark, 0.2f, name: "SoundRow").At(0, 250).gameObject;
        s.soundToggle = UiFactory.Toggle(row, GameManager.isSoundOn, OnSound, "Sound", "SoundToggle").At(290, 50);
        s.musicToggle = UiFactory.Toggle(row, GameManager.isMusicOn, OnMusic, "Music", "MusicToggle").At(290, -55);
        // The toggles' labels stand right-aligned beside them; the comfort button takes the row's left end.
        s.comfort = ComfortPopup.Build(canvas, order + 5);
        UiFactory.Button(row, "Comfort", () => s.comfort.Show(), UiTheme.Warm, new Vector2(250, 110), 44, "ComfortButton").At(-260, 0);

        var size = new Vector2(620, 125);
        // The heights given to these five buttons hold only until the first Show, when
        // StackButtons places the visible ones again; that is why two of them can share -250 here.
        s.btnProfile = UiFactory.Button(p, "Edit profile", s.OnProfile, UiTheme.Secondary, size, 50, "ProfileButton").At(0, 50);
        s.btnChangePass = UiFactory.Button(p, "Change password", s.OnOpenChangePassword, UiTheme.Secondary, size, 50, "ChangePasswordButton").At(0, -100);
        s.btnLoginFb = UiFactory.Button(p, FacebookSignInText, s.FbLogin, LoginScene.FacebookStyle, size, 50, "FacebookButton").At(0, -250);
        s.btnLogout = UiFactory.Button(p, "Sign out", s.OnLogout, UiTheme.Warm, size, 50, "LogoutButton").At(0, -250);
        s.btnDelete = UiFactory.Button(p, "Delete account", s.DeleteAccount, UiTheme.Danger, size, 50, "DeleteAccountButton").At(0, -400);
        UiFactory.Label(p, "version " + (GeneralFunction.Instance?.gameversion ?? ""), UiTheme.SmallSize, UiTheme.TextMuted, false, name: "Version").At(0, -640);

        var change = Popup.Create("ChangePasswordPopup", canvas, new Vector2(920, 820), order + 10, title: "New password");
        s.changePassword = change;
        var c = change.content;
        UiFactory.CloseButton(c, () => change.Close()).At(410, 360);
        s.oldPassTxt = UiFactory.InputField(c, "Old password", new Vector2(760, 120), password: true, maxLength: 100, name: "OldPasswordField").At(0, 180);
        s.newPassTxt = UiFactory.InputField(c, "New password", new Vector2(760, 120), password: true, maxLength: 100, name: "NewPasswordField").At(0, 30);
        // The old password field leads on to the new one, and submitting there runs the same
        // handler as the Change button, so both ways pass the same checks.
        s.oldPassTxt.nextField = s.newPassTxt;
        s.newPassTxt.onSubmit.AddListener(_ => s.OnChangePassword());
        UiFactory.Button(c, "Change", s.OnChangePassword, UiTheme.Primary, new Vector2(520, 130), name: "ChangeButton").At(0, -200);
        s.facebook = FBManger.Build(canvas, order + 20);
        // Gives the profile a reference to the picture shown in this popup.
        if (profile != null) profile.SettingPlayerDp = s.playerDp;
        return s;
    }
}
