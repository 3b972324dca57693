using System.Collections.Concurrent;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Protocols;
using Microsoft.IdentityModel.Protocols.OpenIdConnect;
using Microsoft.IdentityModel.Tokens;

namespace Gobbleroo.Api.Accounts;

/// <summary>The player a provider vouched for.</summary>
public sealed record VerifiedIdentity(SocialProvider Provider, string SocialId, string Nonce, DateTimeOffset Expires)
{
    public string Email => Provider.Email(SocialId);
}

/// <summary>
/// Checks a provider's ID token: signature against the keys the provider publishes (found through its
/// discovery document, fetched again when an unknown key appears), issuer, audience (our client id),
/// expiry, and the nonce the game made for this sign-in, which must match the form's and may sign in only
/// once. Every refusal is the same 401 for the player; the reason goes to the log.
/// </summary>
public sealed class IdTokenVerifier
{
    public const string Refusal = "The sign-in with this account could not be confirmed. Please try again.";
    public const int MaxTokenChars = 16 * 1024;

    private readonly SocialSignInSettings _settings;
    private readonly ILogger _log;
    private readonly JsonWebTokenHandler _handler = new();
    private readonly ConcurrentDictionary<string, ConfigurationManager<OpenIdConnectConfiguration>> _discovery = new();
    private readonly AttemptStore _nonces;

    public IdTokenVerifier(SocialSignInSettings settings, AttemptStore nonces, ILogger<IdTokenVerifier> log)
    {
        _settings = settings;
        _nonces = nonces;
        _log = log;
    }

    public async Task<VerifiedIdentity> VerifyAsync(SocialProvider provider, string idToken, string nonce)
    {
        if (string.IsNullOrEmpty(idToken) || idToken.Length > MaxTokenChars || string.IsNullOrEmpty(nonce) || nonce.Length > 256)
            throw Refused(provider, "the form lacks \"id_token\" or \"nonce\"");

        var parameters = new TokenValidationParameters
        {
            ValidIssuer = provider.Issuer.TrimEnd('/'),
            ValidIssuers = [provider.Issuer.TrimEnd('/'), provider.Issuer.TrimEnd('/') + "/"],
            ValidAudience = provider.ClientId,
            ValidateLifetime = true,
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ClockSkew = TimeSpan.FromSeconds(_settings.ClockSkewSeconds),
            ConfigurationManager = Discovery(provider),
        };
        TokenValidationResult result;
        try
        {
            result = await _handler.ValidateTokenAsync(idToken, parameters);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw Refused(provider, error.GetType().Name);
        }
        if (!result.IsValid) throw Refused(provider, result.Exception?.GetType().Name ?? "invalid token");

        var token = (JsonWebToken)result.SecurityToken;
        if (!token.TryGetPayloadValue("nonce", out string tokenNonce) || !FixedTimeEquals(tokenNonce, nonce))
            throw Refused(provider, "the nonce does not match");
        string subject = token.Subject;
        if (string.IsNullOrEmpty(subject) || subject.Length > 200) throw Refused(provider, "no subject");
        var identity = new VerifiedIdentity(provider, provider.SocialId(subject), nonce, new DateTimeOffset(token.ValidTo, TimeSpan.Zero));
        if (await _nonces.NonceSpentAsync(NonceKey(identity))) throw Refused(provider, "the nonce was used before");
        return identity;
    }

    /// <summary>
    /// Marks the sign-in's nonce used, in the database so every API process knows (at a successful sign-in or
    /// sign-up, not at a "no account yet" answer, so the sign-up that follows may use the same token); a nonce
    /// used before is refused. It is kept until its token could no longer pass the expiry check.
    /// </summary>
    public async Task ConsumeAsync(VerifiedIdentity identity)
    {
        long keepUntil = identity.Expires.AddSeconds(_settings.ClockSkewSeconds).ToUnixTimeSeconds();
        if (!await _nonces.SpendNonceAsync(NonceKey(identity), keepUntil))
            throw Refused(identity.Provider, "the nonce was used before");
    }

    private static string NonceKey(VerifiedIdentity identity) => identity.Provider.Issuer + " " + identity.Nonce;

    private ConfigurationManager<OpenIdConnectConfiguration> Discovery(SocialProvider provider) =>
        _discovery.GetOrAdd(provider.Issuer, issuer => new ConfigurationManager<OpenIdConnectConfiguration>(
            issuer.TrimEnd('/') + "/.well-known/openid-configuration",
            new OpenIdConnectConfigurationRetriever(),
            new HttpDocumentRetriever { RequireHttps = provider.RequireHttps }));

    private ApiProblem Refused(SocialProvider provider, string why)
    {
        _log.LogInformation("ID token of {Issuer} refused: {Reason}", provider.Issuer, why);
        return ApiProblem.Refused(Refusal);
    }

    private static bool FixedTimeEquals(string a, string b) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(a ?? ""), System.Text.Encoding.UTF8.GetBytes(b ?? ""));
}
