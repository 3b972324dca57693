/*
 * Tests the silent audio device, which plays nothing yet keeps a source playing for its clip's
 * length. A fake bank records which clips are requested, and the game host moves time forward
 * without a real wait.
 */
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class BankTimedSilenceTests
{
    private sealed class Bank : ISoundBank
    {
        public readonly List<string> Made = new();
        public IEnumerable<string> Names => new[] { "pop", "theme" };
        public bool Has(string name) => Names.Contains(name);
        public SoundClip Get(string name)
        {
            Made.Add(name);
            // At 100 samples per second, the 50 samples of pop last 0.5 s and the 1000 of theme 10
            // s.
            return new SoundClip { Name = name, SampleRate = 100, Samples = new float[name == "pop" ? 50 : 1000], IsMusic = name == "theme" };
        }
    }

    [Fact]
    public void A_silent_voice_lasts_as_long_as_its_clip_and_clips_are_made_only_when_used()
    {
        var host = new GameHost(new SeededRandom(1));
        var bank = new Bank();
        var dev = new BankTimedSilence(bank);
        Assert.True(dev.HasClip("theme"));
        // Asking whether a clip exists must not build it.
        Assert.Empty(bank.Made);

        var s = dev.CreateSource();
        s.clip = "pop";
        s.Play();
        Assert.Equal(new[] { "pop" }, bank.Made);
        host.RunSeconds(0.4f);
        Assert.True(s.isPlaying);
        // The total is now 0.6 s, past the 0.5 s of the clip; at 0.4 s it was still playing.
        host.RunSeconds(0.2f);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, dev.ClipLength("pop"), 3);
        Assert.Equal(0f, dev.ClipLength("nothing"));
        s.Release();
        Assert.Equal(0, dev.LiveSources);
    }
}
