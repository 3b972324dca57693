/*
 * Signs players in through a server whose facebook and apple providers both point at one local
 * OpenID Connect provider. A test makes a token with _provider.Token, posts it with its nonce
 * through SocialAsync, and judges by the status, the returned user or the number of accounts. Type
 * "2" means Facebook, "3" Apple, "1" a guest and "0" an e-mail account. Each test case gets its
 * own server and provider from InitializeAsync.
 */
using System.Net;
using Gobbleroo.Api.Accounts;

namespace Gobbleroo.Api.Tests;

/// <summary>Facebook and Apple sign-in against a local OpenID Connect provider: only a token that passes every check signs in.</summary>
public sealed class SocialSignInTests : IAsyncLifetime
{
    private TestOpenIdProvider _provider;
    private ApiServer _api;

    public async Task InitializeAsync()
    {
        // The provider must start first: it listens on a free port, so its Issuer is known only
        // then and has to go into the server's settings.
        _provider = await TestOpenIdProvider.StartAsync();
        var settings = new Dictionary<string, string>();
        // Both names share one issuer and client id, so the posted type alone decides which
        // provider a token is checked for.
        foreach (string name in new[] { "facebook", "apple" })
        {
            settings[$"SocialSignIn:Providers:{name}:Issuer"] = _provider.Issuer;
            settings[$"SocialSignIn:Providers:{name}:ClientId"] = TestOpenIdProvider.ClientId;
            settings[$"SocialSignIn:Providers:{name}:RequireHttps"] = "false";
        }
        _api = await ApiServer.StartAsync("sqlite", settings);
    }

    public async Task DisposeAsync()
    {
        await _api.DisposeAsync();
        await _provider.DisposeAsync();
    }

    private static string NewNonce() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// Sends an e-mail and password along on purpose, to show that a social sign-in does not use
    /// them. A claimedId goes into the id field that fits the type, and is left out when null; a
    /// null api means the server of this test.
    /// </summary>
    private Task<Answer> SocialAsync(string endpoint, string type, string token, string nonce, string claimedId = null, ApiServer api = null)
    {
        var fields = new List<(string, string)>
        {
            ("email", "ignored@example.com"), ("password", "ignored-password"), ("type", type), ("device_id", "1_2"),
            ("id_token", token), ("nonce", nonce), ("first_name", "Ann"), ("last_name", "Lee"), ("gender", "Male"),
            ("dob", "01/01/1993"), ("referral_code", ""),
        };
        if (claimedId != null) fields.Add((type == "2" ? "facebook_id" : "apple_id", claimedId));
        return (api ?? _api).PostAsync(endpoint, null, fields.ToArray());
    }

    [Theory]
    [InlineData("2", "")]
    [InlineData("3", "APPLE_")]
    public async Task A_first_sign_in_creates_the_account_and_each_token_signs_in_once(string type, string prefix)
    {
        string subject = "player-" + Guid.NewGuid().ToString("N")[..8];
        string nonce = NewNonce();
        string token = _provider.Token(subject, nonce);

        // An unknown player gets 404 and the token stays unspent, which is why the same token can
        // register on the next line. Only that success spends it, so its third use is refused.
        Assert.Equal(HttpStatusCode.NotFound, (await SocialAsync("login_new", type, token, nonce)).Status);
        Answer created = await SocialAsync("register_new", type, token, nonce, prefix + subject);
        Assert.Equal(HttpStatusCode.OK, created.Status);
        // For type "3" and subject "player-1a2b3c4d" the address must start with
        // "apple_player-1a2b3c4d@".
        Assert.StartsWith((prefix + subject).ToLowerInvariant() + "@", created.User.GetProperty("email").GetString());
        Assert.Equal(HttpStatusCode.Unauthorized, (await SocialAsync("login_new", type, token, nonce)).Status);   // replayed

        // A new token for the same subject must lead to the same account, with a session token of
        // its own.
        string next = NewNonce();
        Answer again = await SocialAsync("login_new", type, _provider.Token(subject, next), next);
        Assert.Equal(HttpStatusCode.OK, again.Status);
        Assert.Equal(created.User.GetProperty("id").GetInt64(), again.User.GetProperty("id").GetInt64());
        Assert.NotEqual(created.Token, again.Token);

        // The provider id is no password, and a social account is no e-mail account: an e-mail sign-in gets nowhere.
        string email = created.User.GetProperty("email").GetString();
        Answer guessed = await _api.PostAsync("login_new", null, ("email", email), ("password", prefix + subject), ("type", "0"), ("device_id", "1_2"));
        Assert.Equal(HttpStatusCode.NotFound, guessed.Status);
    }

    [Theory]
    [InlineData("2", "", "@facebook.gobbleroo.invalid")]
    [InlineData("3", "APPLE_", "@apple.gobbleroo.invalid")]
    public async Task No_guest_or_email_account_can_take_the_address_a_social_sign_in_derives(string type, string prefix, string suffix)
    {
        string subject = "victim-" + Guid.NewGuid().ToString("N")[..8];
        string address = (prefix + subject).ToLowerInvariant() + suffix;
        foreach (string squatter in new[] { "1", "0" })
        {
            Answer squat = await _api.PostAsync("register_new", null, ("email", address), ("first_name", "Guest123456"), ("last_name", "x"),
                ("password", "squatter-secret"), ("gender", "Male"), ("dob", "01/01/1993"), ("referral_code", ""), ("device_id", "1_2"), ("type", squatter));
            Assert.Equal(HttpStatusCode.Unauthorized, squat.Status);
        }

        string nonce = NewNonce();
        string token = _provider.Token(subject, nonce);
        // The 404 shows that neither attempt left an account for this player, and the registration
        // after it that the address is still free.
        Assert.Equal(HttpStatusCode.NotFound, (await SocialAsync("login_new", type, token, nonce)).Status);
        Answer created = await SocialAsync("register_new", type, token, nonce);
        Assert.Equal(HttpStatusCode.OK, created.Status);
        Assert.Equal(long.Parse(type), created.User.GetProperty("type").GetInt64());
    }

    /// <summary>
    /// Each row holds a label for failure messages, a function that makes the token from the
    /// provider and the nonce, the nonce to post (null: the one in the token) and the id claimed in
    /// the form (null: none). So the fault may lie in the token or in the form around a good token.
    /// For the expired row Token also moves the issue time back, so that only the expiry is wrong.
    /// </summary>
    public static TheoryData<string, Func<TestOpenIdProvider, string, string>, string, string> Faults => new()
    {
        { "forged signature", (p, n) => p.Token("victim", n, forged: true), null, null },
        { "wrong audience", (p, n) => p.Token("victim", n, audience: "another-app"), null, null },
        { "expired", (p, n) => p.Token("victim", n, expiresIn: TimeSpan.FromHours(-1)), null, null },
        { "wrong issuer", (p, n) => p.Token("victim", n, issuer: "http://127.0.0.1:1"), null, null },
        { "nonce of another sign-in", (p, n) => p.Token("victim", n), "other-nonce", null },
        { "someone else's id in the form", (p, n) => p.Token("intruder", n), null, "victim" },
        { "no token", (p, n) => "", null, null },
        { "not a token", (p, n) => "eyJhbGciOiJub25lIn0.e30.", null, null },
    };

    [Theory, MemberData(nameof(Faults))]
    public async Task A_token_that_fails_a_check_is_refused_and_touches_no_account(string fault,
        Func<TestOpenIdProvider, string, string> make, string formNonce, string claimedId)
    {
        // The victim's account must exist beforehand; otherwise a refused sign-in could not be
        // told from one that merely found no account.
        string setup = NewNonce();
        Assert.Equal(HttpStatusCode.OK, (await SocialAsync("register_new", "2", _provider.Token("victim", setup), setup)).Status);

        string nonce = NewNonce();
        string token = make(_provider, nonce);
        // Registration is tried as well, because a bad token must neither open the old account nor
        // create a new one.
        foreach (string endpoint in new[] { "login_new", "register_new" })
        {
            Answer refused = await SocialAsync(endpoint, "2", token, formNonce ?? nonce, claimedId);
            Assert.True(refused.Status == HttpStatusCode.Unauthorized, $"{fault} at {endpoint}: {refused.Code} {refused.Message}");
            Assert.False(refused.Data.TryGetProperty("user", out _), fault);
        }
        // The one row is the victim's, so no refused registration added another.
        Assert.Equal(1, await _api.CountRowsAsync("users"));
    }

    [Fact]
    public async Task A_provider_left_without_a_client_id_is_not_offered()
    {
        // This server gets no provider settings, while the token comes from the working provider,
        // so the refusal is due to the server's setup and not to the token.
        await using ApiServer plain = await ApiServer.StartAsync("sqlite");
        string nonce = NewNonce();
        Answer refused = await SocialAsync("login_new", "2", _provider.Token("victim", nonce), nonce, api: plain);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.Status);
        Assert.Contains("not available", refused.Message);
        // The message must differ from the one for a failed token check, so a provider that is not
        // set up can be told from a bad token.
        Assert.NotEqual(IdTokenVerifier.Refusal, refused.Message);
    }
}
