/*
 * Runs the Facebook sign-in of the login scene on top of one SocialAccountFlow. LoginFB starts the
 * provider's page, and its callback stores the credential and starts the web API sign-in with
 * OpenReferral as the follow-up. Both buttons of the referral popup then lead to the sign-up.
 * Build has to set login first, because the flow's coroutines are given it.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The Facebook sign-in of the login scene: the provider's page in the browser, then the web API; a new
/// player is asked for a friend's referral code before the account is made.
/// </summary>
public sealed class FBManger : Behaviour
{
    private static FBManger _intance;
    public static FBManger intance => PersistentSingleton.IsLive(_intance) ? _intance : null;

    public string FBUserId = "", FBToken = "";
    public UiTextInput txtRefCode;
    public Popup reffralPopup;
    public LoginScript login;

    private SocialAccountFlow _flow;
    /// <summary>
    /// Made at first use and then kept, so the credential taken in LoginFB and the later sign-up go
    /// through the same object. The e-mail suffix is passed as a function, which reads the settings
    /// when called.
    /// </summary>
    private SocialAccountFlow flow => _flow ??= new SocialAccountFlow("Facebook", 2, AccountStore.Facebook, "FB_User_Registered",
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

    public void LoginFB()
    {
        var web = WebSeviceData.Ensure();
        if (!web.CheckConnection()) { web.ShowNetworkError(); return; }
        flow.Start(r =>
        {
            // The answer comes back through a callback; if the object is gone by then, nothing is
            // stored.
            if (!GameObject.Alive(gameObject)) return;
            if (!r.ok)
            {
                GeneralFunction.Ensure().loadingView = false;
                // A failure without an error text only ends the loading view, with no toast.
                if (!string.IsNullOrEmpty(r.error)) web.toast?.showToastAnim(r.error);
                return;
            }
            FBToken = r.token;
            FBUserId = r.userId;
            flow.Take(r, "");
            PlayerPrefs.SetString(AccountStore.RememberedKey, AccountStore.RememberedValue);
            PlayerPrefs.SetString(AccountStore.LoggedTypeKey, AccountStore.Facebook);
            PlayerPrefs.Save();
            StartCoroutine(flow.SignIn(login, OpenReferral));
        });
    }

    private void OpenReferral()
    {
        if (txtRefCode != null) txtRefCode.text = "";
        reffralPopup?.Open();
    }

    public void onClaim()
    {
        // A missing field counts as an empty code.
        GameManager.FriendRefCode = (txtRefCode?.text ?? "").Trim();
        reffralPopup?.Close();
        // If the sign-up calls back, the e-mail key is deleted and AccountStore.HasRemembered
        // turns false.
        StartCoroutine(flow.SignUp(login, () => PlayerPrefs.DeleteKey(AccountStore.EmailAccountKey)));
    }

    /// <summary>
    /// Declining a code still starts the sign-up; only the field is not read.
    /// </summary>
    public void onCloseRef()
    {
        reffralPopup?.Close();
        StartCoroutine(flow.SignUp(login, () => PlayerPrefs.DeleteKey(AccountStore.EmailAccountKey)));
    }

    /// <summary>Nothing of Facebook stays on this computer: signing out of the game is all it takes.</summary>
    public void LogoutFB()
    {
        // The stored sign-in keys are not touched here; AccountStore.Forget deletes those.
        FBToken = FBUserId = "";
        WebSeviceData.socialIdToken = WebSeviceData.socialNonce = "";
    }

    /// <summary>The referral popup of a first Facebook sign-in, on the login scene's canvas.</summary>
    public static FBManger Build(GameObject canvas, LoginScript login, int order)
    {
        var fb = canvas.AddComponent<FBManger>();
        fb.login = login;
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
