/*
 * Starts a server of its own with logging opened up to Trace and a LogCapture attached, then walks
 * through sign-up, sign-in, upload, password change and reset. Each secret used on the way is kept
 * in a variable or literal, and at the end the captured lines are searched for them.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    [SkippableFact]
    public async Task Logs_name_requests_and_accounts_but_never_passwords_tokens_or_reset_codes()
    {
        var capture = new LogCapture();
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string>
            {
                ["Logging:LogLevel:Default"] = "Trace",
                ["Logging:LogLevel:Microsoft.AspNetCore"] = "Trace",
            },
            extra: builder => builder.Logging.AddProvider(capture));
        string email = NewEmail();
        const string secret = "Very-Secret-Pa55";
        Answer created = await SignUpAsync(api, email, secret);
        // A failed guess may be close to the real password, so it is searched for as well.
        Answer wrong = await SignInAsync(api, email, "Wrong-Guess-123");
        string token = (await SignInAsync(api, email, secret)).Token;
        await api.PostAsync("user_update_data", token, ("user_data", """{"LastUnlockedLevel":3}"""));
        await api.PostAsync("change_password", token, ("OldPassword", secret), ("NewPassword", "Another-Secret-1"));
        await api.PostAsync("ForgotPassword", null, ("Email", email));
        string link = await MailedLinkAsync(api, email);
        // The 5 is the length of "code=".
        string code = link[(link.IndexOf("code=") + 5)..];
        // Opening the link puts the code into the request's query string, where a log of full
        // addresses would show it.
        await api.Http.GetAsync(new Uri(link).PathAndQuery);
        await ResetAsync(api, code, "Third-Secret-22");
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);

        string[] lines = capture.Lines.ToArray();
        // Proves that lines were captured at all; on an empty list the checks below would pass
        // without testing anything.
        Assert.Contains(lines, line => line.Contains("/public/api/login_new"));
        foreach (string secretText in new[] { secret, "Wrong-Guess-123", "Another-Secret-1", "Third-Secret-22", token, created.Token, code, "Someone asked to reset" })
            Assert.DoesNotContain(lines, line => line.Contains(secretText));
    }
}
