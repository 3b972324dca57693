/*
 * Plays account takeover attempts over HTTP against a running server and checks that the rightful
 * owner keeps access. Cases that can live with the default settings use the backend's shared Api,
 * while those that need other limits, a fake clock or a restart start and dispose a server of
 * their own. Results are read from the HTTP answers, from the reset mails in the server's data
 * folder and from rows queried straight from the database. Random addresses keep cases on the
 * shared server out of each other's mails.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;

namespace Gobbleroo.Api.Tests;

/// <summary>What a hostile client tries against other people's accounts: forged links, squatted addresses, lock-outs.</summary>
public abstract partial class ApiContract<TBackend>
{
    /// <summary>
    /// Reads the whole folder again on each pass, up to 100 passes 50 ms apart, because a mail may
    /// land after the request has been answered. It returns early once atLeast links are there and
    /// otherwise hands back what the last pass found, so callers must assert the count themselves.
    /// </summary>
    private static async Task<List<string>> MailedLinksAsync(ApiServer api, string email, int atLeast)
    {
        string folder = Path.Combine(api.DataDir, "mail");
        var links = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            links.Clear();
            if (Directory.Exists(folder))
            {
                // File name order sets link order, and callers pick links by index, such as [2]
                // for the third mail, so names must sort in the order the mails were sent.
                foreach (string file in Directory.GetFiles(folder, "*.eml").Order())
                {
                    string text = await File.ReadAllTextAsync(file);
                    if (text.Contains(email, StringComparison.OrdinalIgnoreCase))
                        links.Add(Regex.Match(text, @"https?://\S+reset_password\?code=[\w-]+").Value);
                }
            }
            if (links.Count >= atLeast) break;
            await Task.Delay(50);
        }
        return links;
    }

    /// <summary>
    /// The 5 is the length of "code=", so a link ending in ?code=ab-1 gives ab-1.
    /// </summary>
    private static string CodeOf(string link) => link[(link.IndexOf("code=") + 5)..];

    private static HttpRequestMessage ForgotRequest(string email, string host)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/ForgotPassword")
        {
            Content = new FormUrlEncodedContent([new("Email", email)]),
        };
        // The relative address leaves the connection going to the client's own server; only the
        // Host header carries the other name.
        request.Headers.Host = host;
        return request;
    }

    [SkippableFact]
    public async Task Reset_links_carry_only_the_configured_public_address()
    {
        // Another host name is turned away before any handler runs.
        string email = NewEmail();
        await NewAccountAsyncWith(email);
        // Goes through the bare client, since ApiServer.SendAsync insists on a JSON body with
        // status and message.
        using (HttpResponseMessage evil = await Api.Http.SendAsync(ForgotRequest(email, "evil.example.net")))
            Assert.Equal(HttpStatusCode.BadRequest, evil.StatusCode);

        // Where the operator lets every host in, the link still names the public address.
        await using ApiServer open = await StartOwnAsync(new Dictionary<string, string>
        {
            ["AllowedHosts"] = "*",
            ["Api:PublicBaseUrl"] = "https://play.example.com/",
        });
        await SignUpAsync(open, email);
        Answer sent = await open.SendAsync(ForgotRequest(email, "evil.example.net"));
        Assert.Equal(HttpStatusCode.OK, sent.Status);
        string link = Assert.Single(await MailedLinksAsync(open, email, 1));
        Assert.StartsWith("https://play.example.com/public/api/reset_password?code=", link);

        // With no public address there is nothing to put in a mail: the player is told, and nothing is mailed.
        open.Services.GetRequiredService<ApiSettings>().PublicBaseUrl = "";
        Answer refused = await open.SendAsync(ForgotRequest(email, "127.0.0.1"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.Status);
        Assert.Contains("not available", refused.Message);
        // MailedLinksAsync returns as soon as it sees the first link, which is already there, so
        // this pause gives an unwanted second mail time to show up.
        await Task.Delay(200);
        Assert.Single(await MailedLinksAsync(open, email, 1));
    }

    [SkippableFact]
    public async Task A_guest_cannot_squat_an_email_address_and_its_secret_opens_no_email_account()
    {
        string email = NewEmail("owner");
        Answer squat = await SignUpAsync(Api, email, password: "x", type: "1", firstName: "Guest111111");
        Assert.Equal(HttpStatusCode.Unauthorized, squat.Status);
        // The owner's sign-up on the same address succeeds only if the refused guest attempt left
        // no account behind.
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(Api, email)).Status);
        await Api.PostAsync("ForgotPassword", null, ("Email", email));
        Assert.Single(await MailedLinksAsync(Api, email, 1));

        string guest = NewGuestEmail();
        // The secret is the part of the address before the @. The pair is valid for type 1, so the
        // 404 under type 0 comes from the type alone.
        string secret = guest[..guest.IndexOf('@')];
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(Api, guest, password: secret, type: "1", firstName: "Guest222222")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await SignInAsync(Api, guest, secret, "0")).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, guest, secret, "1")).Status);
        // ... and an e-mail account is not entered as a guest, nor made on the guest ending.
        Assert.Equal(HttpStatusCode.NotFound, (await SignInAsync(Api, email, Password, "1")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignUpAsync(Api, NewGuestEmail())).Status);
    }

    [SkippableFact]
    public async Task Wrong_passwords_from_one_address_do_not_lock_the_owner_out_from_another()
    {
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string>
        {
            ["Api:FailedSignInsPerAccount"] = "3",
            ["Api:FailedSignInsPerAddress"] = "6",
        });
        string email = NewEmail();
        string token = (await SignUpAsync(api, email)).Token;
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(api, email, "wrong-" + i, from: "127.0.0.2")).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignInAsync(api, email, from: "127.0.0.2")).Status);

        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(api, email, from: "127.0.0.3")).Status);
        Answer changed = await api.PostFromAsync("127.0.0.3", "change_password", token, ("OldPassword", Password), ("NewPassword", "brand-new-1"));
        Assert.Equal(HttpStatusCode.OK, changed.Status);

        // The guessing address is held back on every account once it has guessed too often.
        string other = NewEmail();
        await SignUpAsync(api, other);
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(api, other, "wrong-" + i, from: "127.0.0.2")).Status);
        Answer held = await SignInAsync(api, NewEmail("third"), from: "127.0.0.2");
        Assert.Equal(HttpStatusCode.TooManyRequests, held.Status);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(api, other, from: "127.0.0.4")).Status);
    }

    [SkippableFact]
    public async Task Guesses_at_one_account_from_many_addresses_slow_every_attempt_on_it_down()
    {
        // The server's time stands still until Advance is called, so a delay taken from this clock
        // cannot end by itself.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using ApiServer api = await StartOwnAsync(new Dictionary<string, string> { ["Api:FailedSignInsPerAccount"] = "2" }, clock);
        string email = NewEmail();
        await SignUpAsync(api, email);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(api, email, "wrong-1", from: "127.0.0.21")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(api, email, "wrong-2", from: "127.0.0.22")).Status);

        // The owner from a third address is not refused, only held until the server's clock has moved on.
        Task<Answer> owner = SignInAsync(api, email, from: "127.0.0.23");
        // The sign-in is left running, as awaiting it here would wait on a clock that nobody
        // moves. These 300 ms are real time.
        await Task.Delay(300);
        Assert.False(owner.IsCompleted, "the attempt was answered without the slow-down");
        // Each step moves the server 1 second on and then leaves 50 ms of real time to answer, up
        // to 100 fake seconds in about 5 real ones.
        for (int i = 0; i < 100 && !owner.IsCompleted; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            await Task.Delay(50);
        }
        Assert.Equal(HttpStatusCode.OK, (await owner).Status);
    }

    [SkippableFact]
    public async Task A_password_change_ends_every_reset_link_of_the_account()
    {
        string email = NewEmail();
        string token = (await SignUpAsync(Api, email)).Token;
        await Api.PostAsync("ForgotPassword", null, ("Email", email));
        await Api.PostAsync("ForgotPassword", null, ("Email", email));
        List<string> links = await MailedLinksAsync(Api, email, 2);
        Assert.Equal(2, links.Count);
        Assert.Equal(HttpStatusCode.OK, (await ResetAsync(Api, CodeOf(links[0]), "chosen-once")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(Api, CodeOf(links[1]), "chosen-by-thief")).Status);

        await Api.PostAsync("ForgotPassword", null, ("Email", email));
        // The folder still holds the two earlier mails, so the new link is the third, at index 2.
        string third = (await MailedLinksAsync(Api, email, 3))[2];
        string fresh = (await SignInAsync(Api, email, "chosen-once")).Token;
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("change_password", fresh, ("OldPassword", "chosen-once"), ("NewPassword", "chosen-twice"))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await ResetAsync(Api, CodeOf(third), "chosen-by-thief")).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignInAsync(Api, email, "chosen-twice")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("session", token)).Status);
    }

    [SkippableFact]
    public async Task An_account_made_earlier_on_an_ending_of_another_kind_is_moved_off_it_at_start()
    {
        await using ApiServer api = await StartOwnAsync();
        string subject = "victim" + Guid.NewGuid().ToString("N")[..8];
        string social = subject + "@facebook.gobbleroo.invalid";
        string guestEnding = NewGuestEmail();
        long squatter = Id(await SignUpAsync(api, NewEmail("squatter")));
        long other = Id(await SignUpAsync(api, NewEmail("squatter")));
        // Sets up two mismatched rows by SQL: a guest (type 1) on a social ending, and an e-mail
        // account (type 0 from sign-up) on the guest ending. The honest account below has a
        // matching type and ending and must come through the restart unchanged.
        await api.ScalarAsync($"UPDATE users SET email = '{social}', type = 1 WHERE id = {squatter}");
        await api.ScalarAsync($"UPDATE users SET email = '{guestEnding}' WHERE id = {other}");
        long honest = Id(await SignUpAsync(api, NewGuestEmail(), password: "device-secret", type: "1"));

        await api.RestartAsync();

        Assert.Equal(0L, Convert.ToInt64(await api.ScalarAsync(
            $"SELECT COUNT(*) FROM users WHERE email IN ('{social}', '{guestEnding}')")));
        // Both accounts are kept under a new address that starts with released-, not deleted.
        Assert.Equal(2L, Convert.ToInt64(await api.ScalarAsync(
            $"SELECT COUNT(*) FROM users WHERE id IN ({squatter}, {other}) AND email LIKE 'released-%'")));
        Assert.Equal(1L, Convert.ToInt64(await api.ScalarAsync($"SELECT COUNT(*) FROM users WHERE id = {honest} AND email LIKE '%@guest.gobbleroo.game'")));
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(api, guestEnding, password: "device-secret", type: "1")).Status);
    }
}
