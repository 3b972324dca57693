using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gobbleroo.LocalOpenId;

/// <summary>
/// A small OpenID Connect provider on a loopback port (a free one unless asked): its discovery document, its
/// published signing key, ID tokens signed with a test key made for this run, and the authorization-code
/// flow with PKCE (the sign-in page approves <see cref="NextSubject"/> at once and sends the browser back
/// with a code, or, asked for "form_post", answers with a page whose form posts the code, and
/// <see cref="NextPostedUser"/> as "user", to the redirect address). With <see cref="AsksWhoSignsIn"/> the
/// sign-in page first asks a person who they are (the try-out script's provider).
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

    /// <summary>The sign-in page asks who signs in (a name, an e-mail) instead of approving <see cref="NextSubject"/> at once.</summary>
    public bool AsksWhoSignsIn { get; set; }

    /// <summary>How the last authorization request asked for the answer ("form_post", or empty for a redirect).</summary>
    public string LastResponseMode { get; private set; } = "";

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string nonce, string challenge, string redirect, string subject, string email)> _codes = new();

    private TestOpenIdProvider(WebApplication app, RsaSecurityKey key, RsaSecurityKey forgerKey)
    {
        _app = app;
        _key = key;
        _forgerKey = forgerKey;
        Issuer = app.Urls.First().TrimEnd('/');
    }

    public static async Task<TestOpenIdProvider> StartAsync(int port = 0)
    {
        var key = new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" };
        var forger = new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" };
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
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
            var q = context.Request.Query.ToDictionary(p => p.Key, p => p.Value.ToString());
            if (!IsValidRequest(q)) return Results.BadRequest("bad authorization request");
            if (provider.AsksWhoSignsIn) return Results.Content(provider.WhoPage(q), "text/html; charset=utf-8");
            return provider.Approve(q, provider.NextSubject, provider.NextEmail, provider.NextPostedUser);
        });
        // The sign-in page's answer: the original request comes back in hidden fields with who signs in.
        app.MapPost("/authorize", async (HttpContext context) =>
        {
            IFormCollection form = await context.Request.ReadFormAsync();
            var q = form.Where(f => f.Key is not ("who" or "email" or "action")).ToDictionary(f => f.Key, f => f.Value.ToString());
            if (!provider.AsksWhoSignsIn || !IsValidRequest(q)) return Results.BadRequest("bad authorization request");
            if (form["action"] == "deny") return provider.Approve(q, null, null, null);
            string who = SubjectOf(form["who"]);
            if (who == null) return Results.Content(provider.WhoPage(q, "Type a name of letters and digits (up to 40)."), "text/html; charset=utf-8");
            string email = form["email"].ToString().Trim();
            email = email.Length is > 0 and <= 120 && email.Contains('@') ? email : null;
            // Apple names a new account in a "user" field of its first answer; a posted answer carries it here too.
            string user = System.Text.Json.JsonSerializer.Serialize(new { name = new { firstName = form["who"].ToString().Trim() }, email });
            return provider.Approve(q, who, email, user);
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
                ["id_token"] = provider.Token(grant.subject, grant.nonce, picture: provider.NextPicture, email: grant.email),
            });
        });
        await app.StartAsync();
        provider = new TestOpenIdProvider(app, key, forger);
        return provider;
    }

    /// <summary>A request the sign-in page may answer: our client, a supported flow, and a way back to this computer only.</summary>
    private static bool IsValidRequest(IReadOnlyDictionary<string, string> q)
    {
        string Get(string k) => q.TryGetValue(k, out var v) ? v : "";
        // "code id_token" (the ID token in the posted answer itself, no code exchange) or "code" with PKCE.
        bool hybrid = Get("response_type") == "code id_token" && Get("response_mode") == "form_post";
        if (Get("client_id") != ClientId) return false;
        if (!hybrid && (Get("response_type") != "code" || Get("code_challenge_method") != "S256" || Get("code_challenge").Length == 0)) return false;
        return Uri.TryCreate(Get("redirect_uri"), UriKind.Absolute, out Uri back) && back.IsLoopback;
    }

    /// <summary>Sends the browser back with a code (and, for the hybrid flow, the ID token), or with "access_denied" when no one signs in.</summary>
    private IResult Approve(IReadOnlyDictionary<string, string> q, string subject, string email, string postedUser)
    {
        string Get(string k) => q.TryGetValue(k, out var v) ? v : "";
        string redirect = Get("redirect_uri");
        bool hybrid = Get("response_type") == "code id_token" && Get("response_mode") == "form_post";
        LastResponseMode = Get("response_mode");
        var answer = new List<(string, string)>();
        if (subject == null) answer.Add(("error", "access_denied"));
        else
        {
            string code = Guid.NewGuid().ToString("N");
            _codes[code] = (Get("nonce"), Get("code_challenge"), redirect, subject, email);
            answer.Add(("code", code));
            if (hybrid) answer.Add(("id_token", Token(subject, Get("nonce"), picture: NextPicture, email: email)));
        }
        answer.Add(("state", Get("state")));
        if (LastResponseMode != "form_post")
            return Results.Redirect(redirect + "?" + string.Join("&", answer.Select(a => a.Item1 + "=" + Uri.EscapeDataString(a.Item2))));
        if (postedUser != null && subject != null) answer.Add(("user", postedUser));
        return Results.Content(FormPostPage(redirect, answer), "text/html; charset=utf-8");
    }

    /// <summary>A subject made of the typed name: letters, digits, dots, dashes and underscores, at most 40; null otherwise.</summary>
    public static string SubjectOf(string typed)
    {
        var t = (typed ?? "").Trim();
        if (t.Length is 0 or > 40) return null;
        var subject = new string(t.Select(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? char.ToLowerInvariant(ch) : '-').ToArray());
        subject = subject.Trim('-');
        return subject.Length == 0 ? null : subject;
    }

    /// <summary>The sign-in page: who signs in (the name becomes the account's id at this provider), with the request kept in hidden fields.</summary>
    private string WhoPage(IReadOnlyDictionary<string, string> q, string problem = null)
    {
        string E(string t) => System.Net.WebUtility.HtmlEncode(t);
        var hidden = string.Concat(q.Select(f => $"<input type=\"hidden\" name=\"{E(f.Key)}\" value=\"{E(f.Value)}\">"));
        var note = problem == null ? "" : $"<p style=\"color:#b3261e\">{E(problem)}</p>";
        return "<!doctype html><html><head><meta charset=\"utf-8\"><title>Local sign-in</title></head>" +
               "<body style=\"font-family:sans-serif;max-width:28em;margin:3em auto\"><h1>Local sign-in</h1>" +
               "<p>A test provider on this computer. The same name signs in to the same account every time.</p>" + note +
               $"<form method=\"post\" action=\"{E(Issuer)}/authorize\">" + hidden +
               "<p><label>Name <input name=\"who\" value=\"player-1\" maxlength=\"40\" autofocus></label></p>" +
               "<p><label>E-mail (optional) <input name=\"email\" value=\"\" maxlength=\"120\"></label></p>" +
               "<p><button>Sign in</button></p></form>" +
               $"<form method=\"post\" action=\"{E(Issuer)}/authorize\">" + hidden + "<input type=\"hidden\" name=\"action\" value=\"deny\"><button>Cancel</button></form>" +
               "</body></html>";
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
