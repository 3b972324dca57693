/*
 * Tests the password reset from the mail request to the new sign-in, along with mail limits, SMTP
 * delivery and expiry. Without an SMTP host, mails land as .eml files in the server's data folder,
 * and MailedLinkAsync and MailCountAsync poll that folder because a mail may appear after the
 * request was answered. ResetAsync then posts the code cut from the link. Expiry is tested by
 * moving a manual clock instead of waiting.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// Looks for up to about 5 seconds (100 tries, 50 ms apart) and returns null if no mail names
    /// the address. It takes the first matching file in whatever order the folder lists them, so
    /// use it while an address has a single mail.
    /// </summary>
    private static async Task<string> MailedLinkAsync(ApiServer api, string email)
    {
        string folder = Path.Combine(api.DataDir, "mail");
        for (int i = 0; i < 100; i++)
        {
            if (Directory.Exists(folder))
            {
                foreach (string file in Directory.GetFiles(folder, "*.eml"))
                {
                    string text = await File.ReadAllTextAsync(file);
                    if (!text.Contains(email, StringComparison.OrdinalIgnoreCase)) continue;
                    // Checked on the way for every test that fetches a link: the mail must not
                    // contain the account's password.
                    Assert.DoesNotContain(Password, text);
                    return Regex.Match(text, @"https?://\S+reset_password\?code=[\w-]+").Value;
                }
            }
            await Task.Delay(50);
        }
        return null;
    }

    private static async Task<Answer> ResetAsync(ApiServer api, string code, string password)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/reset_password")
        {
            Content = new FormUrlEncodedContent([new("code", code), new("password", password)]),
        };
        // Asks for a JSON reply instead of leaving the format to the server.
        request.Headers.Accept.ParseAdd("application/json");
        return await api.SendAsync(request);
    }

    [SkippableFact]
    public async Task Forgot_password_mails_a_one_time_link_that_sets_a_new_password()
    {
        string email = NewEmail();
        await NewAccountAsyncWith(email);
        string oldToken = (await SignInAsync(Api, email)).Token;
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("session", oldToken)).Status);

        Answer known = await Api.PostAsync("ForgotPassword", null, ("Email", email));
        Answer unknown = await Api.PostAsync("ForgotPassword", null, ("Email", NewEmail("nobody")));
        // Known and unknown addresses must get the same status and message, or the reply would
        // reveal who has an account.
        Assert.Equal((HttpStatusCode.OK, known.Message), (unknown.Status, unknown.Message));

        string link = await MailedLinkAsync(Api, email);
        Assert.NotNull(link);
        string code = link[(link.IndexOf("code=") + 5)..];
        // Opening the page must not use up the code, since the same code is still needed below.
        using (HttpResponseMessage page = await Api.Http.GetAsync(new Uri(link).PathAndQuery))
        {
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Contains("name=\"password\"", await page.Content.ReadAsStringAsync());
        }

        // A password that is refused does not use up the code either: the next line succeeds with
        // it. Only the successful reset does, so the third try fails.
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(Api, code, "short")).Status);
        Assert.Equal(HttpStatusCode.OK, (await ResetAsync(Api, code, "chosen-again")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(Api, code, "second-use")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(Api, "forged" + code, "second-use")).Status);

        // The reset ends the old password and also the token issued before it, so a device signed
        // in earlier has to sign in again.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(Api, email)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, email, "chosen-again")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("session", oldToken)).Status);

        // Three mails an hour per account at most, however often it is asked.
        for (int i = 0; i < 4; i++) Assert.Equal(known.Message, (await Api.PostAsync("ForgotPassword", null, ("Email", email))).Message);
        // Five requests named this address, one before the reset and four after it, but only three
        // mails went out. The reply stays the same when none is sent.
        Assert.Equal(3, await MailCountAsync(Api, email, atLeast: 3));
    }

    /// <summary>
    /// Waits for the expected number, then 300 ms longer so that a mail too many has time to show
    /// up. The mail folder must already exist, because listing a missing one throws; call this
    /// after a first mail has arrived.
    /// </summary>
    private static async Task<int> MailCountAsync(ApiServer api, string email, int atLeast)
    {
        string folder = Path.Combine(api.DataDir, "mail");
        int Count() => Directory.GetFiles(folder, "*.eml").Count(f => File.ReadAllText(f).Contains(email, StringComparison.OrdinalIgnoreCase));
        for (int i = 0; i < 100 && Count() < atLeast; i++) await Task.Delay(50);
        await Task.Delay(300);
        return Count();
    }

    [SkippableFact]
    public async Task With_an_smtp_server_set_the_reset_mail_goes_there()
    {
        await using var smtp = new SmtpSink();
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string>
        {
            ["Mail:SmtpHost"] = "127.0.0.1",
            ["Mail:SmtpPort"] = smtp.Port.ToString(),
        });
        string email = NewEmail();
        await SignUpAsync(api, email);
        await api.PostAsync("ForgotPassword", null, ("Email", email));
        for (int i = 0; i < 100 && smtp.Messages.Count == 0; i++) await Task.Delay(50);
        // Fails on no message as well as on two.
        string message = Assert.Single(smtp.Messages);
        Assert.Contains($"To: {email}", message);
        Assert.Contains("reset_password?code=", message);
        // With SMTP set, the mail is not also written to disk; the folder is never created.
        Assert.False(Directory.Exists(Path.Combine(api.DataDir, "mail")));
    }

    [SkippableFact]
    public async Task Reset_links_and_tokens_expire()
    {
        var clock = new ManualClock();
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string> { ["Api:TokenLifetimeDays"] = "30" }, clock);
        string email = NewEmail();
        string token = (await SignUpAsync(api, email)).Token;
        await api.PostAsync("ForgotPassword", null, ("Email", email));
        string link = await MailedLinkAsync(api, email);

        // 61 minutes is past the link's life but far within the token's 30 days, so the two must
        // expire separately.
        clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(api, link[(link.IndexOf("code=") + 5)..], "chosen-again")).Status);
        Assert.Equal(HttpStatusCode.OK, (await api.PostAsync("session", token)).Status);

        // The clock now stands 30 days and 61 minutes after sign-up, beyond the token's life. The
        // token fetched next starts from this later time.
        clock.Advance(TimeSpan.FromDays(30));
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.PostAsync("session", token)).Status);
        string fresh = (await SignInAsync(api, email)).Token;

        // A restart purges the expired token and the expired link, and keeps the fresh token.
        await api.RestartAsync();
        // The purge may still be running once the restart returns, so the count is polled. Two
        // tokens were issued, and only the fresh one should remain.
        for (int i = 0; i < 100 && await api.CountRowsAsync("tokens") > 1; i++) await Task.Delay(50);
        Assert.Equal((1, 0), (await api.CountRowsAsync("tokens"), await api.CountRowsAsync("reset_codes")));
        Assert.Equal(HttpStatusCode.OK, (await api.PostAsync("session", fresh)).Status);
    }
}
