using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// What the Facebook and Apple sign-ins share: the browser sign-in with the provider, then the web API's
/// sign-in with the provider's token (login kind 2 or 3), a sign-up when there is no account yet, and the
/// same ending as an e-mail sign-in. No password is made from the provider's id: the token is the proof.
/// </summary>
internal sealed class SocialAccountFlow
{
    public const string DefaultDob = "01/01/1993", DefaultGender = "Male";

    private readonly string _provider, _loggedType, _registeredEvent;
    private readonly int _type;
    private readonly Func<string> _emailSuffix;

    public SocialAccountFlow(string provider, int type, string loggedType, string registeredEvent, Func<string> emailSuffix)
    {
        _provider = provider;
        _type = type;
        _loggedType = loggedType;
        _registeredEvent = registeredEvent;
        _emailSuffix = emailSuffix;
    }

    private static WebSeviceData web => WebSeviceData.Ensure();
    private static void Loading(bool shown) => GeneralFunction.Ensure().loadingView = shown;
    /// <summary>The player's id at the provider ("APPLE_" in front for Apple), the account's social id.</summary>
    public string SocialId { get; private set; } = "";
    public string Email => SocialId + _emailSuffix();
    /// <summary>The picture the provider has of the player, given to the new account.</summary>
    private string _pictureUrl = "";
    public const float HeaderWaitSeconds = 15f;

    /// <summary>The provider's sign-in in the browser; <paramref name="done"/> gets the result on the main thread.</summary>
    public void Start(Action<SocialSignInResult> done)
    {
        var service = Services.SocialSignIn;
        if (service == null || !service.IsAvailable(_provider))
        {
            done(new SocialSignInResult { ok = false, error = $"{_provider} sign-in is not available in this version of the game" });
            return;
        }
        Loading(true);
        service.SignIn(_provider, done);
    }

    /// <summary>Longest name taken from a provider (the sign-up form's own limit).</summary>
    public const int MaxNameLength = 40;

    /// <summary>The names the provider gave, for a new account (the web API's own come back at every sign-in).</summary>
    public string FirstName { get; private set; } = "";
    public string LastName { get; private set; } = "";

    /// <summary>
    /// Takes the provider's answer for the web API. The names are the provider's or none, so a new account
    /// never takes the name of whoever played on this computer before; the rest of the identity comes from
    /// the web API's answer, so a sign-in that fails leaves the player's identity as it was.
    /// </summary>
    public void Take(SocialSignInResult r, string idPrefix)
    {
        WebSeviceData.socialIdToken = r.token ?? "";
        WebSeviceData.socialNonce = r.nonce ?? "";
        SocialId = idPrefix + r.userId;
        var first = !string.IsNullOrWhiteSpace(r.firstName) ? r.firstName : (r.name ?? "").Trim().Split(' ')[0];
        FirstName = Name(first);
        LastName = Name(r.lastName);
        _pictureUrl = r.pictureUrl ?? "";
    }

    private static string Name(string text)
    {
        var t = (text ?? "").Trim();
        return t.Length <= MaxNameLength ? t : t[..MaxNameLength].TrimEnd();
    }

    /// <summary>True when the provider gave the player's name (a first sign-in with Apple does, later ones do not).</summary>
    public static bool HasFullName(SocialSignInResult r) => !string.IsNullOrWhiteSpace(r.firstName) || !string.IsNullOrWhiteSpace(r.lastName);

    /// <summary>The web client sends <see cref="GameManager.FBId"/>; it is the account's once signed in, and goes back to what it was after a failure.</summary>
    private string UseSocialId()
    {
        var before = GameManager.FBId;
        GameManager.FBId = SocialId;
        return before;
    }

    /// <summary>Signs in to the web API; <paramref name="noAccount"/> runs at a 404 (the account must be made first).</summary>
    public IEnumerator SignIn(Action noAccount)
    {
        Loading(true);
        var before = UseSocialId();
        yield return web.signInWebService(Email, "", _type);
        var answer = web.lastLogin;
        if (!answer.Ok) GameManager.FBId = before;
        if (answer.Ok) { yield return LoginScript.FinishAccountSignIn(answer, Email, _loggedType); yield break; }
        Loading(false);
        if (answer.Status == 404) noAccount();
        else if (answer.IsEnvelope) web.ShowMessage(answer);
    }

    /// <summary>Makes the account; its answer already signs in (the provider's token is spent by it).</summary>
    public IEnumerator SignUp(Action exists)
    {
        Loading(true);
        var first = FirstName.Length == 0 ? "Player" : FirstName;
        var last = LastName.Length == 0 ? "Gobbleroo" : LastName;
        var before = UseSocialId();
        yield return web.signUpWebService(Email, first, last, "", DefaultGender, DefaultDob, _type);
        var answer = web.lastRegister;
        if (!answer.Ok) GameManager.FBId = before;
        if (answer.Ok)
        {
            GameManager.LogEvent(_registeredEvent);
            // Runs on the web client, which outlives the sign-in screen the next lines leave.
            if (_pictureUrl.Length > 0) web.StartCoroutine(UploadProviderPicture(_pictureUrl));
            yield return LoginScript.FinishAccountSignIn(answer, Email, _loggedType);
            yield break;
        }
        Loading(false);
        if (answer.Status == 404) exists?.Invoke();
        else if (answer.IsEnvelope) web.ShowMessage(answer);
    }

    /// <summary>The provider's picture becomes the new account's: shown here and uploaded once the account is signed in.</summary>
    private static IEnumerator UploadProviderPicture(string url)
    {
        string picture = null;
        yield return web.DownloadPicture(url, p => picture = p, cropSquare: true);
        var codec = Services.PictureCodec;
        if (picture == null || codec == null) { RuntimePictures.Release(picture); yield break; }
        var png = codec.EncodePng(RuntimePictures.Get(picture));
        AccountSession.SetPlayerDP(picture);                 // the player's picture now holds it
        var until = Time.realtimeSinceStartup + HeaderWaitSeconds;
        yield return new WaitUntil(() => WebSeviceData.header != null || Time.realtimeSinceStartup > until);
        if (WebSeviceData.header == null || png == null) yield break;
        var form = new List<KeyValuePair<string, string>> { new("profile_image", "data:image/png;base64," + Convert.ToBase64String(png)) };
        yield return web.updateUserDataservice(form, WebSeviceData.header);
        UpdateProfile.RaiseChanged();
    }
}
