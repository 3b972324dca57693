using System.Net;
using Gobbleroo.Api.Tests;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// Social sign-in through the browser on loopback: a local OpenID Connect provider, the game's loopback
/// listener with PKCE, and the real web API that takes the ID token.
/// </summary>
public class BrowserSignInTests : IAsyncLifetime
{
    private TestOpenIdProvider provider;
    private LiveApi api;
    /// <summary>
    /// Only the SignIn helper steps this host; the tests that boot a game use the host of their
    /// GameComputer.
    /// </summary>
    private readonly GameHost host = new(new SeededRandom(3));

    /// <summary>A browser that follows the provider's redirects like a real one; "closed" never visits the page.</summary>
    private sealed class PageVisitor(bool closed = false) : Engine.IBrowser
    {
        private readonly HttpClient http = new();
        public readonly List<string> Opened = new();
        public void OpenUrl(string url)
        {
            Opened.Add(url);
            // The request is left running on purpose: OpenUrl must return so that frames go on
            // while HttpClient follows the redirects back to the game's listener. A closed window
            // still records the address but never loads it.
            if (!closed) _ = http.GetStringAsync(url);
        }
    }

    public async Task InitializeAsync()
    {
        provider = await TestOpenIdProvider.StartAsync();
        // Both provider names point at the one test provider with the same client id, so a test
        // picks Facebook or Apple by the button alone.
        api = await LiveApi.StartAsync(new Dictionary<string, string>
        {
            ["SocialSignIn:Providers:facebook:Issuer"] = provider.Issuer,
            ["SocialSignIn:Providers:facebook:ClientId"] = TestOpenIdProvider.ClientId,
            ["SocialSignIn:Providers:facebook:RequireHttps"] = "false",
            ["SocialSignIn:Providers:apple:Issuer"] = provider.Issuer,
            ["SocialSignIn:Providers:apple:ClientId"] = TestOpenIdProvider.ClientId,
            ["SocialSignIn:Providers:apple:RequireHttps"] = "false",
        });
    }

    public async Task DisposeAsync()
    {
        // The API goes first, as it is the one that relies on the provider.
        await api.DisposeAsync();
        await provider.DisposeAsync();
    }

    /// <summary>
    /// Turns the callback into a return value, with a fresh service per call. A refusal or timeout
    /// comes back as a result to inspect; only a callback that never comes fails here.
    /// </summary>
    private SocialSignInResult SignIn(string issuer, Engine.IBrowser browser, TimeSpan? timeout = null)
    {
        var service = new BrowserSocialSignIn([new OidcProvider { Name = "Facebook", Issuer = issuer, ClientId = TestOpenIdProvider.ClientId, Scopes = "openid email" }],
            () => browser) { Timeout = timeout ?? TimeSpan.FromSeconds(20) };
        SocialSignInResult result = null;
        service.SignIn("Facebook", r => result = r);
        // The 30 s limit is longer than the service's default 20 s, so the service reports its own
        // timeout before this loop gives up.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (result == null && DateTime.UtcNow < until) { host.Step(); Thread.Sleep(5); }
        Assert.NotNull(result);
        return result;
    }

    [Fact]
    public async Task The_browser_sign_in_brings_a_token_the_web_api_accepts()
    {
        provider.NextSubject = "fb-1001";
        var browser = new PageVisitor();
        var result = SignIn(provider.Issuer, browser);
        Assert.True(result.ok, result.error);
        Assert.Equal("fb-1001", result.userId);
        // Single also proves that the page was opened exactly once.
        Assert.Contains("code_challenge_method=S256", browser.Opened.Single());
        // The nonce sent to the provider must be the one handed back, because it is posted below
        // together with the token it belongs to.
        Assert.Contains("nonce=" + result.nonce, browser.Opened.Single());

        var created = await api.PostAsync("register_new", null, ("type", "2"), ("id_token", result.token), ("nonce", result.nonce),
            ("facebook_id", result.userId), ("first_name", "Ann"), ("last_name", "Lee"), ("gender", "Male"), ("dob", "01/01/1993"),
            ("referral_code", ""), ("device_id", "1_2"));
        Assert.Equal(200, created.GetProperty("status").GetInt32());
        // The account's email begins with the provider's subject, which ties the new account to
        // the identity that signed in.
        Assert.StartsWith("fb-1001@", created.GetProperty("data").GetProperty("user").GetProperty("email").GetString());
    }

    /// <summary>The game on a computer whose social sign-in goes to the test provider through a page-visiting browser.</summary>
    private GameComputer StartGame()
    {
        var pc = new GameComputer(api.ApiUrl);
        pc.Start();
        // Must come after Start, which resets Services and would drop a replacement made earlier.
        Services.SocialSignIn = new BrowserSocialSignIn(
            new[] { "Facebook", "Apple" }.Select(n => new OidcProvider { Name = n, Issuer = provider.Issuer, ClientId = TestOpenIdProvider.ClientId, Scopes = "openid" }),
            () => new PageVisitor());
        return pc;
    }

    [Fact]
    public void A_first_Facebook_sign_in_asks_for_a_referral_code_then_opens_the_home_screen_and_the_next_start_needs_no_browser()
    {
        provider.NextSubject = "fb-2002";
        // The picture is placed in the API's own media folder so that the provider can name an
        // address that really serves it.
        Directory.CreateDirectory(Path.Combine(api.DataDir, "media"));
        using (var bitmap = new SkiaSharp.SKBitmap(64, 48))
        {
            bitmap.Erase(new SkiaSharp.SKColor(40, 120, 220));
            using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(api.DataDir, "media", "fb-face.png"), png.ToArray());
        }
        provider.NextPicture = api.BaseUrl + "/media/fb-face.png";
        using var pc = StartGame();
        pc.Tap("FacebookButton");
        // Only a new account is asked for a referral code, and Home does not open until the popup
        // is answered.
        Assert.True(pc.RunRealUntil(() => FBManger.intance.reffralPopup.isOpen, 20f), string.Join(" | ", pc.Toasts));
        pc.Tap("NoCodeButton");
        Assert.True(pc.WaitForScene(Shell.ShellScenes.Home), string.Join(" | ", pc.Toasts));
        Assert.Equal("fb-2002", GameManager.FBId);
        Assert.Equal(AccountStore.Facebook, AccountStore.LoggedType);
        // The provider's picture went up as the new account's.
        Assert.True(pc.RunRealUntil(() => ProfileImage(GameManager.Token).Length > 0, 10f));
        pc.Quit();

        pc.Start();                                          // remembered: back by the API token, no provider involved
        // Cleared after Start, which sets Services up anew, so the wait below succeeds only if the
        // remembered token is enough.
        Services.SocialSignIn = null;
        Assert.True(pc.WaitForScene(Shell.ShellScenes.Home), string.Join(" | ", pc.Toasts));
        pc.Quit();
    }

    /// <summary>
    /// Asks the server rather than the game. A null picture becomes an empty string, so callers can
    /// test the length.
    /// </summary>
    private string ProfileImage(string token) =>
        api.PostAsync("session", token).GetAwaiter().GetResult().GetProperty("data").GetProperty("user").GetProperty("profile_image").GetString() ?? "";

    [Fact]
    public void Sign_in_with_Apple_makes_the_account_at_once_and_a_refusal_is_a_short_message()
    {
        using var pc = StartGame();
        provider.NextSubject = null;
        pc.Tap("AppleButton");
        var shell = Shell.GeneralFunction.Instance;
        Assert.True(pc.RunRealUntil(() => shell.toastText.textRenderer.text.Trim() == "The sign-in was cancelled or refused", 20f),
            shell.toastText.textRenderer.text + " | " + string.Join(" | ", pc.Toasts));
        // After a refusal the loading view must be gone and the login screen still open, since the
        // same button is tapped again next.
        Assert.False(shell.loadingView);
        Assert.Equal(Shell.ShellScenes.Login, pc.Scene);

        provider.NextSubject = "apple-3003";
        pc.Tap("AppleButton");
        Assert.True(pc.WaitForScene(Shell.ShellScenes.Home), string.Join(" | ", pc.Toasts));
        // Apple identities share the FBId field with Facebook ones and are told apart by the
        // APPLE_ prefix; a Facebook subject is stored bare.
        Assert.Equal("APPLE_apple-3003", GameManager.FBId);
        pc.Quit();
    }

    [Fact]
    public void A_refused_sign_in_a_closed_window_or_a_provider_that_is_down_ends_with_a_message()
    {
        provider.NextSubject = null;
        var refused = SignIn(provider.Issuer, new PageVisitor());
        Assert.False(refused.ok);
        Assert.Equal("The sign-in was cancelled or refused", refused.error);

        // The page is never visited, so nothing reaches the listener and the 1 s timeout ends the
        // attempt.
        var closed = SignIn(provider.Issuer, new PageVisitor(closed: true), TimeSpan.FromSeconds(1));
        Assert.Equal("The sign-in was not finished in the browser", closed.error);

        // Cutting off the API path leaves a bare host and port as the issuer, on a port that was
        // just closed.
        var down = SignIn(LiveApi.ClosedApiUrl().Replace("/public/api/", ""), new PageVisitor());
        Assert.False(down.ok);
        Assert.Contains("cannot be reached", down.error);
    }
}
