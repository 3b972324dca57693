using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>Sign in with Apple on the login scene: the provider's page in the browser, then the web API (a new player gets an account at once).</summary>
public sealed class AppleLogin : Behaviour
{
    public const string FailedMessage = "Login Failed";
    public const float FailedSeconds = 2.5f;

    private static AppleLogin _intance;
    public static AppleLogin intance => PersistentSingleton.IsLive(_intance) ? _intance : null;

    public UiButton appleButton;

    private SocialAccountFlow _flow;
    private SocialAccountFlow flow => _flow ??= new SocialAccountFlow("Apple", 3, AccountStore.Apple, "Apple_User_Registered",
        () => AccountSettings.Current.AppleEmailSuffix);

    public override void Awake()
    {
        if (intance == null) _intance = this;
    }

    public override void OnDestroy()
    {
        if (_intance == this) _intance = null;
    }

    public void Login()
    {
        var web = WebSeviceData.Ensure();
        if (!web.CheckConnection()) { web.ShowNetworkError(); return; }
        flow.Start(OnLogin);
    }

    public void OnLogin(SocialSignInResult credential)
    {
        if (!GameObject.Alive(gameObject)) return;
        if (!credential.ok)
        {
            GeneralFunction.Ensure().loadingView = false;
            GeneralFunction.Ensure().showToast(string.IsNullOrEmpty(credential.error) ? FailedMessage : credential.error, FailedSeconds);
            return;
        }
        // The account is remembered once the web API has signed it in, not before: a sign-in that fails
        // leaves the account remembered so far as it was.
        flow.Take(credential, "APPLE_");
        // Apple gives the name only at the first sign-in: then the account is made at once (it may exist
        // already when the player made it on another computer), otherwise the sign-in comes first. Each
        // path tries the other way once, never round and round.
        if (SocialAccountFlow.HasFullName(credential))
            StartCoroutine(flow.SignUp(() => StartCoroutine(flow.SignIn(() => { }))));
        else
            StartCoroutine(flow.SignIn(() => StartCoroutine(flow.SignUp(() => StartCoroutine(flow.SignIn(() => { }))))));
    }
}
