/*
 * Lets a player with an e-mail account choose a new password through a mailed link. ForgotAsync
 * stores the hash of a new code with its expiry and mails the plain code inside the link. Opening
 * the link runs PageAsync, which only checks the code and shows a form; submitting that form runs
 * ResetAsync, which consumes the code, stores the new password and revokes the account's tokens.
 * Reply picks JSON or HTML for the outcome, and Page builds the HTML for both routes.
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
        api.MapPost("ForgotPassword", ForgotAsync).RequireRateLimiting(AccountEndpoints.SignInLimit)
            .DocumentForm("Email").Produces<EnvelopeBody>()
            .WithSummary("Mails a one-time reset link. Always the same answer.");
        api.MapGet("reset_password", PageAsync).ExcludeFromDescription();
        api.MapPost("reset_password", ResetAsync).RequireRateLimiting(AccountEndpoints.SignInLimit)
            .DocumentForm("code", "password").Produces<EnvelopeBody>()
            .WithSummary("Fields \"code\" and \"password\": sets the new password once, signs out every device. HTML unless JSON is accepted.");
    }

    private static async Task<IResult> ForgotAsync(HttpContext context, IAccountStore store, ApiSettings settings, TimeProvider clock,
        MailOutbox outbox, PublicLinks links, SignInGuard guard)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string email = FieldRules.NormalizeEmail(form.Required("Email"));
        if (!FieldRules.IsEmail(email, guest: false)) return Envelope.Answer(StatusCodes.Status400BadRequest, "Please enter a valid email");

        UserRecord user = await store.FindByEmailAsync(email);
        // Guest and social accounts, unknown addresses and mails held back by the guard skip the
        // block silently and reach the same answer below.
        if (user is { Type: 0 } && guard.MayMail(user.Email))
        {
            string code = Tokens.NewToken();
            // A setting of 30 minutes gives an expiry 1,800 seconds from now.
            long expires = clock.GetUtcNow().ToUnixTimeSeconds() + settings.ResetLinkMinutes * 60L;
            // Stored before the mail is handed over, so the link already works when it arrives.
            // Only the hash is kept; the plain code appears in the link alone.
            await store.AddResetCodeAsync(Tokens.Hash(code), user.Id, expires);
            string link = $"{links.Base(context.Request)}/public/api/reset_password?code={code}";
            outbox.Send(user.Email, "Choose a new Gobbleroo password",
                $"Hello {user.FirstName},\n\nSomeone asked to reset the password of your Gobbleroo account.\n" +
                $"Open this link within {settings.ResetLinkMinutes} minutes to choose a new one (it works once):\n\n{link}\n\n" +
                "If it was not you, ignore this mail: your password stays as it is.\n");
        }
        return Envelope.Ok(Sent);
    }

    private static async Task<IResult> PageAsync(HttpContext context, IAccountStore store, TimeProvider clock)
    {
        string code = context.Request.Query["code"].ToString();
        // Only looks at the code without using it up, because the form still has to submit the
        // same code afterwards.
        bool usable = Tokens.LooksLikeToken(code) && await store.ResetCodeUsableAsync(Tokens.Hash(code), clock.GetUtcNow().ToUnixTimeSeconds());
        if (!usable) return Page(context, StatusCodes.Status400BadRequest, "This link has expired or was used already. Ask the game for a new one.", null);
        return Page(context, StatusCodes.Status200OK, "Choose a new password for your Gobbleroo account.", code);
    }

    private static async Task<IResult> ResetAsync(HttpContext context, IAccountStore store, TimeProvider clock, Passwords passwords)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string code = form.Required("code");
        string password = form.Required("password");
        // Checked before the code is consumed, so a password that breaks the rules does not cost
        // the player the link. The page then shows the form again with the same code, provided it
        // looks like a token.
        if (FieldRules.PasswordProblem(password, guest: false) is string problem)
            return Reply(context, StatusCodes.Status400BadRequest, problem, Tokens.LooksLikeToken(code) ? code : null);
        // Takes the code out of use and yields its owner, or null when it is unknown, expired or
        // already used.
        long? owner = Tokens.LooksLikeToken(code) ? await store.ConsumeResetCodeAsync(Tokens.Hash(code), clock.GetUtcNow().ToUnixTimeSeconds()) : null;
        if (owner is not long userId) return Reply(context, StatusCodes.Status400BadRequest, "This link has expired or was used already. Ask the game for a new one.", null);
        await store.UpdatePasswordAsync(userId, passwords.Hash(password));
        // Runs after the password change and names no token to spare, so sessions opened with the
        // old password end, including the player's own.
        await store.RevokeOtherTokensAsync(userId, null);
        return Reply(context, StatusCodes.Status200OK, "Your password has been changed. Sign in with it in the game.", null);
    }

    /// <summary>
    /// A client that lists application/json in its Accept header gets the envelope; anything else,
    /// such as a browser submitting the form, gets the page.
    /// </summary>
    private static IResult Reply(HttpContext context, int status, string message, string code) =>
        context.Request.Headers.Accept.ToString().Contains("application/json", StringComparison.OrdinalIgnoreCase)
            ? Envelope.Answer(status, message)
            : Page(context, status, message, code);

    /// <summary>
    /// A null code leaves out the form, which is how final and error messages are shown; a non-null
    /// one is embedded for the next submit.
    /// </summary>
    private static IResult Page(HttpContext context, int status, string message, string code)
    {
        HtmlEncoder html = HtmlEncoder.Default;
        // The code can come straight from the query string, so it is encoded before it goes into
        // the attribute. The relative action resolves from /public/api/reset_password to that same
        // path, where the POST route answers.
        string formHtml = code == null ? "" :
            $"""
            <form method="post" action="reset_password">
              <input type="hidden" name="code" value="{html.Encode(code)}">
              <label>New password <input type="password" name="password" minlength="{FieldRules.MinPassword}" maxlength="{FieldRules.MaxPassword}" required autofocus></label>
              <button type="submit">Save</button>
            </form>
            """;
        // Nothing may load except the inline style, and the form may post only to this origin. A
        // script or outside image added to the page would be blocked until this policy is changed.
        context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        // The page's address contains the reset code, and this keeps the browser from passing that
        // address on in a Referer header.
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
        // Keeps the page, which may carry a usable code in its hidden field, out of caches.
        context.Response.Headers.CacheControl = "no-store";
        string body = $"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width">
            <title>Gobbleroo password</title>
            <style>{Style}</style>
            </head><body><h1>Gobbleroo</h1><p>{html.Encode(message)}</p>{formHtml}</body></html>
            """;
        return Results.Content(body, "text/html; charset=utf-8", statusCode: status);
    }

    /// <summary>
    /// Inserted as a value, so its braces are not read as interpolation holes, which they would be
    /// if the text stood directly in the template.
    /// </summary>
    private const string Style = "body{font-family:sans-serif;max-width:28em;margin:3em auto;padding:0 1em}input,button{font-size:1em;margin:.4em 0}";
}
