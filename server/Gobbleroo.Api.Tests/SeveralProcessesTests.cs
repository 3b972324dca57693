/*
 * Runs two API servers over one PostgreSQL database and splits related requests between them, so a
 * count or spent token known to one process alone would show up as a wrong status or number. xUnit
 * creates the class anew for each test, so InitializeAsync and DisposeAsync give each its own
 * servers and provider. Tests reach the servers through Both, which skips the test when PostgreSQL
 * is not available and the fields were left null. Each test sends from a loopback address of its
 * own.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Gobbleroo.Api.Tests;

/// <summary>
/// Two API processes on one PostgreSQL database, as behind a load balancer: what one of them has counted or
/// spent, the other knows, so a client gains nothing by spreading its requests over both.
/// </summary>
public sealed class SeveralProcessesTests : IAsyncLifetime
{
    private TestOpenIdProvider _provider;
    private ApiServer _one;
    private ApiServer _two;

    /// <summary>
    /// With GOBBLEROO_REQUIRE_POSTGRES set to 1 this is true even without an admin connection, so a
    /// missing database cannot pass quietly as a skip.
    /// </summary>
    private static bool Available => ApiServer.PostgresAdmin != null || Environment.GetEnvironmentVariable("GOBBLEROO_REQUIRE_POSTGRES") == "1";

    public async Task InitializeAsync()
    {
        if (!Available) return;
        _provider = await TestOpenIdProvider.StartAsync();
        // The loops below are built on these two limits, 4 and 24, so they must change together.
        // RequireHttps is off because the test provider serves plain HTTP.
        var settings = new Dictionary<string, string>
        {
            ["SocialSignIn:Providers:facebook:Issuer"] = _provider.Issuer,
            ["SocialSignIn:Providers:facebook:ClientId"] = TestOpenIdProvider.ClientId,
            ["SocialSignIn:Providers:facebook:RequireHttps"] = "false",
            ["Api:FailedSignInsPerAccount"] = "4",
            ["Api:SignInsPerAddressPerMinute"] = "24",
        };
        _one = await ApiServer.StartAsync("postgres", settings);
        _two = await _one.StartPeerAsync();
    }

    public async Task DisposeAsync()
    {
        // The null checks cover the setup that returned early. The provider goes last, after the
        // servers that use it.
        if (_two != null) await _two.DisposeAsync();
        if (_one != null) await _one.DisposeAsync();
        if (_provider != null) await _provider.DisposeAsync();
    }

    private ApiServer[] Both
    {
        get
        {
            Skip.IfNot(Available, $"Needs {ApiServer.PostgresVariable}; bash scripts/test.sh starts a throwaway PostgreSQL");
            return [_one, _two];
        }
    }

    /// <summary>
    /// Type "2" selects the facebook provider, the only one the setup configures.
    /// </summary>
    private static Task<Answer> SocialAsync(ApiServer api, string endpoint, string token, string nonce, string from) =>
        api.PostFromAsync(from, endpoint, null, ("type", "2"), ("device_id", "1_2"), ("id_token", token), ("nonce", nonce),
            ("first_name", "Ann"), ("last_name", "Lee"), ("gender", "Male"), ("dob", "01/01/1993"), ("referral_code", ""));

    private static Task<Answer> SignUpAsync(ApiServer api, string email, string from) =>
        api.PostFromAsync(from, "register_new", null, ("email", email), ("first_name", "Ann"), ("last_name", "Lee"), ("password", "secret12"),
            ("gender", "Female"), ("dob", "1970-01-01"), ("referral_code", ""), ("device_id", "1_2"), ("type", "0"));

    private static Task<Answer> SignInAsync(ApiServer api, string email, string password, string from) =>
        api.PostFromAsync(from, "login_new", null, ("email", email), ("password", password), ("type", "0"), ("device_id", "1_2"));

    [SkippableFact]
    public async Task An_id_token_spent_on_one_process_is_a_replay_on_the_other()
    {
        // Read first in each test, so that the skip is raised before a null server or provider is
        // used.
        ApiServer[] both = Both;
        string nonce = Guid.NewGuid().ToString("N");
        string token = _provider.Token("player-" + nonce[..8], nonce);
        Assert.Equal(HttpStatusCode.OK, (await SocialAsync(both[0], "register_new", token, nonce, "127.0.0.10")).Status);
        // The account exists by now, so the refusals at both endpoints come from the spent token
        // and not from an unknown player.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SocialAsync(both[1], "login_new", token, nonce, "127.0.0.10")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SocialAsync(both[1], "register_new", token, nonce, "127.0.0.10")).Status);
    }

    [SkippableFact]
    public async Task Wrong_passwords_count_once_across_processes()
    {
        ApiServer[] both = Both;
        string email = $"guard.{Guid.NewGuid():N}@example.com";
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(both[0], email, "127.0.0.11")).Status);
        // Attempts 0 and 2 go to one process, 1 and 3 to the other. Each sees just two failures,
        // so only a shared count can reach the limit of 4.
        for (int i = 0; i < 4; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignInAsync(both[i % 2], email, "wrong-" + i, "127.0.0.11")).Status);
        // The password is right this time, so the 429 can only come from the count, and both
        // processes must know it.
        foreach (ApiServer api in both)
            Assert.Equal(HttpStatusCode.TooManyRequests, (await SignInAsync(api, email, "secret12", "127.0.0.11")).Status);
    }

    [SkippableFact]
    public async Task The_limit_per_address_counts_once_across_processes()
    {
        ApiServer[] both = Both;
        var statuses = new List<HttpStatusCode>();
        // 26 tries make 13 per process, too few for either to reach 24 alone. A new unknown e-mail
        // each time keeps the limit per account out of play, so the first 24 answer 404 and the
        // last two 429.
        for (int i = 0; i < 26; i++)
            statuses.Add((await SignInAsync(both[i % 2], $"nobody.{Guid.NewGuid():N}@example.com", "secret12", "127.0.0.12")).Status);
        Assert.All(statuses.Take(24), status => Assert.Equal(HttpStatusCode.NotFound, status));
        Assert.All(statuses.Skip(24), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
    }

    [SkippableFact]
    public async Task Reset_mails_are_limited_once_across_processes()
    {
        ApiServer[] both = Both;
        string email = $"reset.{Guid.NewGuid():N}@example.com";
        Assert.Equal(HttpStatusCode.OK, (await SignUpAsync(both[0], email, "127.0.0.13")).Status);
        // All six requests are answered OK although only three mails may follow: the limit is not
        // shown to the caller, so the mails themselves must be counted.
        for (int i = 0; i < 6; i++)
            Assert.Equal(HttpStatusCode.OK, (await both[i % 2].PostFromAsync("127.0.0.13", "ForgotPassword", null, ("Email", email))).Status);
        await Task.Delay(500);
        int mails = 0;
        // Mails are written after the answer, so this polls for up to two seconds (40 times 50 ms)
        // until three are there. The pause after it gives a surplus fourth mail time to appear
        // before the exact count.
        for (int i = 0; i < 40 && mails < 3; i++, await Task.Delay(50)) mails = both.Sum(api => MailsTo(api, email));
        await Task.Delay(300);
        Assert.Equal(3, both.Sum(api => MailsTo(api, email)));
    }

    private static int MailsTo(ApiServer api, string email)
    {
        // Counts the mail files of one process, so callers add up both data directories. A folder
        // that does not exist yet counts as zero. The address is escaped because its dots would
        // otherwise match any character.
        string folder = Path.Combine(api.DataDir, "mail");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.eml").Count(f => Regex.IsMatch(File.ReadAllText(f), Regex.Escape(email), RegexOptions.IgnoreCase))
            : 0;
    }
}
