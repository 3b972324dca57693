/*
 * Checks SoundManager, the SoundMute switch and the synthesized button click on a silent audio
 * device. Clips are given a length with DefineClip, so the tests can run the host past a clip's
 * end and see whether its source is gone. Settings are written to PlayerPrefs before the manager
 * or component that reads them is created. Effects and music are told apart by musicSource, which
 * lives on the same object as the effect sources.
 */
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class SoundTests
{
    /// <summary>
    /// Everything on the manager's object except its music source counts as an effect. The result
    /// is a snapshot, so sources freed later stay in an array taken earlier.
    /// </summary>
    private static SoundSource[] Effects(SoundManager sm) =>
        sm.gameObject.Behaviours.OfType<SoundSource>().Where(s => s != sm.musicSource).ToArray();

    [Fact]
    public void WithSoundOffPlaySoundCreatesNoSource()
    {
        var f = new ShellFixture();
        PlayerPrefs.SetInt("isSoundOn", 0);
        var sm = SoundManager.Ensure();
        // Taken after Ensure, since the manager's own music source may already count as live.
        var before = f.Audio.LiveSources;
        sm.playSound("btnSound", 1f);
        sm.PlayButtonClick();
        Assert.Equal(before, f.Audio.LiveSources);
        Assert.Empty(Effects(sm));
    }

    [Fact]
    public void TwoEffectsStartedInOneFrameBothPlayToTheirEnds()
    {
        var f = new ShellFixture();
        f.Audio.DefineClip("short", 0.5f);
        f.Audio.DefineClip("long", 1.0f);
        var sm = SoundManager.Ensure();
        var baseline = f.Audio.LiveSources;
        sm.playSound("short", 1f);
        sm.playSound("long", 0.5f);
        // In the order they were started, so both[1] is the long clip.
        var both = Effects(sm);
        Assert.Equal(2, both.Length);
        // Checks fall at 0.45, 0.55 and 1.05 s: before the short clip's end at 0.5 s, between the
        // two ends, and after the long clip's end at 1.0 s.
        f.Host.RunSeconds(0.45f);
        Assert.All(both, s => Assert.True(s.isPlaying));
        f.Host.RunSeconds(0.1f);
        Assert.Equal(baseline + 1, f.Audio.LiveSources);     // the short one is done and freed
        Assert.True(both[1].isPlaying);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(baseline, f.Audio.LiveSources);
        Assert.Empty(Effects(sm));
    }

    [Fact]
    public void ButtonClickPlaysAtFortyPercent()
    {
        var f = new ShellFixture();
        f.Audio.DefineClip("btnSound", ButtonClickSynth.Seconds);
        var sm = SoundManager.Ensure();
        sm.PlayButtonClick();
        var click = Assert.Single(Effects(sm));
        Assert.Equal("btnSound", click.clip);
        Assert.Equal(0.4f, click.volume);
    }

    [Fact]
    public void PlayMusicLeavesThePlayingClipAloneAndRestartsAStoppedOne()
    {
        var f = new ShellFixture();
        f.Audio.DefineClip("theme", 2f);
        var sm = SoundManager.Ensure();
        sm.PlayMusic("theme", once: true);
        f.Host.RunSeconds(1.5f);
        sm.PlayMusic("theme", once: true);                 // a restart would run it to 3.5 s
        // 1.5 + 0.7 = 2.2 s, just past the clip's 2 s. It has stopped only if the second call did
        // not restart it.
        f.Host.RunSeconds(0.7f);
        Assert.False(sm.musicSource.isPlaying);
        sm.PlayMusic("theme", once: true);
        Assert.True(sm.musicSource.isPlaying);
        sm.StopMusic();
        sm.PlayMusic("theme");
        // Without the once argument the music loops.
        Assert.True(sm.musicSource.isPlaying && sm.musicSource.loop);
    }

    [Fact]
    public void MusicStaysMutedWhileSwitchedOff()
    {
        var f = new ShellFixture();
        PlayerPrefs.SetInt("isMusicOn", 0);
        var sm = SoundManager.Ensure();
        Assert.True(sm.musicSource.mute);
        f.Host.RunFrames(2);
        sm.SetMuteMusic(true);
        f.Host.Step();
        // Passing true does not override the player's setting: the source stays muted while
        // isMusicOn is 0, and the same call unmutes it once the setting is 1.
        Assert.True(sm.musicSource.mute);
        PlayerPrefs.SetInt("isMusicOn", 1);
        sm.SetMuteMusic(true);
        f.Host.Step();
        Assert.False(sm.musicSource.mute);
    }

    [Fact]
    public void TheManagerSurvivesSceneChangesAndASecondOneGoes()
    {
        var f = new ShellFixture();
        var sm = SoundManager.Ensure();
        f.Host.Scenes.LoadSceneNow("Other");
        var second = new GameObject("SoundManager2").AddComponent<SoundManager>();
        f.Host.Step();
        Assert.Same(sm, SoundManager.instance);
        Assert.False(GameObject.Alive(second.gameObject));
    }

    [Fact]
    public void SoundMuteFollowsTheSoundSwitch()
    {
        var f = new ShellFixture();
        var go = new GameObject("Speaker");
        var src = go.AddComponent<SoundSource>();
        PlayerPrefs.SetInt("isSoundOn", 0);
        go.AddComponent<SoundMute>();
        Assert.True(src.mute);
        go.SetActive(false);
        PlayerPrefs.SetInt("isSoundOn", 1);
        // The setting is read again when the object becomes active, so changing it while the
        // object is off takes effect here.
        go.SetActive(true);
        Assert.False(src.mute);
    }

    [Fact]
    public void ClickSoundIsShortAndNeverClips()
    {
        var s = ButtonClickSynth.Synthesize(44100);
        Assert.Equal((int)(ButtonClickSynth.Seconds * 44100), s.Length);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Guards against a click that stays in range merely by being nearly silent.
        Assert.True(s.Max(Math.Abs) > 0.3f);
        // Both ends must lie close to zero, because a jump at the start or end would be heard as a
        // crack.
        Assert.True(Math.Abs(s[0]) < 0.05f && Math.Abs(s[^1]) < 0.05f);
    }
}
