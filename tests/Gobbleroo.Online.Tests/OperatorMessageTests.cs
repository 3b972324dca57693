/*
 * Checks which dialogs the game shows for a given remote configuration, and how referral gifts are
 * credited. A configuration test writes remote-config.json into the API's data folder, calls
 * StartGame, which lets the game fetch it, and then reads the dialog flags of UpdateGameManager.
 * Links the game opens land in a list instead of a browser. The gift test registers accounts
 * straight through the API, signs the inviter in, and reloads the home scene to make the game
 * redeem again.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;
using SkiaSharp;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// What the operators tell players through the web API: update prompts and news from the remote
/// configuration file, and referral gifts, on the real game and the real server.
/// </summary>
public class OperatorMessageTests : IAsyncLifetime
{
    private LiveApi api;
    private GameComputer pc;
    private readonly OpenedLinks links = new();

    public async Task InitializeAsync() => api = await LiveApi.StartAsync();

    public async Task DisposeAsync()
    {
        // The game closes before its server does, and Services.Reset drops the recording browser.
        // The game may be null if a test failed before starting it.
        pc?.Dispose();
        Services.Reset();
        await api.DisposeAsync();
    }

    /// <summary>The addresses the game asked the system browser to open (no browser is started in a test).</summary>
    private sealed class OpenedLinks : IBrowser
    {
        public readonly List<string> Urls = new();
        public void OpenUrl(string url) => Urls.Add(url);
    }

    /// <summary>
    /// Writes a real 300 × 200 PNG into the API's media folder and returns the address it is served
    /// under. The width is checked again once the game has downloaded it.
    /// </summary>
    private string NewsPicture(string name = "news.png")
    {
        var media = Path.Combine(api.DataDir, "media");
        Directory.CreateDirectory(media);
        using var bitmap = new SKBitmap(300, 200);
        bitmap.Erase(new SKColor(255, 180, 60));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(Path.Combine(media, name), data.ToArray());
        return api.BaseUrl + "/media/" + name;
    }

    /// <summary>
    /// Must run before StartGame, which is where the game fetches the file.
    /// </summary>
    private void Configure(string json) => File.WriteAllText(Path.Combine(api.DataDir, "remote-config.json"), json);

    /// <summary>Starts the game at the sign-in screen and gives the fetch (and a picture download) time to finish.</summary>
    private UpdateGameManager StartGame()
    {
        pc = new GameComputer(api.ApiUrl);
        pc.Start();
        // Replaces the browser before any test taps a button, so every opened address is recorded.
        Services.Browser = links;
        var m = UpdateGameManager.intance;
        Assert.NotNull(m);
        // The result is ignored on purpose: tests that expect no dialog run to the limit of 3, the
        // others go on as soon as one is flagged.
        pc.RunRealUntil(() => m.isUpdateDialogShown || m.isNewsDialogShown, 3f);
        pc.Host.RunFrames(30);
        return m;
    }

    /// <summary>
    /// A minimum of 2 forces the update on this build, while the next test's minimum of 1 does not.
    /// </summary>
    [Fact]
    public void A_build_below_the_minimum_gets_the_forced_update_that_cannot_be_closed()
    {
        Configure("""
            { "Minimum_Version": 2, "Letest_Version": 3, "Update_Need_Msg": "This version is retired. Please update.",
              "Letest_Android_URL": "https://example.com/get",
              "platforms": { "linux": { "Letest_Android_URL": "https://example.com/get/linux" },
                             "windows": { "Letest_Android_URL": "https://example.com/get/windows" },
                             "macos": { "Letest_Android_URL": "https://example.com/get/macos" } } }
            """);
        var m = StartGame();
        Assert.True(m.isUpdateForced);
        Assert.Equal("This version is retired. Please update.", m._updateText.text);

        pc.Tap("UpdateButton");
        pc.Host.Input.PressKey(Key.Escape);
        pc.Host.RunFrames(5);
        // The platform's own link wins over the general one, so on Linux the address ends in
        // /linux. The list holds just one entry, so Escape opened nothing.
        Assert.Equal(["https://example.com/get/" + WebRemoteConfig.Platform], links.Urls);
        Assert.True(m.isUpdateForced);                       // the link opened, the dialog stays
    }

    /// <summary>
    /// Both an update and news are configured; the update is shown, and closing it must not bring
    /// up the news in the same run.
    /// </summary>
    [Fact]
    public void A_newer_build_is_suggested_once_and_the_news_waits_for_another_run()
    {
        // With two dollar signs only double braces are filled in, so the JSON's own braces stay.
        // NewsPicture runs while the text is built, so the picture is there before the game asks
        // for it.
        Configure($$"""
            { "Minimum_Version": 1, "Letest_Version": 2, "Letest_Android_URL": "https://example.com/get",
              "Show_News": true, "News_Image_URL": "{{NewsPicture()}}" }
            """);
        var m = StartGame();
        Assert.True(m.isUpdateDialogShown);
        Assert.False(m.isUpdateForced);
        Assert.Equal("New Update is Avalible with more fetures", m._updateText.text);   // not configured: the built-in text
        pc.Tap("CloseButton");
        // Gives a wrongly queued news dialog 60 frames to appear before its absence is checked.
        pc.Host.RunFrames(60);
        Assert.False(m.isUpdateDialogShown);
        Assert.False(m.isNewsDialogShown);
        Assert.Empty(links.Urls);
    }

    [Fact]
    public void The_news_shows_its_downloaded_picture_and_its_button_opens_the_news_link()
    {
        Configure($$"""
            { "Show_News": true, "News_Image_URL": "{{NewsPicture()}}",
              "News_Click_Android_URL": "https://example.com/spring-festival" }
            """);
        var m = StartGame();
        Assert.False(m.isUpdateDialogShown);                 // no "Letest_Version": it is this build's own
        Assert.True(m.isNewsDialogShown);
        var picture = UiRuntimeImage.Of(m._newsImage.gameObject).Picture;
        // A width of 300 shows that the drawn picture itself arrived, and not some built-in image.
        Assert.Equal(300, RuntimePictures.Get(picture).Width);
        pc.Tap("NewsButton");
        Assert.False(m.isNewsDialogShown);
        Assert.Equal(["https://example.com/spring-festival"], links.Urls);
    }

    /// <summary>
    /// The cases are an empty address, a picture that does not exist, an HTML text named .png, and
    /// JSON cut off in the middle. In the last, a minimum of 9 would force an update if the
    /// readable part were used, so no dialog means the whole file was ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "Show_News": true, "News_Image_URL": "" }""")]
    [InlineData("""{ "Show_News": true, "News_Image_URL": "NEWS/missing.png" }""")]
    [InlineData("""{ "Show_News": true, "News_Image_URL": "NEWS/not-a-picture.png" }""")]
    [InlineData("""{ "Minimum_Version": 9, "Show_News": tru """)]
    public void No_picture_or_a_broken_file_shows_nothing(string json)
    {
        Directory.CreateDirectory(Path.Combine(api.DataDir, "media"));
        File.WriteAllText(Path.Combine(api.DataDir, "media", "not-a-picture.png"), "<html>");
        // Attribute values must be constants, so the cases write NEWS/ and the API's real address
        // is put in here.
        Configure(json.Replace("NEWS/", api.BaseUrl + "/media/"));
        var m = StartGame();
        pc.Host.RunFrames(60);
        Assert.False(m.isUpdateDialogShown);
        Assert.False(m.isNewsDialogShown);
        Assert.Equal(ShellScenes.Login, pc.Scene);
    }

    /// <summary>
    /// Adds up the four kinds, so the test can count gifts without knowing which kind each one
    /// turned out to be.
    /// </summary>
    private static int PowerUps(PlayerData d) => d.totalGoldenSpatula + d.totalHachet + d.totalHourGlass + d.totalSilverSpatula;

    [Fact]
    public void Referral_gifts_are_credited_once_the_server_has_redeemed_them_and_never_twice()
    {
        // An empty configuration brings up no dialog that would cover the sign-in screen.
        Configure("{}");
        var inviter = await_(api.PostAsync("register_new", null, ("email", "host@example.com"), ("first_name", "Hana"), ("last_name", "Oda"),
            ("password", "sumo-rules-42"), ("gender", "Female"), ("dob", "1990-02-03"), ("referral_code", ""), ("device_id", "1_2"), ("type", "0")));
        var code = inviter.GetProperty("data").GetProperty("user").GetProperty("referral_code").GetString();
        // Three accounts registered with the inviter's code make the three gifts expected below.
        for (var i = 0; i < 3; i++)
            await_(api.PostAsync("register_new", null, ("email", $"friend{i}@example.com"), ("first_name", "Kai"), ("last_name", "Ito"),
                ("password", "friend-pass-1"), ("gender", "Male"), ("dob", "1991-01-01"), ("referral_code", code), ("device_id", "3_4"), ("type", "0")));

        StartGame();
        // Taken before the sign-in, since reaching the home scene is what redeems the gifts.
        var before = PowerUps(PlayerDataManager.Instance._PlayerData);
        pc.Type("EmailField", "host@example.com");
        pc.Type("PasswordField", "sumo-rules-42");
        pc.Tap("SignInButton");
        Assert.True(pc.WaitForScene(ShellScenes.Home), string.Join(" | ", pc.Toasts));
        var gifts = Gifts();
        Assert.True(pc.RunRealUntil(() => gifts.Mypopup.isOpen, 10f), string.Join(" | ", pc.Toasts));
        Assert.Equal("You got 3 referral Gifts", gifts.titleText.text);
        Assert.Equal(3, gifts.content.childCount);
        Assert.Equal(before + 3, PowerUps(PlayerDataManager.Instance._PlayerData));
        Assert.Equal(0, GameManager.available_gift_count);
        pc.Tap("CollectButton");

        // A stale count (another device redeemed them meanwhile) with the server out of reach: nothing is credited
        // and the count waits; once the server answers, it has none left to give, so nothing comes twice.
        GameManager.available_gift_count = 2;
        var online = WebSeviceData.baseURL;
        // Only the game's address changes; the API keeps running, so restoring the address later
        // is enough to bring the server back.
        WebSeviceData.baseURL = LiveApi.ClosedApiUrl();
        var failed = ReloadHome();
        Assert.True(pc.RunRealUntil(() => pc.Toasts.Contains(WebSeviceData.NoNetworkMessage), 10f));
        // The count is only final once the redeeming has ended, so it is read after this wait.
        Assert.True(pc.RunRealUntil(() => !failed.isRedeeming, 10f));
        Assert.Equal(2, GameManager.available_gift_count);
        WebSeviceData.baseURL = online;
        var again = ReloadHome();
        // The server has no gifts left, so its answer clears the stale count of 2 without a
        // credit.
        Assert.True(pc.RunRealUntil(() => GameManager.available_gift_count == 0, 10f));
        pc.Host.RunFrames(30);
        // Neither the screen that failed nor the new one may show gifts, and the total must stay
        // at the three from the first visit.
        Assert.False(again.Mypopup.isOpen || failed.Mypopup.isOpen);
        Assert.Equal(before + 3, PowerUps(PlayerDataManager.Instance._PlayerData));
    }

    /// <summary>
    /// The home scene is already active when this is called, so a few frames run first; otherwise
    /// the wait could be met by the old scene. Returns the gift screen of the newly loaded one.
    /// </summary>
    private ReffralGiftsScreen ReloadHome()
    {
        GeneralFunction.Instance.LoadSceneWithLoadingScreen(ShellScenes.Home);
        pc.Host.RunFrames(5);
        Assert.True(pc.WaitForScene(ShellScenes.Home));
        return Gifts();
    }

    /// <summary>
    /// Searches the whole tree of the active scene; First throws if there is no such screen.
    /// </summary>
    private ReffralGiftsScreen Gifts() =>
        pc.Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.SelfAndDescendants())
            .Select(o => o.GetComponent<ReffralGiftsScreen>()).First(s => s != null);

    /// <summary>
    /// Blocks until the request is done, which lets a test that is not async use the API; a failed
    /// request throws its own exception here.
    /// </summary>
    private static System.Text.Json.JsonElement await_(Task<System.Text.Json.JsonElement> t) => t.GetAwaiter().GetResult();
}

