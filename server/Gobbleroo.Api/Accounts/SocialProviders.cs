namespace Gobbleroo.Api.Accounts;

/// <summary>
/// The "SocialSignIn" section: one OpenID Connect provider per social login kind. A provider without a
/// client id is switched off and its login kind is refused.
/// </summary>
public sealed class SocialSignInSettings
{
    public Dictionary<string, SocialProvider> Providers { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>How long a used nonce is remembered beyond its token's expiry, and the clock difference allowed.</summary>
    public int ClockSkewSeconds { get; set; } = 120;

    /// <summary>The switched-on provider of a login kind, or null.</summary>
    public SocialProvider For(int type) =>
        Providers.Values.FirstOrDefault(p => p.Type == type && p.IsConfigured);
}

public sealed class SocialProvider
{
    /// <summary>The login kind it serves: 2 Facebook, 3 Sign in with Apple.</summary>
    public int Type { get; set; }

    /// <summary>The OpenID Connect issuer; its discovery document is at Issuer + "/.well-known/openid-configuration".</summary>
    public string Issuer { get; set; } = "";

    /// <summary>The client id the game's app has at the provider: the audience its ID tokens must carry.</summary>
    public string ClientId { get; set; } = "";

    /// <summary>The scopes the game asks for (space-separated); "openid" is always among them.</summary>
    public string Scopes { get; set; } = "openid";

    /// <summary>Prefixed to the provider's subject to make the player's social id (the game's "FBId").</summary>
    public string IdPrefix { get; set; } = "";

    /// <summary>The synthetic account's e-mail is the social id followed by this ("@" and a domain).</summary>
    public string EmailSuffix { get; set; } = "";

    /// <summary>Off only for a test provider on loopback.</summary>
    public bool RequireHttps { get; set; } = true;

    public bool IsConfigured => Issuer.Length > 0 && ClientId.Length > 0;

    public string SocialId(string subject) => IdPrefix + subject;
    public string Email(string socialId) => FieldRules.NormalizeEmail(socialId + EmailSuffix);
}
