using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The Facebook sign-in (the login scene's button, and the settings popup's for a guest): the provider's
/// page in the browser, then the web API; a new player is asked for a friend's referral code before the
/// account is made. Also the invitation of friends and forgetting Facebook at sign-out.
/// </summary>
public sealed class FBManger : Behaviour
{
    public const string Provider = "Facebook";
    public const string InvitePrefix = "Download Gobbleroo ,  It's Awesome.\nPlay With Me, Use My Code : ";
    public const string PasteInFacebookMessage = "Your invitation is copied: paste it into your Facebook post";
    public const string CopiedMessage = "Your invitation is copied: paste it into a message to your friends";
    public const string ShareFailedMessage = "The invitation could not be copied";

    private static FBManger _intance;
    public static FBManger intance => PersistentSingleton.IsLive(_intance) ? _intance : null;

    public string FBUserId = "", FBToken = "";
    public UiTextInput txtRefCode;
    public Popup reffralPopup;

    private SocialAccountFlow _flow;
    private SocialAccountFlow flow => _flow ??= new SocialAccountFlow(Provider, 2, AccountStore.Facebook, "FB_User_Registered",
        () => AccountSettings.Current.FacebookEmailSuffix);

    public override void Awake()
    {
        // The first live instance keeps the slot, and OnDestroy empties it only for its own
        // holder.
        if (intance == null) _intance = this;
    }

    public override void OnDestroy()
    {
        if (_intance == this) _intance = null;
    }

    /// <summary>True when this computer can sign in with Facebook (a provider with a client id is set up).</summary>
    public static bool IsAvailable => Services.SocialSignIn?.IsAvailable(Provider) ?? false;

    public void LoginFB()
    {
        var web = WebSeviceData.Ensure();
        if (!web.CheckConnection()) { web.ShowNetworkError(); return; }
        flow.Start(r =>
        {
            if (!GameObject.Alive(gameObject)) return;
            if (!r.ok)
            {
                GeneralFunction.Ensure().loadingView = false;
                if (!string.IsNullOrEmpty(r.error)) web.toast?.showToastAnim(r.error);
                return;
            }
            FBToken = r.token;
            FBUserId = r.userId;
            // Remembered once the web API has signed the account in (whoever was remembered before stays
            // remembered if this sign-in fails).
            flow.Take(r, "");
            StartCoroutine(flow.SignIn(OpenReferral));
        });
    }

    private void OpenReferral()
    {
        if (txtRefCode != null) txtRefCode.text = "";
        reffralPopup?.Open();
    }

    public void onClaim()
    {
        GameManager.FriendRefCode = (txtRefCode?.text ?? "").Trim();
        reffralPopup?.Close();
        SignUp();
    }

    public void onCloseRef()
    {
        reffralPopup?.Close();
        SignUp();
    }

    /// <summary>Makes the account; should it exist after all (made meanwhile elsewhere), it is signed in.</summary>
    private void SignUp() => StartCoroutine(flow.SignUp(() => StartCoroutine(flow.SignIn(() => { }))));

    /// <summary>
    /// Forgets Facebook on this computer: a sign-in still waiting in the browser, the provider's token, and
    /// the remembered account when it is a Facebook one. Any other remembered account is left alone.
    /// </summary>
    public static void LogoutFB()
    {
        Services.SocialSignIn?.SignOut(Provider);
        WebSeviceData.socialIdToken = WebSeviceData.socialNonce = "";
        if (intance != null) intance.FBToken = intance.FBUserId = "";
        if (AccountStore.LoggedType == AccountStore.Facebook) AccountStore.Forget();
    }

    /// <summary>The invitation with the player's referral code.</summary>
    public static string InviteText(string referralCode) => InvitePrefix + referralCode;

    /// <summary>
    /// Invites friends on Facebook. A computer has no Facebook app to send requests with, and Facebook's
    /// share page takes no ready-made text: the message goes to the clipboard and the share page opens in
    /// the browser with the game's page, where the player pastes it.
    /// </summary>
    public static void ShareOnFB(string body)
    {
        var web = WebSeviceData.Ensure();
        var share = Services.Share;
        if (share == null) { web.toast?.showToastAnim(ShareFailedMessage); return; }
        share.Share(body ?? "", copied =>
        {
            if (!copied) { web.toast?.showToastAnim(ShareFailedMessage); return; }
            var page = GamePage();
            var sharer = AccountSettings.Current.FacebookShareUrl;
            var online = web.CheckConnection();
            if (page != null && online && SystemBrowser.IsWebAddress(sharer, out _))
            {
                Services.Browser?.OpenUrl(sharer + Uri.EscapeDataString(page));
                web.toast?.showToastAnim(PasteInFacebookMessage);
            }
            else web.toast?.showToastAnim(CopiedMessage);
        });
    }

    /// <summary>The page a shared post links to: the download link of the remote configuration, else the settings' game page.</summary>
    private static string GamePage()
    {
        var download = UpdateGameManager.intance?.letestAndroidURL;
        if (SystemBrowser.IsWebAddress(download, out _)) return download;
        var page = AccountSettings.Current.GamePage;
        return SystemBrowser.IsWebAddress(page, out _) ? page : null;
    }

    /// <summary>The manager with its referral popup (shown to a new Facebook player) on a canvas.</summary>
    public static FBManger Build(GameObject canvas, int order)
    {
        var fb = canvas.AddComponent<FBManger>();
        var popup = Popup.Create("ReffralPopup", canvas, new Vector2(920, 860), order, title: "Welcome!");
        fb.reffralPopup = popup;
        var p = popup.content;
        UiFactory.Label(p, "Did a friend invite you? Enter their code and they get a gift.", UiTheme.BodySize, UiTheme.TextColor,
            width: 780, name: "ReffralNote").At(0, 230);
        fb.txtRefCode = UiFactory.InputField(p, "Friend's code", new Vector2(640, 120), maxLength: 32, name: "ReffralCodeField").At(0, 50);
        UiFactory.Button(p, "Claim", fb.onClaim, UiTheme.Primary, new Vector2(520, 130), name: "ClaimButton").At(0, -130);
        UiFactory.Button(p, "No code", fb.onCloseRef, UiTheme.Neutral, new Vector2(520, 120), name: "NoCodeButton").At(0, -290);
        return fb;
    }
}
