using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Online;

/// <summary>
/// The account settings of "GameSettingFile" ("AccountSettings"): the guest e-mail's domain, the privacy
/// page, and the tester code, which only a developer build or a developer's settings turn on.
/// </summary>
public sealed class AccountSettings
{
    /// <summary>
    /// Environment variables that point every social provider at one local OpenID Connect provider (the
    /// try-out script's): its issuer, on this computer only, and the client id it knows.
    /// </summary>
    public const string LocalIssuerVariable = "GOBBLEROO_SOCIAL_ISSUER", LocalClientIdVariable = "GOBBLEROO_SOCIAL_CLIENT_ID";

    /// <summary>Settings key (integer 1) and environment variable that let the tester code through.</summary>
    public const string TesterCodeKey = "TesterCodeOn", TesterCodeVariable = "GOBBLEROO_TESTER_CODE";

    public string GuestEmailSuffix = "@guest.gobbleroo.game";
    /// <summary>Address of the privacy page; empty shows the policy text built into the game.</summary>
    public string PrivacyPolicy = "";
    /// <summary>Typed as a first name on the profile screen, fills the stock for testing; empty means none.</summary>
    public string TesterCode = "";
    /// <summary>The web API makes the same e-mail for a social account: the player's social id followed by these.</summary>
    public string FacebookEmailSuffix = "@facebook.gobbleroo.invalid", AppleEmailSuffix = "@apple.gobbleroo.invalid";
    /// <summary>Facebook's share page, followed by the escaped address of the page shared.</summary>
    public string FacebookShareUrl = DefaultFacebookShareUrl;
    public const string DefaultFacebookShareUrl = "https://www.facebook.com/sharer/sharer.php?u=";
    /// <summary>The game's own page, linked by an invitation when the remote configuration gives no download link; empty for none.</summary>
    public string GamePage = "";
    /// <summary>The OpenID Connect providers of the social sign-in ("Facebook", "Apple"); one without a client id is off.</summary>
    public List<OidcProvider> SocialProviders = new();

    private sealed class FileSection { public AccountSettings AccountSettings = null; }

    public static AccountSettings Current => Read();

    private static AccountSettings Read()
    {
        var text = GameSettingFile.Read();
        AccountSettings s = null;
        if (text != null)
        {
            try { s = CoreJson.Read<FileSection>(text)?.AccountSettings; }
            catch (Exception e) { Log.Error($"GameSettingFile: AccountSettings unreadable: {e.Message}"); }
        }
        s ??= new AccountSettings();
        if (string.IsNullOrWhiteSpace(s.GuestEmailSuffix) || !s.GuestEmailSuffix.StartsWith('@')) s.GuestEmailSuffix = "@guest.gobbleroo.game";
        s.PrivacyPolicy ??= "";
        s.TesterCode ??= "";
        s.SocialProviders ??= new();
        s.FacebookShareUrl ??= DefaultFacebookShareUrl;
        s.GamePage ??= "";
        s.FacebookEmailSuffix ??= "@facebook.gobbleroo.invalid";
        s.AppleEmailSuffix ??= "@apple.gobbleroo.invalid";
        UseLocalProvider(s.SocialProviders, Environment.GetEnvironmentVariable(LocalIssuerVariable), Environment.GetEnvironmentVariable(LocalClientIdVariable));
        return s;
    }

    /// <summary>
    /// With a local issuer given (an http or https address on the loopback interface, nothing else), every
    /// provider signs in there with the given client id, and answers come straight back to this computer.
    /// </summary>
    public static void UseLocalProvider(List<OidcProvider> providers, string issuer, string clientId)
    {
        if (string.IsNullOrWhiteSpace(issuer)) return;
        if (!Uri.TryCreate(issuer.Trim(), UriKind.Absolute, out var uri) || !uri.IsLoopback || uri.Scheme is not ("http" or "https"))
        {
            Log.Warn($"{LocalIssuerVariable}: '{issuer}' is not an address on this computer; the social providers are left as they are");
            return;
        }
        foreach (var p in providers)
        {
            p.Issuer = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
            p.ClientId = string.IsNullOrWhiteSpace(clientId) ? p.ClientId : clientId.Trim();
            p.RelayUri = "";
        }
    }

    /// <summary>The tester code when a developer turned it on; null for every normal player.</summary>
    public static string ActiveTesterCode
    {
        get
        {
            var on = PlayerPrefs.GetInt(TesterCodeKey, 0) == 1 || Environment.GetEnvironmentVariable(TesterCodeVariable) == "1";
            var code = Current.TesterCode;
            return on && !string.IsNullOrWhiteSpace(code) ? code : null;
        }
    }
}
