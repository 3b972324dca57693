using System.Net;
using System.Security.Cryptography;
using System.Text;
using Gobbleroo.Api.Hosting;

namespace Gobbleroo.Api.Endpoints;

/// <summary>
/// "social_return": the return address a provider is given when it accepts only https addresses on a named
/// domain (Sign in with Apple). The provider posts its answer here; the page that comes back posts the
/// same fields on to the game's one-time listener on the player's own computer, whose port the game put
/// in front of its "state" ("PORT.random"). Nothing is checked or kept here: the game checks the state,
/// and the ID token is checked by "login_new"/"register_new" like any other.
/// </summary>
public static class SocialReturnEndpoints
{
    /// <summary>The fields passed on; anything else the provider sends stays here.</summary>
    public static readonly string[] Fields = ["code", "id_token", "state", "user", "error", "error_description"];

    private const string Script = "document.forms[0].submit();";
    private static readonly string ScriptHash = Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(Script)));

    public static void Map(RouteGroupBuilder api)
    {
        // As a Delegate: a handler of HttpContext alone would be taken for a RequestDelegate and its result dropped.
        api.MapPost("social_return", (Delegate)ReturnAsync).AllowAnonymous().DisableAntiforgery().ExcludeFromDescription();
    }

    private static async Task<IResult> ReturnAsync(HttpContext context)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string state = form.Optional("state");
        if (!TryPort(state, out int port)) return Results.Content(Page("This sign-in link is not valid. Please start again in the game.", null), "text/html; charset=utf-8", statusCode: 400);
        var pass = Fields.Select(f => (name: f, value: form.Get(f))).Where(f => f.value != null).ToList();
        string action = $"http://127.0.0.1:{port}/signed-in/";
        var inputs = string.Concat(pass.Select(f => $"<input type=\"hidden\" name=\"{f.name}\" value=\"{WebUtility.HtmlEncode(f.value)}\">"));
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
        context.Response.Headers.ContentSecurityPolicy = $"default-src 'none'; script-src 'sha256-{ScriptHash}'; form-action {action}; style-src 'unsafe-inline'";
        string body = $"<form method=\"post\" action=\"{action}\">{inputs}<noscript><button type=\"submit\">Back to Gobbleroo</button></noscript></form>" +
            $"<script>{Script}</script>";
        return Results.Content(Page("Going back to Gobbleroo…", body), "text/html; charset=utf-8");
    }

    /// <summary>The port the game put in front of its state: a number of a port a program may listen on.</summary>
    public static bool TryPort(string state, out int port)
    {
        port = 0;
        int dot = (state ?? "").IndexOf('.');
        return dot is > 0 and <= 5 && int.TryParse(state.AsSpan(0, dot), System.Globalization.NumberStyles.None, null, out port)
            && port is >= 1024 and <= 65535 && state.Length > dot + 1;
    }

    private static string Page(string message, string body) =>
        "<!doctype html><meta charset=utf-8><title>Gobbleroo</title>" +
        "<body style=\"font-family:sans-serif;text-align:center;padding-top:20vh;background:#FFF4DC;color:#5B3A29\">" +
        $"<h1>{WebUtility.HtmlEncode(message)}</h1>{body}</body>";
}
