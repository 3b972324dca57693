using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gobbleroo.Api.Tests;

/// <summary>
/// A small OpenID Connect provider on a free loopback port: its discovery document, its published signing
/// key, ID tokens signed with a test key made for this run, and the authorization-code flow with PKCE
/// (the sign-in page approves <see cref="NextSubject"/> at once and sends the browser back with a code,
/// or, asked for "form_post", answers with a page whose form posts the code, and <see cref="NextPostedUser"/>
/// as "user", to the redirect address).
/// </summary>
public sealed class TestOpenIdProvider : IAsyncDisposable
{
    public const string ClientId = "gobbleroo-test-client";

    private readonly WebApplication _app;
    private readonly RsaSecurityKey _key;
    /// <summary>A key nobody published, under the same key id: what a forger would sign with.</summary>
    private readonly RsaSecurityKey _forgerKey;

    public string Issuer { get; }

    /// <summary>Who the sign-in page signs in; null turns the player away ("access_denied").</summary>
    public string NextSubject { get; set; } = "player-1";

    /// <summary>The "picture" claim of the next sign-in's token, when set.</summary>
    public string NextPicture { get; set; }

    /// <summary>The "email" claim of the next sign-in's token, when set.</summary>
    public string NextEmail { get; set; }

    /// <summary>The "user" field a form_post answer carries as it stands (null: none), e.g. {"name":{"firstName":"Ann"}}.</summary>
    public string NextPostedUser { get; set; }

    /// <summary>How the last authorization request asked for the answer ("form_post", or empty for a redirect).</summary>
    public string LastResponseMode { get; private set; } = "";

    /// <summary>
    /// Grants waiting to be exchanged, keyed by code. Requests may run at the same time, hence the
    /// concurrent dictionary.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string nonce, string challenge, string redirect, string subject)> _codes = new();

    private TestOpenIdProvider(WebApplication app, RsaSecurityKey key, RsaSecurityKey forgerKey)
    {
        _app = app;
        _key = key;
        _forgerKey = forgerKey;
        // Needs a started app, since the port is chosen at start. The trailing slash goes because
        // the issuer in a token must match the discovery document exactly.
        Issuer = app.Urls.First().TrimEnd('/');
    }

    public static async Task<TestOpenIdProvider> StartAsync()
    {
        var key = new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" };
        var forger = new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" };
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/.well-known/openid-configuration", (HttpContext context) =>
        {
            string issuer = $"http://{context.Request.Host}";
            return Results.Json(new Dictionary<string, object>
            {
                ["issuer"] = issuer,
                ["authorization_endpoint"] = issuer + "/authorize",
                ["token_endpoint"] = issuer + "/token",
                ["jwks_uri"] = issuer + "/jwks",
                ["response_types_supported"] = new[] { "code" },
                ["subject_types_supported"] = new[] { "public" },
                ["id_token_signing_alg_values_supported"] = new[] { "RS256" },
            });
        });
        app.MapGet("/jwks", () =>
        {
            JsonWebKey jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(key);
            return Results.Json(new { keys = new[] { new { kty = "RSA", use = "sig", alg = "RS256", kid = jwk.Kid, n = jwk.N, e = jwk.E } } });
        });
        TestOpenIdProvider provider = null;
        app.MapGet("/authorize", (HttpContext context) =>
        {
            var q = context.Request.Query;
            string redirect = q["redirect_uri"];
            // "code id_token" (the ID token in the posted answer itself, no code exchange) or "code" with PKCE.
            bool hybrid = q["response_type"] == "code id_token" && q["response_mode"] == "form_post";
            if (q["client_id"] != ClientId || (!hybrid && (q["response_type"] != "code" || q["code_challenge_method"] != "S256" || string.IsNullOrEmpty(q["code_challenge"])))
                || !Uri.TryCreate(redirect, UriKind.Absolute, out Uri back) || !back.IsLoopback)
                return Results.BadRequest("bad authorization request");
            provider.LastResponseMode = q["response_mode"].ToString();
            var answer = new List<(string, string)>();
            if (provider.NextSubject == null) answer.Add(("error", "access_denied"));
            else
            {
                string code = Guid.NewGuid().ToString("N");
                provider._codes[code] = (q["nonce"], q["code_challenge"], redirect, provider.NextSubject);
                answer.Add(("code", code));
                if (hybrid) answer.Add(("id_token", provider.Token(provider.NextSubject, q["nonce"], picture: provider.NextPicture, email: provider.NextEmail)));
            }
            answer.Add(("state", q["state"].ToString()));
            if (provider.LastResponseMode != "form_post")
                return Results.Redirect(redirect + "?" + string.Join("&", answer.Select(a => a.Item1 + "=" + Uri.EscapeDataString(a.Item2))));
            if (provider.NextPostedUser != null && provider.NextSubject != null) answer.Add(("user", provider.NextPostedUser));
            return Results.Content(FormPostPage(redirect, answer), "text/html; charset=utf-8");
        });
        app.MapPost("/token", async (HttpContext context) =>
        {
            IFormCollection form = await context.Request.ReadFormAsync();
            if (!provider._codes.TryRemove(form["code"].ToString(), out var grant) || form["redirect_uri"] != grant.redirect)
                return Results.Json(new { error = "invalid_grant" }, statusCode: 400);
            string challenge = Base64UrlEncoder.Encode(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(form["code_verifier"].ToString())));
            if (challenge != grant.challenge) return Results.Json(new { error = "invalid_grant", error_description = "PKCE" }, statusCode: 400);
            return Results.Json(new Dictionary<string, object>
            {
                ["access_token"] = Guid.NewGuid().ToString("N"), ["token_type"] = "Bearer", ["expires_in"] = 600,
                ["id_token"] = provider.Token(grant.subject, grant.nonce, picture: provider.NextPicture, email: provider.NextEmail),
            });
        });
        await app.StartAsync();
        provider = new TestOpenIdProvider(app, key, forger);
        return provider;
    }

    /// <summary>The page of a form_post answer: a form of hidden fields that the browser posts to the redirect address at once.</summary>
    public static string FormPostPage(string redirect, IEnumerable<(string name, string value)> fields)
    {
        string E(string t) => System.Net.WebUtility.HtmlEncode(t);
        var inputs = string.Concat(fields.Select(f => $"<input type=\"hidden\" name=\"{E(f.name)}\" value=\"{E(f.value)}\">"));
        return $"<!doctype html><html><body onload=\"document.forms[0].submit()\"><form method=\"post\" action=\"{E(redirect)}\">{inputs}</form></body></html>";
    }

    /// <summary>An ID token for <paramref name="subject"/>; the optional arguments make the faults the server must refuse.</summary>
    public string Token(string subject, string nonce, string audience = ClientId, TimeSpan? expiresIn = null, bool forged = false, string issuer = null,
        string picture = null, string email = null)
    {
        DateTime now = DateTime.UtcNow;
        DateTime expires = now + (expiresIn ?? TimeSpan.FromMinutes(10));
        var descriptor = new SecurityTokenDescriptor
        {
            Issuer = issuer ?? Issuer,
            Audience = audience,
            Subject = new ClaimsIdentity(new[] { ("sub", subject), ("nonce", nonce), ("picture", picture), ("email", email) }
                .Where(c => c.Item2 != null).Select(c => new Claim(c.Item1, c.Item2))),
            IssuedAt = expires < now ? expires.AddMinutes(-10) : now,
            NotBefore = expires < now ? expires.AddMinutes(-10) : now,
            Expires = expires,
            SigningCredentials = new SigningCredentials(forged ? _forgerKey : _key, SecurityAlgorithms.RsaSha256),
        };
        return new JsonWebTokenHandler().CreateToken(descriptor);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
