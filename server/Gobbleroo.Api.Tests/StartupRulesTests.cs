/*
 * Checks the rules for listening addresses, dates of birth, e-mail addresses and the keys that
 * client addresses are counted under. The theories call the static rule methods directly with a
 * table of inputs and expected results. One test goes through ApiApp.Build instead, with
 * command-line arguments, to show that the listening rule really stops the server from being
 * built.
 */
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;

namespace Gobbleroo.Api.Tests;

public class StartupRulesTests
{
    /// <summary>
    /// HTTPS passes even on a wildcard address. With plain HTTP, wildcards, host names other than
    /// localhost and private network addresses are all refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5180", false)]
    [InlineData("http://localhost:5180", false)]
    [InlineData("http://[::1]:5180", false)]
    [InlineData("http://127.0.0.2:5180", false)]
    [InlineData("https://0.0.0.0:5443", false)]
    [InlineData("http://0.0.0.0:5180", true)]
    [InlineData("http://*:5180", true)]
    [InlineData("http://+:80", true)]
    [InlineData("http://[::]:5180", true)]
    [InlineData("http://api.example.com", true)]
    [InlineData("http://10.1.2.3:5180/", true)]
    public void Plain_http_is_only_for_loopback(string url, bool refused) =>
        Assert.Equal(refused, ListenGuard.IsPlainOffLoopback(url));

    [Fact]
    public void The_server_refuses_to_start_on_plain_http_off_loopback_unless_a_proxy_is_trusted()
    {
        string data = Path.Combine(Path.GetTempPath(), "gobbleroo-guard-" + Guid.NewGuid().ToString("N"));
        var error = Assert.Throws<InvalidOperationException>(() => ApiApp.Build(["--urls", "http://0.0.0.0:5180", "--Api:DataDir", data]));
        Assert.Contains("Refusing plain HTTP", error.Message);
        // A bare port names no host and so listens on every address. The URLs are emptied because
        // they would take precedence over the port setting.
        Assert.Throws<InvalidOperationException>(() => ApiApp.Build(["--urls", "", "--http_ports", "8080", "--Api:DataDir", data]));
        // Here returning without an exception is the check: the same URL as above is accepted once
        // a trusted proxy is named. The app is built but not started.
        using var behindProxy = (IDisposable)ApiApp.Build(["--urls", "http://0.0.0.0:5180", "--Api:DataDir", data, "--Api:TrustedProxies", "127.0.0.1"]);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// A null expectation means the text is refused, while an empty one is accepted and stays
    /// empty. The slash form is month first, so a 26 in front fails, and 2001 was no leap year.
    /// </summary>
    [Theory]
    [InlineData("1993-06-26", "1993-06-26")]
    [InlineData("06/26/1993", "1993-06-26")]
    [InlineData("", "")]
    [InlineData("26/06/1993", null)]
    [InlineData("1993-6-26", null)]
    [InlineData("2001-02-29", null)]
    [InlineData("1899-12-31", null)]
    [InlineData("2030-01-01", null)]
    [InlineData("yesterday", null)]
    public void Dates_of_birth_are_read_in_both_forms_the_game_sends(string text, string expected)
    {
        // Today is passed in as a fixed date, so the row with a future date gives the same result
        // whenever the test runs.
        bool ok = FieldRules.TryNormalizeDate(text, new DateOnly(2026, 12, 23), out string normalized);
        Assert.Equal(expected != null, ok);
        if (ok) Assert.Equal(expected, normalized);
    }

    /// <summary>
    /// The guest flag does not waive the at sign, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("ann@example.com", false, true)]
    [InlineData("ann.lee@mail.example.co", false, true)]
    [InlineData("ann@example", false, false)]
    [InlineData("ann@@example.com", false, false)]
    [InlineData("a'; DROP TABLE users;--@x.com", false, false)]
    [InlineData("1234_2211@guest.gobbleroo", true, true)]
    [InlineData("no-at-sign", true, false)]
    public void Emails_are_held_to_the_form_the_game_checks(string email, bool guest, bool valid) =>
        Assert.Equal(valid, FieldRules.IsEmail(email, guest));

    /// <summary>
    /// An IPv4 address written in IPv6 form shares the key of the plain one. The two other IPv6
    /// rows differ only in their last 64 bits and share a key, so changing that half does not start
    /// a new count.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    public void Addresses_are_counted_by_subscriber_an_ipv6_one_by_its_network(string address, string key) =>
        Assert.Equal(key, SignInGuard.AddressKey(System.Net.IPAddress.Parse(address)));
}
