/*
 * Lets a player who forgot the password choose a new one through a mailed link. ForgotAsync hands
 * the address to ResetLinks, PageAsync shows the form for the link's code, and ResetAsync spends
 * the code and stores the new password. Looking at the page does not use the code up; only
 * ConsumeResetCodeAsync does. Codes have the same shape as tokens and are looked up by hash. Reply
 * chooses between JSON and the HTML built by Page.
 */
using System.Text.Encodings.Web;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Mail;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>
/// "ForgotPassword" mails a one-time, expiring link (never a password); the link opens a small page that sets a new one.
/// The answer is the same whether the e-mail has an account or not.
/// </summary>
public static class PasswordResetEndpoints
{
    public const string Sent = "If an account exists for this email, we have sent it a link to choose a new password.";

    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("ForgotPassword", ForgotAsync).AllowAnonymous().LimitPerAddress()
            .DocumentForm("Email").Answers(200, 400, 413, 429, 503)
            .WithSummary("Mails a one-time reset link. Always the same answer.");
        api.MapGet("reset_password", PageAsync).AllowAnonymous().ExcludeFromDescription();
        api.MapPost("reset_password", ResetAsync).AllowAnonymous().LimitPerAddress()
            .DocumentForm("code", "password").Answers(200, 400, 413, 429)
            .WithSummary("Fields \"code\" and \"password\": sets the new password once, signs out every device. HTML unless JSON is accepted.");
    }

    public const string NotSetUp = "Password reset by mail is not available on this server. Please contact support.";

    /// <summary>
    /// The two early refusals depend on the text of the address and the server's setup, so they
    /// tell nothing about accounts. Request yields no result here, and the answer is the same fixed
    /// text in either case.
    /// </summary>
    private static async Task<IResult> ForgotAsync(HttpContext context, PublicLinks links, ResetLinks resets)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string email = FieldRules.NormalizeEmail(form.Required("Email"));
        if (!FieldRules.IsEmail(email, guest: false)) return Envelope.Answer(StatusCodes.Status400BadRequest, "Please enter a valid email");
        // A link may only name the address the operator gave, never the Host header the sender chose.
        if (links.Configured == null) return Envelope.Answer(StatusCodes.Status503ServiceUnavailable, NotSetUp);
        resets.Request(email);
        return Envelope.Ok(Sent);
    }

    /// <summary>
    /// Only asks whether the code is still usable, so opening or reloading the link does no harm.
    /// ResetAsync checks again, since the code may expire or be used while the page is open.
    /// </summary>
    private static async Task<IResult> PageAsync(HttpContext context, IAccountStore store, TimeProvider clock)
    {
        string code = context.Request.Query["code"].ToString();
        bool usable = Tokens.LooksLikeToken(code) && await store.ResetCodeUsableAsync(Tokens.Hash(code), clock.GetUtcNow().ToUnixTimeSeconds());
        if (!usable) return Page(context, StatusCodes.Status400BadRequest, "This link has expired or was used already. Ask the game for a new one.", null);
        return Page(context, StatusCodes.Status200OK, "Choose a new password for your Gobbleroo account.", code);
    }

    private static async Task<IResult> ResetAsync(HttpContext context, IAccountStore store, TimeProvider clock, Passwords passwords)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string code = form.Required("code");
        string password = form.Required("password");
        // Checked before the code is spent, so a password that is too short does not cost the
        // player the link. The form comes back with the same code, provided it has a token's
        // shape.
        if (FieldRules.PasswordProblem(password, guest: false) is string problem)
            return Reply(context, StatusCodes.Status400BadRequest, problem, Tokens.LooksLikeToken(code) ? code : null);
        // Checks and spends the code in one store call and gives the account it belonged to. A
        // second post of the same code gets null and the "expired or used" answer.
        long? owner = Tokens.LooksLikeToken(code) ? await store.ConsumeResetCodeAsync(Tokens.Hash(code), clock.GetUtcNow().ToUnixTimeSeconds()) : null;
        if (owner is not long userId) return Reply(context, StatusCodes.Status400BadRequest, "This link has expired or was used already. Ask the game for a new one.", null);
        // With no token hash to keep, every device is signed out, including any that someone else
        // was using.
        await store.ChangePasswordAsync(userId, passwords.Hash(password), keepTokenHash: null);
        return Reply(context, StatusCodes.Status200OK, "Your password has been changed. Sign in with it in the game.", null);
    }

    /// <summary>
    /// Clients that accept "application/json" get an Envelope without the code; others, such as a
    /// browser posting the form, get the page.
    /// </summary>
    private static IResult Reply(HttpContext context, int status, string message, string code) =>
        context.Request.Headers.Accept.ToString().Contains("application/json", StringComparison.OrdinalIgnoreCase)
            ? Envelope.Answer(status, message)
            : Page(context, status, message, code);

    /// <summary>
    /// A null code gives a page with the message alone, used for success and for dead links; with a
    /// code the form is added.
    /// </summary>
    private static IResult Page(HttpContext context, int status, string message, string code)
    {
        HtmlEncoder html = HtmlEncoder.Default;
        // The relative action resolves against the page's own address, so it works under whatever
        // path the API is reached by. The length limits only help the browser's user; ResetAsync
        // checks them again.
        string formHtml = code == null ? "" :
            $"""
            <form method="post" action="reset_password">
              <input type="hidden" name="code" value="{html.Encode(code)}">
              <label>New password <input type="password" name="password" minlength="{FieldRules.MinPassword}" maxlength="{FieldRules.MaxPassword}" required autofocus></label>
              <button type="submit">Save</button>
            </form>
            """;
        // Allows inline style and a form posting to the same origin, nothing else. A script, image
        // or outside stylesheet added to the page would be blocked until this policy is changed
        // too.
        context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        // The page's address contains the code, so it is kept out of the Referer header, and the
        // next line keeps the page out of caches.
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
        context.Response.Headers.CacheControl = "no-store";
        // The message is encoded here, but formHtml is markup whose values were encoded above;
        // encoding it again would show tags as text.
        string body = $"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width">
            <title>Gobbleroo password</title>
            <style>{Style}</style>
            </head><body><h1>Gobbleroo</h1><p>{html.Encode(message)}</p>{formHtml}</body></html>
            """;
        return Results.Content(body, "text/html; charset=utf-8", statusCode: status);
    }

    private const string Style = "body{font-family:sans-serif;max-width:28em;margin:3em auto;padding:0 1em}input,button{font-size:1em;margin:.4em 0}";
}
