/*
 * Checks how a SoundBank turns recipes into clips: when each is made, how loud it is, and what
 * happens when a name is unknown or a recipe throws. Small banks built from Spec cover timing and
 * failure, the fixture's bank covers lookups, and SoundRegistry.Dump is run for real into a
 * temporary folder.
 */
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Audio.Synth;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Synth;

/// <summary>
/// Synthesis touches no engine state, so this class may run beside the serial tests.
/// </summary>
[Collection(SideBySide.Synthesis)]
public class SoundBankTests
{
    private static SoundRecipe Spec(string name, Func<float[]> make, bool music = false) => new(name, make, -6, 0, 100, music);

    [Fact]
    public void Unknown_name_gives_null_and_one_warning()
    {
        var warnings = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Logged += Capture;
        try
        {
            var bank = SynthFixture.Bank;
            // Has and Get are both asked for the missing name, yet only one warning may follow.
            // The filter on the name ignores warnings logged by tests running beside this one.
            Assert.False(bank.Has("NoSuchSfx"));
            Assert.Null(bank.Get("NoSuchSfx"));
            Assert.Null(bank.Get(null));
            Assert.Single(warnings, w => w.Contains("NoSuchSfx"));
            Assert.Null(bank.Get("NoSuchSfx"));
            Assert.Single(warnings, w => w.Contains("NoSuchSfx")); // a name that is asked for every frame warns once
        }
        finally { Log.Logged -= Capture; }
    }

    [Fact]
    public void Music_is_made_on_first_use_and_effects_at_once()
    {
        int musicMade = 0;
        var specs = new[]
        {
            Spec("fx", () => Gen.Tone(0.1, Gen.Const(440), Wave.Sine, _ => 1f)),
            Spec("song", () => { musicMade++; return Gen.Tone(0.5, Gen.Const(220), Wave.Sine, _ => 1f); }, music: true),
        };
        // With both music switches off, building the bank must not run the song's recipe. The
        // first Get runs it and the second reuses the clip, so the counter ends at 1.
        var bank = new SoundBank(specs, prefetchMusic: false, musicNow: false);
        Assert.Equal(0, musicMade);
        Assert.True(bank.Has("song"));
        var song = bank.Get("song");
        Assert.True(song.IsMusic);
        bank.Get("song");
        Assert.Equal(1, musicMade);
        // The recipe's -6 is a peak level in decibels: 10^(-6/20) is about 0.501, so the
        // full-scale tone is brought down to about half.
        Assert.InRange(Mix.Peak(bank.Get("fx").Samples), 0.49f, 0.51f); // -6 dB
    }

    [Fact]
    public void A_recipe_that_throws_gives_a_short_silent_clip_not_a_crash()
    {
        // The recipe throws while the bank makes its clip, and the error must stay inside the
        // bank: callers get silence, not null.
        var bank = new SoundBank(new[] { Spec("broken", () => throw new InvalidOperationException("boom")) }, false, false);
        var clip = bank.Get("broken");
        Assert.NotNull(clip);
        Assert.All(clip.Samples, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Registry_is_wired_to_the_synthesizer()
    {
        Assert.NotNull(SoundRegistry.Factory);
        Assert.NotNull(SoundRegistry.Dump);
    }

    [Fact]
    public void Dump_writes_every_clip_and_an_index()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gobbleroo-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundRegistry.Dump(dir);
            // A WAV header takes 44 bytes, so a longer file holds samples as well.
            foreach (var name in Gobbleroo.Core.SoundNames.All)
                Assert.True(new FileInfo(Path.Combine(dir, name + ".wav")).Length > 44, name);
            // Lines starting with # are notes; the others are one per sound, with tabs between the
            // columns. Numbers are read with the invariant culture so that a decimal comma on the
            // machine does not matter.
            var index = File.ReadAllLines(Path.Combine(dir, "index.txt")).Where(l => !l.StartsWith('#')).ToArray();
            Assert.Equal(Gobbleroo.Core.SoundNames.All.Length, index.Length);
            var swipe = index.Single(l => l.StartsWith("Swipe1_Sfx\t")).Split('\t');
            Assert.InRange(double.Parse(swipe[1], System.Globalization.CultureInfo.InvariantCulture), 0.1, 0.4);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
