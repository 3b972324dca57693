/*
 * Boots the game headless against a live web API and walks through whole account journeys: signing
 * up, returning, playing as a guest, changing the password, deleting the account, uploading a
 * picture and asking for a reset mail. Each test gets its own API and makes its computers through
 * NewComputer, which registers them for clean-up. The game's state sits in statics, so one
 * computer runs at a time and Quit comes before the next Start. Checks look at the game's statics
 * and screens, and where it matters also ask the API directly, so that a local copy cannot pass
 * for the server's.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Online.Tests;

/// <summary>Players' journeys through the real game and the real web API, by taps and typing.</summary>
public class AccountJourneyTests : IAsyncLifetime
{
    private LiveApi api;
    private readonly List<GameComputer> computers = new();

    public async Task InitializeAsync() => api = await LiveApi.StartAsync();

    /// <summary>
    /// The computers go first, while the API they talk to is still up; then the shared services are
    /// reset so that the next test boots from a clean state.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var c in computers) c.Dispose();
        Services.Reset();
        await api.DisposeAsync();
    }

    /// <summary>
    /// Registers the computer before handing it out, so it is disposed even when an assertion ends
    /// the test early. Without an address it talks to this test's live API.
    /// </summary>
    private GameComputer NewComputer(string apiUrl = null)
    {
        var c = new GameComputer(apiUrl ?? api.ApiUrl);
        computers.Add(c);
        return c;
    }

    /// <summary>
    /// Looked up again at each use, because a restart or a sign-in may put another record in place.
    /// </summary>
    private static PlayerData Record => PlayerDataManager.Instance._PlayerData;

    /// <summary>
    /// Stands in for playing: sets the level, adds three plates and saves. It then waits for the
    /// uploads, so the server has the progress before the test quits or changes computers.
    /// </summary>
    private static void Win(GameComputer pc, int level)
    {
        Record.LastUnlockedLevel = level;
        Record.totalGoldPlates += 3;
        PlayerDataManager.Instance.UpdatePlayerData();
        pc.WaitForUploads();
    }

    private static void SignUp(GameComputer pc, string email, string password)
    {
        pc.Tap("CreateAccountButton");
        // Thirty frames pass between the tap and the first typing, which gives the sign-up form
        // time to come up.
        pc.Host.RunFrames(30);
        pc.Type("SignupEmailField", email);
        pc.Type("FirstNameField", "Ann");
        pc.Type("LastNameField", "Lee");
        pc.Type("SignupPasswordField", password);
        pc.Tap("FemaleToggle");
        pc.Tap("PrivacyToggle");
        pc.Tap("RegisterButton");
    }

    private static void SignIn(GameComputer pc, string email, string password)
    {
        pc.Type("EmailField", email);
        pc.Type("PasswordField", password);
        pc.Tap("SignInButton");
    }

    [Fact]
    public void SignUpComeBackSignedInAndFindTheProgressOnASecondComputer()
    {
        var home = NewComputer();
        home.Start();
        Assert.Equal(ShellScenes.Login, home.Scene);
        SignUp(home, "ann.lee@example.com", "sumo-rules-42");
        Assert.True(home.WaitForHome(), string.Join(" | ", home.Toasts));
        Assert.Equal("Ann", GameManager.FirstName);
        Assert.Equal("Ann", home.Find("PlayerName").textRenderer.text);
        Win(home, 6);
        home.Quit();
        // The computer remembers the player by a token, so the typed password must not turn up in
        // the settings file.
        Assert.DoesNotContain("sumo-rules-42", home.SettingsFileText());

        // The same computer again: signed in by its remembered token, progress intact.
        home.Start();
        Assert.True(home.WaitForHome(), string.Join(" | ", home.Toasts));
        Assert.Equal(6, Record.LastUnlockedLevel);
        Assert.Equal("ann.lee@example.com", GameManager.Email);
        home.Quit();

        // Another computer: the typed sign-in brings the server's copy.
        var office = NewComputer();
        office.Start();
        SignIn(office, "ann.lee@example.com", "sumo-rules-42");
        Assert.True(office.WaitForHome(), string.Join(" | ", office.Toasts));
        Assert.Equal(6, Record.LastUnlockedLevel);
        // A new record starts without plates and Win added 3, so 3 here means the server's copy
        // arrived once and was not added to another.
        Assert.Equal(3, Record.totalGoldPlates);
        office.Quit();
    }

    [Fact]
    public void AGuestWhoPlayedOfflineKeepsTheLevelsOnceOnline()
    {
        // The address is one where no API answers, so the guest gets in without a server: the
        // no-network message is shown and no request header is set.
        var pc = NewComputer(LiveApi.ClosedApiUrl());
        pc.Start();
        pc.Tap("GuestButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.Contains(WebSeviceData.NoNetworkMessage, pc.Toasts);
        Assert.Null(WebSeviceData.header);
        Win(pc, 4);
        pc.Quit();

        // The same computer, and so the same data folder, now points at the live API. The second
        // start needs no tap on the guest button.
        pc.ApiUrl = api.ApiUrl;
        pc.Start();
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.NotNull(WebSeviceData.header);
        pc.WaitForUploads();
        Assert.Equal(4, Record.LastUnlockedLevel);
        // Asks the API itself with the game's token, because the local record would show level 4
        // even if nothing had been uploaded. The user data is JSON text inside the JSON answer,
        // hence the second parse.
        var session = api.PostAsync("session", GameManager.Token).Result;
        var stored = PlayerData.FromJson(session.GetProperty("data").GetProperty("user").GetProperty("user_data").GetString());
        Assert.Equal(4, stored.LastUnlockedLevel);
        pc.Quit();
    }

    [Fact]
    public void ChangePasswordThenSignOutKeepsTheRecordForTheNextSignIn()
    {
        var pc = NewComputer();
        pc.Start();
        SignUp(pc, "bo@example.com", "first-pass-1");
        Assert.True(pc.WaitForHome());
        Win(pc, 5);

        pc.Tap("SettingsButton");
        pc.Tap("ChangePasswordButton");
        pc.Type("OldPasswordField", "first-pass-1");
        pc.Type("NewPasswordField", "second-pass-2");
        pc.Tap("ChangeButton");
        Assert.True(pc.RunRealUntil(() => pc.Toasts.Contains(WebSeviceData.PasswordChangedMessage), 10), string.Join(" | ", pc.Toasts));
        // The API reports the refusal in the answer's own status field: 401 for a password that no
        // longer fits.
        Assert.Equal(401, api.PostAsync("login_new", null, ("email", "bo@example.com"), ("password", "first-pass-1"), ("type", "0")).Result.GetProperty("status").GetInt32());

        pc.Tap("LogoutButton");
        Assert.True(pc.WaitForScene(ShellScenes.Login));
        Assert.False(AccountStore.HasRemembered);
        // Signing out puts a fresh record at level 1 in play, while the player's level 5 stays
        // stored under the signed-out key for the next sign-in.
        Assert.Equal(1, Record.LastUnlockedLevel);
        Assert.Equal(5, PlayerData.FromJson(PlayerPrefs.GetString(AccountStore.SignedOutPantryKey, "")).LastUnlockedLevel);
        pc.Quit();

        // Back on the sign-in screen: the new password works and the progress is there.
        pc.Start();
        Assert.Equal(ShellScenes.Login, pc.Scene);
        SignIn(pc, "bo@example.com", "second-pass-2");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        Assert.Equal(5, Record.LastUnlockedLevel);
        pc.Quit();
    }

    [Fact]
    public void DeletingTheAccountRemovesItFromTheServer()
    {
        var pc = NewComputer();
        pc.Start();
        SignUp(pc, "cy@example.com", "delete-me-9");
        Assert.True(pc.WaitForHome());
        pc.Tap("SettingsButton");
        pc.Tap("DeleteAccountButton");
        // Deleting waits for a confirmation, so nothing may be removed before the tap on Yes.
        Assert.True(GeneralFunction.Instance.isConfirmDialogShown);
        pc.Tap("YesButton");
        Assert.True(pc.WaitForScene(ShellScenes.Login), string.Join(" | ", pc.Toasts));
        Assert.False(AccountStore.HasRemembered);
        // Unlike signing out, deleting leaves no stored record behind. The API then answers 404,
        // an unknown account, and not the 401 of a wrong password.
        Assert.False(PlayerPrefs.HasKey(AccountStore.SignedOutPantryKey));
        Assert.Equal(404, api.PostAsync("login_new", null, ("email", "cy@example.com"), ("password", "delete-me-9"), ("type", "0")).Result.GetProperty("status").GetInt32());
        pc.Quit();
    }

    [Fact]
    public void APickedPictureIsUploadedAndComesBackAtTheNextStart()
    {
        var pc = NewComputer();
        var file = Path.Combine(pc.DataDir, "holiday.png");
        // The source is wider than it is high on purpose: 800 by 600 must come out as a 384 by 384
        // square, so both cutting and scaling are tested.
        File.WriteAllBytes(file, PictureFile(800, 600));
        pc.Start();
        SignUp(pc, "di@example.com", "picture-pass-3");
        Assert.True(pc.WaitForHome());
        pc.Tap("ProfileChip");
        pc.Tap("EditProfileButton");
        pc.Tap("GalleryButton");
        pc.Type("PathField", file);
        pc.Tap("OpenButton");
        var mine = GameManager.playerDP;
        Assert.True(RuntimePictures.IsRuntime(mine), string.Join(" | ", pc.Toasts));
        Assert.Equal((384, 384), (RuntimePictures.Get(mine).Width, RuntimePictures.Get(mine).Height));
        // The frame shows the picture cut to its circle: the corners of what is drawn are clear.
        var view = pc.Find("Picture").GetComponent<UiRuntimeImage>();
        Assert.Equal(mine, view.Picture);
        Assert.Equal(view.Drawn, pc.Find("Picture").spriteRenderer.sprite);
        // Pixels are stored as four bytes with alpha last, so index 3 is the alpha of the first
        // pixel, a corner outside the circle. Zero means clear.
        Assert.Equal(0, RuntimePictures.Get(view.Drawn).Rgba[3]);
        // The last update is null until the API has answered, which counts as not yet done.
        // Quitting earlier could lose the upload that the second start depends on.
        Assert.True(pc.RunRealUntil(() => WebSeviceData.instance.lastUpdate?.Ok ?? false, 10), string.Join(" | ", pc.Toasts));
        pc.Quit();

        pc.Start();
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        var back = RuntimePictures.Get(GameManager.playerDP);
        Assert.NotNull(back);
        Assert.Equal(back.Width, back.Height);
        Assert.Equal(GameManager.playerDP, pc.Find("ProfileChip").Find("Picture").GetComponent<UiRuntimeImage>().Picture);
        pc.Quit();
    }

    [Fact]
    public void AForgottenPasswordSendsTheResetMail()
    {
        var pc = NewComputer();
        pc.Start();
        SignUp(pc, "ed@example.com", "forgot-me-5");
        Assert.True(pc.WaitForHome());
        pc.Tap("SettingsButton");
        pc.Tap("LogoutButton");
        Assert.True(pc.WaitForScene(ShellScenes.Login));
        pc.Type("EmailField", "ed@example.com");
        pc.Tap("ForgotButton");
        // The address typed on the sign-in screen is carried over to the reset form, so Send can
        // be tapped without typing it again.
        Assert.Equal("ed@example.com", pc.Find("ForgetEmailField").GetComponent<UiTextInput>().text);
        pc.Tap("SendButton");
        Assert.True(pc.RunRealUntil(() => WebSeviceData.forgotdata != null, 10), string.Join(" | ", pc.Toasts));
        Assert.Equal(WebSeviceData.forgotdata.Field("message").MyStr(), pc.Toasts[^1]);
        // The API under test leaves its mails as .eml files below its data folder. The file may
        // appear after the answer, so the test polls for it.
        Assert.True(pc.RunRealUntil(() => Directory.EnumerateFiles(api.DataDir, "*.eml", SearchOption.AllDirectories).Any(), 10));
        pc.Quit();
    }

    private static byte[] PictureFile(int w, int h)
    {
        using var bitmap = new SkiaSharp.SKBitmap(w, h);
        // The canvas is closed before the bitmap is turned into an image, so the drawing is
        // finished when the PNG is encoded.
        using (var canvas = new SkiaSharp.SKCanvas(bitmap)) canvas.Clear(SkiaSharp.SKColors.Orange);
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        return image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
    }
}
