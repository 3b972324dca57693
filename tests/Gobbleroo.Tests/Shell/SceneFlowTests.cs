/*
 * Follows the player's way through the scenes: splash, sign-in, trailer and home, together with
 * the loading view, toast and spinner that GeneralFunction keeps across scene changes. The tests
 * load a scene on the fixture's host, advance simulated time by seconds or frames, and compare the
 * active scene and visible objects with a timetable. Times are counted from the start of the host,
 * so each RunSeconds call adds to the ones before it.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class SceneFlowTests
{
    [Fact]
    public void SplashRunsCompanyLogoIntroGameLogoThenSignIn()
    {
        var f = new ShellFixture();
        f.Host.Scenes.LoadSceneNow("SplashScene");
        var splash = f.Host.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<SplashScreen>()).First(s => s != null);
        // The order of the tests matters only if two parts are active together: the company logo
        // then wins over the intro, and the intro over the game logo.
        string Phase() => splash.companyLogo.activeSelf ? "company" : splash.video.activeSelf ? "intro" : splash.gameLogo.activeSelf ? "game" : "none";

        var seen = new List<(string phase, float at)>();
        // Ends when the splash leaves its scene; the 20 s limit keeps a stuck splash from looping
        // forever.
        while (f.Host.Scenes.ActiveScene.name == "SplashScene" && Time.time < 20f)
        {
            var p = Phase();
            // Records a phase only when it differs from the last one, so the list holds each
            // change with the time it was first seen.
            if (seen.Count == 0 || seen[^1].phase != p) seen.Add((p, Time.time));
            f.Host.Step();
        }
        Assert.Equal(new[] { "company", "intro", "game" }, seen.Select(s => s.phase));
        // The company logo lasts about 2 s, the intro about 8 s and the game logo about 2 s, which
        // puts the changes near 2, 10 and 12 s. The ranges allow for whole frames.
        Assert.InRange(seen[1].at, 1.95f, 2.1f);
        Assert.InRange(seen[2].at, 9.95f, 10.15f);
        Assert.InRange(Time.time, 11.95f, 12.2f);
        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
        Assert.NotNull(GeneralFunction.Instance);
    }

    [Theory]
    [InlineData("tap", 1f)]    // on the company logo
    [InlineData("tap", 3f)]    // during the intro
    [InlineData("key", 3f)]
    [InlineData("key", 10.5f)] // on the game logo
    public void AnyTapOrKeyGoesStraightToSignIn(string how, float at)
    {
        var f = new ShellFixture();
        f.Host.Scenes.LoadSceneNow("SplashScene");
        f.Host.RunSeconds(at);
        Assert.Equal("SplashScene", f.Host.Scenes.ActiveScene.name);
        if (how == "tap")
        {
            f.Host.Input.PointerDown(new System.Numerics.Vector2(540, 960));
            f.Host.Input.PointerUp(new System.Numerics.Vector2(540, 960));
        }
        else f.Host.Input.PressKey(Key.Space);
        // A few frames are enough for the jump, far less than any phase would need to run out by
        // itself.
        f.Host.RunFrames(3);
        Assert.Equal("LoginScene", f.Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void SceneChangeShowsTheLoadingViewAndPausesAudioUntilTheSceneIsIn()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        f.Host.Step();
        gf.LoadSceneWithLoadingScreen("Other", 0.5f);
        Assert.True(f.Audio.pausedAll);
        Assert.False(gf.loadingView);                         // shown after the first 0.2 s
        f.Host.RunSeconds(0.25f);
        Assert.True(gf.loadingView);
        Assert.Equal("Test", gf.LoadedSceneName);
        Assert.True(f.Host.RunUntil(() => gf.LoadedSceneName == "Other", 120));
        f.Host.RunFrames(2);
        Assert.False(gf.loadingView);
        Assert.False(f.Audio.pausedAll);
        Assert.Same(gf, GeneralFunction.Instance);             // it survived the change
        // Real time since the host started, including the first Step and the two frames after the
        // change.
        Assert.InRange(Time.unscaledTime, 0.85f, 1.05f);
    }

    [Fact]
    public void UnknownScenesAreLoggedAndNothingChanges()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        gf.LoadSceneWithLoadingScreen("NoSuchScene", 0.1f);
        gf.LoadSceneByName("NoSuchScene");
        // Well past the 0.1 s asked for, so a load that was wrongly accepted would have happened
        // by now.
        f.Host.RunSeconds(1f);
        Assert.Equal("Test", gf.LoadedSceneName);
        Assert.False(gf.loadingView);
        Assert.False(f.Audio.pausedAll);
        Assert.Contains(f.Errors, e => e.Contains("NoSuchScene"));
    }

    [Fact]
    public void ASecondGeneralFunctionDestroysItself()
    {
        var f = new ShellFixture();
        var first = GeneralFunction.Ensure();
        var extra = Camera.CreateCanvas("Extra").AddComponent<GeneralFunction>();
        f.Host.Step();
        Assert.Same(first, GeneralFunction.Instance);
        // The newcomer gives way during its first frame; the instance that was there first stays.
        Assert.False(GameObject.Alive(extra.gameObject));
    }

    [Fact]
    public void SimpleToastFadesInAndOutOnRealTime()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        // Scaled time stands still from here, so the toast can fade only if it counts unscaled
        // time.
        Time.timeScale = 0f;
        gf.showToast("Saved", 1f);
        f.Host.RunSeconds(0.4f);
        Assert.Equal(1f, gf.toastView.alpha, 3);
        // The trailing space comes from WrapText, which puts one after every word.
        Assert.Equal("Saved ", gf.toastText.textRenderer.text);
        f.Host.RunSeconds(1.4f);
        Assert.Equal(0f, gf.toastView.alpha, 3);
    }

    [Fact]
    public void LoaderSpinsTenDegreesAFrameFromMinusHundredUntilStopped()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        gf.LoadingStart();
        var circle = LoaderUi.loadermanger.circleImg;
        Assert.Equal(-100f, circle.localRotation);
        f.Host.RunFrames(3);
        // Three frames of ten degrees: -100 - 3 * 10 = -130. After the stop, three more frames
        // must leave it there.
        Assert.Equal(-130f, circle.localRotation);
        gf.LoaderStop();
        f.Host.RunFrames(3);
        Assert.Equal(-130f, circle.localRotation);
        Assert.False(gf.loader.activeSelf);
    }

    [Fact]
    public void TrailerFadesItsCardsThenGoesHome()
    {
        var f = new ShellFixture();
        // A bare canvas serves as the home scene, so the test needs only the arrival and none of
        // the real content.
        f.Host.Scenes.Register("HomeScene", _ => Camera.CreateCanvas("Home"));
        // The length matters: the effect must still be sounding when it is counted at 6.1 s.
        f.Audio.DefineClip(SoundNames.sumoSoundSfx, 3f);
        f.Host.Scenes.LoadSceneNow("TrailerScene");
        var card = f.Host.Scenes.ActiveScene.Find("MatchCard");
        f.Host.RunSeconds(4.9f);
        Assert.True(card.activeSelf);
        f.Host.RunSeconds(1.2f);
        Assert.False(card.activeSelf);                        // faded out, the feeding card shows
        Assert.Equal(1, SoundManager.instance.playingEffects);
        f.Host.RunSeconds(4.2f);
        // The steps add up to 4.9, 6.1, 10.3, 12.9 and 13.2 s. The match card shows at the first,
        // is gone at the second and is back at the third; the trailer leaves between the last two.
        Assert.True(card.activeSelf);
        f.Host.RunSeconds(2.6f);
        Assert.Equal("TrailerScene", f.Host.Scenes.ActiveScene.name);
        f.Host.RunSeconds(0.3f);
        Assert.Equal("HomeScene", f.Host.Scenes.ActiveScene.name);
    }
}
