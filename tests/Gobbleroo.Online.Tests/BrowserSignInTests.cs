/*
 * Tests social sign-in from the opened browser page to the finished account, with a local OpenID
 * Connect provider, the game's loopback listener and a live web API. The lower tests call the
 * sign-in service directly through the SignIn helper, which steps a bare game host until the
 * result arrives. The others boot a whole GameComputer through StartGame and tap the buttons.
 * Properties such as NextSubject tell the provider how to answer, so they must be set before the
 * sign-in begins; a null subject makes it refuse. PageVisitor plays an honest browser, and
 * FormForger plays a page that answers for someone else.
 */
using System.Net;
using System.Text.RegularExpressions;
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
    /// Drives the main loop for the SignIn helper. Tests that boot a GameComputer run that
    /// computer's own host instead.
    /// </summary>
    private readonly GameHost host = new(new SeededRandom(3));

    /// <summary>
    /// A browser that follows the provider's redirects like a real one and submits a page's self-posting form
    /// as a real one runs its script; "closed" never visits the page.
    /// </summary>
    private sealed class PageVisitor(bool closed = false) : Engine.IBrowser
    {
        private readonly HttpClient http = new();
        public readonly List<string> Opened = new();
        public void OpenUrl(string url)
        {
            // Noted even when the browser is "closed", so a test can inspect the address the game
            // asked for. The visit runs unawaited, because the caller is the game's main loop and
            // must go on stepping while the provider answers.
            Opened.Add(url);
            if (!closed) _ = VisitAsync(url);
        }

        /// <summary>The pages visited, in order (a form posted on counts as a page).</summary>
        public readonly List<string> Visited = new();

        private async Task VisitAsync(string url)
        {
            Visited.Add(url);
            // The client follows redirects by itself, so a plain redirect answer reaches the
            // listener within this one call and its stops are not listed in Visited.
            string page = await http.GetStringAsync(url);
            // Four forms are enough for the longest way here, and the limit stops two pages that
            // post to each other from looping for ever.
            for (int hop = 0; hop < 4; hop++)
            {
                // The pattern depends on the exact order of the attributes and on the form
                // standing on one line, since a dot does not match a line break. A page without
                // such a form ends the visit.
                Match form = Regex.Match(page, "<form method=\"post\" action=\"([^\"]*)\">(.*?)</form>");
                if (!form.Success) return;
                // Names and values are HTML-encoded in the page and must be decoded before
                // posting, as a browser does: "a&amp;b" is sent on as "a&b".
                var fields = Regex.Matches(form.Groups[2].Value, "name=\"([^\"]*)\" value=\"([^\"]*)\"")
                    .Select(m => new KeyValuePair<string, string>(WebUtility.HtmlDecode(m.Groups[1].Value), WebUtility.HtmlDecode(m.Groups[2].Value)));
                string action = WebUtility.HtmlDecode(form.Groups[1].Value);
                // Form targets are listed after the opened address, so Visited[0] is that address
                // and Visited[1] the first form's target.
                Visited.Add(action);
                page = await (await http.PostAsync(action, new FormUrlEncodedContent(fields))).Content.ReadAsStringAsync();
            }
        }
    }

    public async Task InitializeAsync()
    {
        // The provider starts first, because its address goes into the API's settings. Both the
        // Facebook and the Apple entry point at this one provider.
        provider = await TestOpenIdProvider.StartAsync();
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
        // The API goes down before the provider it is configured to use.
        await api.DisposeAsync();
        await provider.DisposeAsync();
    }

    /// <summary>
    /// Runs one sign-in to its end and returns the result, blocking the test's thread meanwhile. An
    /// empty response mode means the redirect answer; a relay address sends the posted answer
    /// through the web API first.
    /// </summary>
    private SocialSignInResult SignIn(string issuer, Engine.IBrowser browser, TimeSpan? timeout = null, string responseMode = "", string relay = "")
    {
        // The waiting sheet is switched off, as no game screen is up here to show it on.
        var service = new BrowserSocialSignIn([new OidcProvider { Name = "Facebook", Issuer = issuer, ClientId = TestOpenIdProvider.ClientId, Scopes = "openid email",
            ResponseMode = responseMode, RelayUri = relay }], () => browser) { Timeout = timeout ?? TimeSpan.FromSeconds(20), ShowsWaitingSheet = false };
        SocialSignInResult result = null;
        service.SignIn("Facebook", r => result = r);
        // The 30 seconds lie above the service's default of 20, so an unfinished sign-in ends with
        // the service's own message and not with a null result.
        var until = DateTime.UtcNow.AddSeconds(30);
        // The host is stepped so that work meant for the main loop gets done, and the short sleep
        // leaves time for the visit in the background.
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
        // S256 shows that the hash of the PKCE verifier goes out, not the verifier itself. The
        // nonce in the address must be the one in the result, because it is passed to the API
        // along with the token.
        Assert.Contains("code_challenge_method=S256", browser.Opened.Single());
        Assert.Contains("nonce=" + result.nonce, browser.Opened.Single());

        // Type "2" goes with a Facebook id; the relayed test below uses "3" with an Apple id.
        var created = await api.PostAsync("register_new", null, ("type", "2"), ("id_token", result.token), ("nonce", result.nonce),
            ("facebook_id", result.userId), ("first_name", "Ann"), ("last_name", "Lee"), ("gender", "Male"), ("dob", "01/01/1993"),
            ("referral_code", ""), ("device_id", "1_2"));
        Assert.Equal(200, created.GetProperty("status").GetInt32());
        // The provider was given no e-mail here, so the account's address has to be built from the
        // subject and starts with "fb-1001@".
        Assert.StartsWith("fb-1001@", created.GetProperty("data").GetProperty("user").GetProperty("email").GetString());
    }

    [Theory]
    [InlineData("")]                         // the redirect answer
    [InlineData(OidcProvider.FormPost)]      // Apple's way: the answer posted, with the name in "user"
    public void The_try_out_providers_page_asks_who_signs_in_and_signs_in_that_player(string responseMode)
    {
        // The provider now shows a form before answering. The visitor posts it with the values
        // already filled in, which gives "player-1".
        provider.AsksWhoSignsIn = true;
        var browser = new PageVisitor();
        var result = SignIn(provider.Issuer, browser, responseMode: responseMode);
        Assert.True(result.ok, result.error);
        Assert.Equal("player-1", result.userId);
        // A name travels in the posted "user" field, so the redirect answer leaves the first name
        // empty.
        Assert.Equal(responseMode == "" ? "" : "player-1", result.firstName);
        Assert.Equal(provider.Issuer + "/authorize", browser.Visited[1]);    // the page's own form came first
    }

    [Theory]
    [InlineData("Ann Lee", "ann-lee")]
    [InlineData("  x  ", "x")]
    [InlineData("", null)]
    [InlineData("<script>", "script")]
    [InlineData("!!!", null)]
    public void The_try_out_provider_makes_a_plain_id_of_the_typed_name(string typed, string subject) =>
        Assert.Equal(subject, TestOpenIdProvider.SubjectOf(typed));

    /// <summary>
    /// An answer posted as a form: the protocol's fields go through the library's checks, the posted "user"
    /// gives the names (text only, malformed JSON ignored) and the verified token's e-mail wins over it.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":{\"firstName\":\" Ann \",\"lastName\":\"Lee\"},\"email\":\"posted@example.com\"}", "token@example.com", "Ann", "Lee", "token@example.com")]
    [InlineData("{\"name\":{\"firstName\":\"Ann\",\"lastName\":\"Lee\"},\"email\":\"posted@example.com\"}", null, "Ann", "Lee", "posted@example.com")]
    [InlineData("{\"name\":{\"firstName\":\"Ann\"", "token@example.com", "", "", "token@example.com")]     // cut short
    [InlineData("{\"name\":{\"firstName\":42,\"lastName\":[\"x\"]},\"email\":{}}", null, "", "", "")]        // not texts
    [InlineData("[1,2]", null, "", "", "")]
    [InlineData(null, null, "", "", "")]                                                                       // a later sign-in: no "user"
    public void An_answer_posted_as_a_form_signs_in_and_brings_the_posted_name(string user, string tokenEmail, string first, string last, string email)
    {
        provider.NextSubject = "apple-form";
        // In the first row " Ann " comes out as "Ann", and the token's e-mail replaces the posted
        // one. With a null token e-mail the posted address is used.
        provider.NextPostedUser = user;
        provider.NextEmail = tokenEmail;
        var browser = new PageVisitor();
        var result = SignIn(provider.Issuer, browser, responseMode: OidcProvider.FormPost);
        Assert.True(result.ok, result.error);
        // Confirms that the provider was really asked for form_post and did not answer by
        // redirect.
        Assert.Equal("form_post", provider.LastResponseMode);
        Assert.Equal(("apple-form", first, last, email), (result.userId, result.firstName, result.lastName, result.email));
    }

    [Fact]
    public void A_posted_refusal_or_a_posted_answer_to_another_sign_in_is_refused()
    {
        provider.NextSubject = null;
        var refused = SignIn(provider.Issuer, new PageVisitor(), responseMode: OidcProvider.FormPost);
        Assert.Equal("The sign-in was cancelled or refused", refused.error);

        // A page that posts a made-up code with the wrong state never signs anyone in.
        var forger = new FormForger();
        // The forger does not visit the provider, so its made-up form is the one answer the
        // listener gets. The player sees the same message as after a refusal.
        var forged = SignIn(provider.Issuer, forger, responseMode: OidcProvider.FormPost);
        Assert.False(forged.ok);
        Assert.Equal("The sign-in was cancelled or refused", forged.error);
    }

    /// <summary>
    /// Relayed through the web API (Apple's way: an https return address, the ID token in the posted answer,
    /// no code exchange): the provider posts to "social_return", whose page posts on to the listener.
    /// </summary>
    [Fact]
    public async Task A_relayed_answer_comes_through_the_web_APIs_return_page_and_its_token_signs_up()
    {
        provider.NextSubject = "apple-relay";
        provider.NextEmail = "relay@example.com";
        provider.NextPostedUser = "{\"name\":{\"firstName\":\"Ria\",\"lastName\":\"Oak\"}}";
        var browser = new PageVisitor();
        var result = SignIn(provider.Issuer, browser, responseMode: OidcProvider.FormPost, relay: api.ApiUrl + "social_return");
        Assert.True(result.ok, result.error);
        // "%20" is an encoded space: the request asks for "code id_token", so the token comes in
        // the posted answer itself.
        Assert.Contains("response_type=code%20id_token", browser.Opened.Single());
        // The order of the pages shows the way: the provider first, then the API's return page,
        // then the listener on loopback.
        Assert.Equal(api.ApiUrl + "social_return", browser.Visited[1]);
        Assert.StartsWith("http://127.0.0.1:", browser.Visited[2]);
        Assert.Equal(("apple-relay", "Ria", "Oak", "relay@example.com"), (result.userId, result.firstName, result.lastName, result.email));

        // The Apple id carries the prefix "APPLE_", the same form the game keeps in
        // GameManager.FBId.
        var created = await api.PostAsync("register_new", null, ("type", "3"), ("id_token", result.token), ("nonce", result.nonce),
            ("apple_id", "APPLE_" + result.userId), ("first_name", result.firstName), ("last_name", result.lastName), ("gender", "Male"),
            ("dob", "01/01/1993"), ("referral_code", ""), ("device_id", "1_2"));
        Assert.Equal(200, created.GetProperty("status").GetInt32());

        // An answer posted straight to the listener with a state of its own is refused.
        var forged = SignIn(provider.Issuer, new FormForger(), responseMode: OidcProvider.FormPost, relay: api.ApiUrl + "social_return");
        // The relay must not weaken the check of the state: a form posted past the return page
        // gets the refusal.
        Assert.Equal(BrowserSocialSignIn.RefusedMessage, forged.error);
    }

    /// <summary>Posts a form of its own to the game's loopback address instead of going to the provider.</summary>
    private sealed class FormForger : Engine.IBrowser
    {
        private readonly HttpClient http = new();
        public void OpenUrl(string url)
        {
            var redirect = Uri.UnescapeDataString(Regex.Match(url, "redirect_uri=([^&]*)").Groups[1].Value);
            // In a relayed sign-in the state has the form port, dot, rest: "50123.abc" makes the
            // forger post to port 50123 on loopback. Without a relay the return address already
            // names the listener and is used as it is.
            var state = Uri.UnescapeDataString(Regex.Match(url, "state=([^&]*)").Groups[1].Value);
            // Relayed: the listener's port leads the state.
            if (!redirect.StartsWith("http://127.0.0.1:" + state.Split('.')[0]) && state.Contains('.'))
                redirect = $"http://127.0.0.1:{state.Split('.')[0]}/signed-in/";
            // The state differs from the one the game sent, and that must be enough for a refusal.
            // The code, token and name are filled in so that the form is not turned down merely
            // for a missing field.
            _ = http.PostAsync(redirect, new FormUrlEncodedContent([new("code", "made-up"), new("state", "not-yours"), new("id_token", "x.e30.y"),
                new("user", "{\"name\":{\"firstName\":\"Eve\"}}")]));
        }
    }

    /// <summary>The game on a computer whose social sign-in goes to the test provider through a page-visiting browser (Apple by form_post through the web API).</summary>
    private GameComputer StartGame(bool browserClosed = false)
    {
        var pc = new GameComputer(api.ApiUrl);
        // The start comes before the provider is set, so the test's service replaces whatever the
        // boot put there. A test that restarts the game and signs in again has to repeat this
        // step.
        pc.Start();
        UseTestProvider(browserClosed);
        return pc;
    }

    private void UseTestProvider(bool browserClosed = false)
    {
        // Facebook answers by redirect, while Apple posts its answer through the API's return
        // page, so the two buttons cover both ways. The factory makes a new visitor whenever a
        // browser is asked for.
        Services.SocialSignIn = new BrowserSocialSignIn(
            new[] { "Facebook", "Apple" }.Select(n => new OidcProvider { Name = n, Issuer = provider.Issuer, ClientId = TestOpenIdProvider.ClientId, Scopes = "openid",
                ResponseMode = n == "Apple" ? OidcProvider.FormPost : "", RelayUri = n == "Apple" ? api.ApiUrl + "social_return" : "" }),
            () => new PageVisitor(browserClosed));
        Services.Browser = new PageVisitor(closed: true);      // pages the game itself opens are only noted
    }

    [Fact]
    public void A_first_Facebook_sign_in_asks_for_a_referral_code_then_opens_the_home_screen_and_the_next_start_needs_no_browser()
    {
        provider.NextSubject = "fb-2002";
        Directory.CreateDirectory(Path.Combine(api.DataDir, "media"));
        // A real 64 by 48 PNG is put in the API's media folder, so the provider can name a picture
        // address that can actually be downloaded.
        using (var bitmap = new SkiaSharp.SKBitmap(64, 48))
        {
            bitmap.Erase(new SkiaSharp.SKColor(40, 120, 220));
            using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(api.DataDir, "media", "fb-face.png"), png.ToArray());
        }
        provider.NextPicture = api.BaseUrl + "/media/fb-face.png";
        using var pc = StartGame();
        pc.Tap("FacebookButton");
        // Waits in real time, because the browser visit and the token exchange run beside the
        // game's frames.
        Assert.True(pc.RunRealUntil(() => FBManger.intance.reffralPopup.isOpen, 20f), string.Join(" | ", pc.Toasts));
        pc.Tap("NoCodeButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.Equal("fb-2002", GameManager.FBId);
        Assert.Equal(AccountStore.Facebook, AccountStore.LoggedType);
        // The provider's picture went up as the new account's.
        Assert.True(pc.RunRealUntil(() => ProfileImage(GameManager.Token).Length > 0, 10f));
        pc.Quit();

        pc.Start();                                          // remembered: back by the API token, no provider involved
        // With no social service in place, a second way through the provider could not bring the
        // player home; the remembered token has to do it.
        Services.SocialSignIn = null;
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        pc.Quit();
    }

    /// <summary>
    /// Asks the API for the account's picture address. A JSON null becomes an empty string, so a
    /// caller can wait for a length above zero.
    /// </summary>
    private string ProfileImage(string token) =>
        api.PostAsync("session", token).GetAwaiter().GetResult().GetProperty("data").GetProperty("user").GetProperty("profile_image").GetString() ?? "";

    [Fact]
    public void Sign_in_with_Apple_makes_the_account_at_once_and_a_refusal_is_a_short_message()
    {
        using var pc = StartGame();
        // The refusal comes first on purpose: the same screen must then take a second try without
        // a restart.
        provider.NextSubject = null;
        pc.Tap("AppleButton");
        var shell = Shell.GeneralFunction.Instance;
        Assert.True(pc.RunRealUntil(() => shell.toastText.textRenderer.text.Trim() == "The sign-in was cancelled or refused", 20f),
            shell.toastText.textRenderer.text + " | " + string.Join(" | ", pc.Toasts));
        // The loading view must be gone after a refusal, or the second tap on the Apple button
        // could not get through.
        Assert.False(shell.loadingView);
        Assert.Equal(Shell.ShellScenes.Login, pc.Scene);

        provider.NextSubject = "apple-3003";
        provider.NextPostedUser = "{\"name\":{\"firstName\":\"Cleo\",\"lastName\":\"Park\"},\"email\":\"cleo@example.com\"}";
        pc.Tap("AppleButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.Equal("form_post", provider.LastResponseMode);
        // The Apple id is kept in the same field as a Facebook id and is told apart by its prefix.
        Assert.Equal("APPLE_apple-3003", GameManager.FBId);
        Assert.Equal(("Cleo", "Park"), (GameManager.FirstName, GameManager.LastName));   // the posted name made the account
        var token = GameManager.Token;
        var user = api.PostAsync("session", token).GetAwaiter().GetResult().GetProperty("data").GetProperty("user");
        Assert.Equal(("Cleo", "Park"), (user.GetProperty("first_name").GetString(), user.GetProperty("last_name").GetString()));
        pc.Tap("SettingsButton");
        Assert.Equal("Signed in with Apple", pc.Find("AccountKind").GetComponent<UiLabel>().text);
        pc.Quit();

        // The next start (an Apple account is not signed in by itself): Apple sends no name this time, and
        // the account is found by the sign-in.
        provider.NextPostedUser = null;
        pc.Start();
        UseTestProvider();
        Assert.Equal(Shell.ShellScenes.Login, pc.Scene);
        pc.Tap("AppleButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        // With no posted name this time, "Cleo" can come from nowhere but the account stored on
        // the server.
        Assert.Equal("Cleo", GameManager.FirstName);
        pc.Quit();
    }

    [Fact]
    public void A_guest_signs_in_with_Facebook_from_the_settings_takes_the_progress_along_and_signing_out_forgets_Facebook()
    {
        provider.NextSubject = "fb-4004";
        using var pc = StartGame();
        pc.Tap("GuestButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        // Gives the guest progress that a new account lacks: level 6 must later be found under the
        // Facebook account.
        PlayerDataManager.Instance._PlayerData.LastUnlockedLevel = 6;
        PlayerDataManager.Instance.UpdatePlayerData();
        pc.WaitForUploads();
        // Kept for comparison: a different token after the sign-in shows that the session has
        // changed.
        var guestToken = GameManager.Token;

        pc.Tap("SettingsButton");
        // One button serves two purposes: it offers the sign-in to a guest and, once signed in,
        // invites friends.
        Assert.Equal(SettingPopup.FacebookSignInText, pc.Find("FacebookButton").GetComponent<UiButton>().text);
        pc.Tap("FacebookButton");
        // The manager may not exist yet in the first frames after the tap, which counts as not
        // open.
        Assert.True(pc.RunRealUntil(() => FBManger.intance?.reffralPopup.isOpen ?? false, 20f), string.Join(" | ", pc.Toasts));
        pc.Tap("NoCodeButton");
        // The home scene was already showing before the sign-in, so the scene alone proves
        // nothing; the account type has to have changed too.
        Assert.True(pc.RunRealUntil(() => AccountStore.LoggedType == AccountStore.Facebook && pc.Scene == Shell.ShellScenes.Home
            , 30f), string.Join(" | ", pc.Toasts));
        pc.Host.RunFrames(5);
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.NotEqual(guestToken, GameManager.Token);
        pc.WaitForUploads();
        var stored = api.PostAsync("session", GameManager.Token).GetAwaiter().GetResult().GetProperty("data").GetProperty("user");
        // Read from the server under the new token, so the guest's level 6 really moved and is not
        // just left on this computer.
        Assert.Equal(6, PlayerData.FromJson(stored.GetProperty("user_data").GetString()).LastUnlockedLevel);

        pc.WaitForHome();    // the sign-in brought a new home screen, which opens the wheel by itself
        pc.Tap("SettingsButton");
        Assert.Equal("Signed in with Facebook", pc.Find("AccountKind").GetComponent<UiLabel>().text);
        Assert.Equal(SettingPopup.InviteFriendsText, pc.Find("FacebookButton").GetComponent<UiButton>().text);
        pc.Tap("FacebookButton");
        // An invitation goes to the clipboard as text that begins with the fixed prefix and ends
        // with the player's own referral code.
        Assert.StartsWith(FBManger.InvitePrefix, Services.Clipboard.GetText());
        Assert.EndsWith(GameManager.MyReffralCode, Services.Clipboard.GetText());
        pc.Tap("LogoutButton");
        Assert.True(pc.WaitForScene(Shell.ShellScenes.Login), string.Join(" | ", pc.Toasts));
        Assert.False(AccountStore.HasRemembered);
        // Signing out also empties the kept ID token, besides the remembered account checked
        // above.
        Assert.Equal("", WebSeviceData.socialIdToken);
        pc.Quit();
    }

    [Fact]
    public void While_the_browser_is_open_a_sheet_waits_and_its_Cancel_gives_the_sign_in_up()
    {
        // A browser that does not visit the page leaves the sign-in pending, so the sheet stays up
        // long enough to tap Cancel.
        using var pc = StartGame(browserClosed: true);
        pc.Tap("FacebookButton");
        Assert.True(pc.RunRealUntil(() => ((BrowserSocialSignIn)Services.SocialSignIn).WaitingSheet != null, 10f));
        pc.Tap("CancelSignInButton");
        Assert.True(pc.RunRealUntil(() => pc.Toasts.Contains(BrowserSocialSignIn.CancelledMessage), 10f), string.Join(" | ", pc.Toasts));
        // Cancelling has to clear the sheet, the loading view and the pending sign-in together,
        // and must leave no remembered account.
        Assert.Null(((BrowserSocialSignIn)Services.SocialSignIn).WaitingSheet);
        Assert.False(Shell.GeneralFunction.Instance.loadingView);
        Assert.Equal(Shell.ShellScenes.Login, pc.Scene);
        Assert.False(AccountStore.HasRemembered);

        // The next try is not refused as "already waiting".
        pc.Tap("FacebookButton");
        Assert.True(pc.RunRealUntil(() => ((BrowserSocialSignIn)Services.SocialSignIn).WaitingSheet != null, 10f), string.Join(" | ", pc.Toasts));
        Services.SocialSignIn.SignOut("Facebook");          // no listener is left waiting after the test
        // Frames have to run for the sign-out to take the sheet down, so the test waits for that
        // before it quits.
        pc.RunRealUntil(() => ((BrowserSocialSignIn)Services.SocialSignIn).WaitingSheet == null, 10f);
        pc.Quit();
    }

    [Fact]
    public void A_refused_sign_in_a_closed_window_or_a_provider_that_is_down_ends_with_a_message()
    {
        provider.NextSubject = null;
        var refused = SignIn(provider.Issuer, new PageVisitor());
        Assert.False(refused.ok);
        Assert.Equal("The sign-in was cancelled or refused", refused.error);

        // The page is not visited, so nothing but the one-second timeout can end this sign-in, and
        // its message differs from a refusal.
        var closed = SignIn(provider.Issuer, new PageVisitor(closed: true), TimeSpan.FromSeconds(1));
        Assert.Equal("The sign-in was not finished in the browser", closed.error);

        // Cutting the path off a closed API address leaves a host and port where no provider
        // answers. The message must say so and not blame the player.
        var down = SignIn(LiveApi.ClosedApiUrl().Replace("/public/api/", ""), new PageVisitor());
        Assert.False(down.ok);
        Assert.Contains("cannot be reached", down.error);
    }
}
