/*
 * Covers the Facebook side of the account: which address a local test provider may have, what
 * signing out forgets, what a refused sign-in leaves behind, how an invitation is shared, and
 * which button the settings popup offers. Each test builds its world with an OnlineFixture, puts
 * stubs for sign-in, clipboard or browser into the static Services, and calls the game code. It
 * then reads the outcome from static state, the held requests, the stubs' records and the toasts.
 * Requests and sign-in results come back through the main thread, so a test that waits for one has
 * to run frames on the host before it asserts.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Online;

namespace Gobbleroo.Tests.Online;

/// <summary>Facebook around the sign-in: forgetting it at sign-out, inviting friends, and the settings popup's button.</summary>
public class SocialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row of a theory gets
    /// its own fixture. The fixture's constructor resets Services, which is why stubs are installed
    /// in the test bodies, after it has run.
    /// </summary>
    private readonly OnlineFixture f = new();
    public void Dispose()
    {
        // The settings source is static and the fixture's Dispose does not touch it. Without this
        // line the edited settings of the invitation test would reach later tests.
        GameSettingFile.Source = GameSettingFile.ReadEmbedded;
        f.Dispose();
    }

    private sealed class OpenedPages : IBrowser
    {
        public readonly List<string> Urls = new();
        public void OpenUrl(string url) => Urls.Add(url);
    }

    /// <summary>Says whether a provider is set up, signs in as <see cref="Gives"/> when given one, and records sign-outs.</summary>
    private sealed class StubSignIn(bool available) : ISocialSignIn
    {
        public readonly List<string> SignedOut = new();
        public SocialSignInResult Gives;
        public bool IsAvailable(string provider) => available;
        /// <summary>
        /// The result is posted, not handed over inside the call, so the caller gets it only once
        /// frames run. With Gives left null the callback does not come at all, like a sign-in still
        /// open in the browser.
        /// </summary>
        public void SignIn(string provider, Action<SocialSignInResult> done) { if (Gives != null) MainThread.Post(() => done(Gives)); }
        public void SignOut(string provider) => SignedOut.Add(provider);
    }

    /// <summary>
    /// Each row gives an issuer and client id to try, then the pair both providers must end with.
    /// The second row shows two rules at once: the trailing slash is dropped from the issuer, and
    /// an empty client id leaves "app-id" in place. A refused issuer also discards the client id
    /// that came with it.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5170", "local-client", "http://127.0.0.1:5170", "local-client")]
    [InlineData("http://[::1]:5170/", "", "http://[::1]:5170", "app-id")]                 // no client id given: each keeps its own
    [InlineData("https://evil.example:5170", "local-client", "https://www.facebook.com", "app-id")]   // only this computer
    [InlineData("file:///etc/passwd", "local-client", "https://www.facebook.com", "app-id")]
    [InlineData("", "local-client", "https://www.facebook.com", "app-id")]
    public void A_local_provider_for_trying_the_sign_in_is_taken_only_on_this_computer(string issuer, string clientId, string usedIssuer, string usedClient)
    {
        // Both providers start with the same issuer and client id, so one expected pair can be
        // checked against the whole list. They differ in the answer mode and relay address, which
        // only the Apple entry sets.
        var providers = new List<OidcProvider>
        {
            new() { Name = "Facebook", Issuer = "https://www.facebook.com", ClientId = "app-id" },
            new() { Name = "Apple", Issuer = "https://www.facebook.com", ClientId = "app-id", ResponseMode = OidcProvider.FormPost, RelayUri = "https://api.example.com/public/api/social_return" },
        };
        AccountSettings.UseLocalProvider(providers, issuer, clientId);
        Assert.All(providers, p => Assert.Equal((usedIssuer, usedClient), (p.Issuer, p.ClientId)));
        // A local provider answers the listener straight; Apple keeps its way of answering.
        Assert.Equal(usedIssuer.Contains("facebook") ? "https://api.example.com/public/api/social_return" : "", providers[1].RelayUri);
        Assert.Equal(OidcProvider.FormPost, providers[1].ResponseMode);
    }

    /// <summary>
    /// The account kind decides whether the remembered account survives; the social token, the
    /// nonce and the provider's own sign-out are handled alike for all four kinds.
    /// </summary>
    [Theory]
    [InlineData(AccountStore.Facebook, false)]
    [InlineData(AccountStore.EmailAccount, true)]
    [InlineData(AccountStore.Guest, true)]
    [InlineData(AccountStore.Apple, true)]
    public void SigningOutOfFacebookForgetsOnlyAFacebookAccount(string kind, bool stillRemembered)
    {
        var sign = new StubSignIn(true);
        Services.SocialSignIn = sign;
        // Read before the sign-out so that the same value can be looked for afterwards.
        var secret = AccountStore.GuestSecret;
        AccountStore.Remember(kind, "someone@example.com", "tok-1");
        GameManager.FBId = "fb-77";
        WebSeviceData.socialIdToken = "id-token";
        WebSeviceData.socialNonce = "nonce";

        FBManger.LogoutFB();

        Assert.Equal(stillRemembered, AccountStore.HasRemembered);
        Assert.Equal(stillRemembered ? "tok-1" : "", AccountStore.Token);
        Assert.Equal(secret, AccountStore.GuestSecret);                 // the computer's own keys stay
        Assert.Equal(("", ""), (WebSeviceData.socialIdToken, WebSeviceData.socialNonce));
        Assert.Equal(new[] { FBManger.Provider }, sign.SignedOut);      // a sign-in waiting in the browser is given up
    }

    /// <summary>
    /// Follows the opposite direction to the test above: here the game's sign-out has to reach
    /// Facebook, and only for a Facebook account.
    /// </summary>
    [Fact]
    public void SigningOutOfTheGameAsAFacebookPlayerSignsOutOfFacebook()
    {
        var sign = new StubSignIn(true);
        Services.SocialSignIn = sign;
        AccountStore.Remember(AccountStore.Facebook, "fb-77@facebook.gobbleroo.invalid", "tok-2");
        AccountSession.SignOutLocally(tokenRefused: false);
        Assert.Equal(new[] { FBManger.Provider }, sign.SignedOut);
        Assert.False(AccountStore.HasRemembered);

        AccountStore.Remember(AccountStore.EmailAccount, "ann@example.com", "tok-3");
        AccountSession.SignOutLocally(tokenRefused: false);
        // Still the one entry from the first half: signing out of the email account added no
        // second Facebook sign-out.
        Assert.Single(sign.SignedOut);
    }

    /// <summary>
    /// The 0 row stands for no answer at all; the others are refusals inside a readable envelope.
    /// All three must end the same way.
    /// </summary>
    [Theory]
    [InlineData(401)]
    [InlineData(500)]
    [InlineData(0)]
    public void AFacebookSignInTheWebApiRefusesLeavesTheGuestAsItWas(int status)
    {
        Services.SocialSignIn = new StubSignIn(true)
        {
            Gives = new SocialSignInResult { ok = true, userId = "fb-9", token = "id", nonce = "n", firstName = "Zed", lastName = "Fox" },
        };
        // SignedIn remembers an email account, so the guest has to be remembered after it. In the
        // other order the test would start from an email player and prove nothing about guests.
        f.SignedIn("guest-token");
        AccountStore.Remember(AccountStore.Guest, "dev@guest.gobbleroo.game", "guest-token");
        GameManager.FirstName = "Guest123456";
        GameManager.FBId = "";
        var fb = FBManger.Build(f.Shell.Canvas, 80);
        fb.LoginFB();
        // The stub's result arrives in a later frame and only then is login_new sent, so the
        // request cannot be expected directly after LoginFB. The wait ends at 120 frames.
        Assert.True(f.Host.RunUntil(() => f.Http.Waiting("login_new") != null, 120));
        Assert.Equal("fb-9", f.Http.Waiting("login_new").Field("facebook_id"));
        f.Http.Answer(f.Http.Waiting("login_new"), status == 0 ? HeldHttp.NoAnswer : HeldHttp.Envelope(status, "Refused"));
        // Answer only posts the result to the main thread; these frames deliver it and let the
        // game react.
        f.Host.RunFrames(10);

        // The name and id from the social result ("Zed", "fb-9") must not have replaced the
        // guest's, and the loading view must be gone so the player can go on.
        Assert.Equal((AccountStore.Guest, "dev@guest.gobbleroo.game", "guest-token"), (AccountStore.LoggedType, AccountStore.RememberedEmail, AccountStore.Token));
        Assert.Equal(("Guest123456", ""), (GameManager.FirstName, GameManager.FBId));
        Assert.False(Gobbleroo.Shell.GeneralFunction.Instance.loadingView);
        Assert.False(fb.reffralPopup.isOpen);
    }

    [Theory]
    [InlineData("https://example.com/download", "", true)]      // the remote configuration's download link
    [InlineData("", "https://example.com/game", true)]          // else the settings' game page
    [InlineData("not a link", "", false)]                       // nothing to link: the text is only copied
    public void AnInvitationIsCopiedAndFacebooksSharePageOpensWithTheGamesPage(string download, string gamePage, bool opens)
    {
        var clipboard = new MemoryClipboard();
        Services.Clipboard = clipboard;
        Services.Share = new ClipboardShareSheet(() => Services.Clipboard);
        var browser = new OpenedPages();
        Services.Browser = browser;
        // The replacement works only while the embedded settings contain this exact empty entry.
        // If its spelling or spacing changes, the text stays as it was and the row with a game
        // page fails.
        var settings = GameSettingFile.ReadEmbedded().Replace("\"GamePage\": \"\"", $"\"GamePage\": \"{gamePage}\"");
        GameSettingFile.Source = () => settings;
        UpdateGameManager.Ensure().letestAndroidURL = download;

        FBManger.ShareOnFB(FBManger.InviteText("ABC123"));
        f.Host.RunFrames(2);

        Assert.Equal("Download Gobbleroo ,  It's Awesome.\nPlay With Me, Use My Code : ABC123", clipboard.GetText());
        // Repeats the expected choice: a download link that starts with https wins, otherwise the
        // game page. In the "not a link" row this gives an empty string, which goes unused because
        // no page should open.
        var link = download.StartsWith("https") ? download : gamePage;
        Assert.Equal(opens ? new[] { AccountSettings.DefaultFacebookShareUrl + Uri.EscapeDataString(link) } : Array.Empty<string>(), browser.Urls);
        Assert.Equal(opens ? FBManger.PasteInFacebookMessage : FBManger.CopiedMessage, f.Toasts[^1]);
    }

    [Theory]
    [InlineData(AccountStore.Guest, true, "ABC", SettingPopup.FacebookSignInText)]
    [InlineData(AccountStore.Guest, false, "ABC", null)]                  // Facebook not set up: no dead button
    [InlineData(AccountStore.Facebook, true, "ABC", SettingPopup.InviteFriendsText)]
    [InlineData(AccountStore.Facebook, true, "", null)]                   // no referral code to invite with
    [InlineData(AccountStore.EmailAccount, true, "ABC", null)]
    [InlineData(AccountStore.Apple, true, "ABC", null)]
    public void TheSettingsPopupsFacebookButtonFitsTheAccount(string kind, bool facebookSetUp, string code, string shown)
    {
        Services.SocialSignIn = new StubSignIn(facebookSetUp);
        f.SignedIn();
        // Replaces the email account that SignedIn has just remembered, so the popup sees the kind
        // of this row.
        AccountStore.Remember(kind, "someone@example.com", "tok");
        GameManager.MyReffralCode = code;
        var popup = SettingPopup.Build(f.Shell.Canvas, 60, null);
        popup.Show();
        f.Host.RunFrames(30);

        Assert.Equal(shown != null, popup.btnLoginFb.gameObject.activeSelf);
        if (shown != null) Assert.Equal(shown, popup.btnLoginFb.text);
        // The buttons shown stand one under the other without overlapping.
        var ys = new[] { popup.btnProfile, popup.btnChangePass, popup.btnLoginFb, popup.btnLogout, popup.btnDelete }
            .Where(b => b.gameObject.activeSelf).Select(b => b.gameObject.localPosition.Y).ToArray();
        // The array lists the buttons from top to bottom, so their heights must already be in
        // descending order. Equal heights would pass here, because the sort is stable; the spacing
        // check below catches those.
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        // Hidden buttons were filtered out, so a pair may span a hidden one. Neighbours at 200 and
        // 75 just pass, being 125 apart.
        Assert.All(ys.Zip(ys.Skip(1)), pair => Assert.True(pair.First - pair.Second >= 125));
    }
}
