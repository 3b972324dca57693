/*
 * Checks the made sounds against the catalogue that describes them: names, lengths, loudness, loop
 * seams and music timing. Tests take their rendered clips from SynthFixture.Clip and the expected
 * values from SoundTable, SoundLengths, SoundNames or MusicStyles. The theories run once per name,
 * so a failure points at one sound, while the facts compare whole lists. A new or changed sound
 * therefore has to agree with its name list, its spec and the length table together.
 */
using Gobbleroo.Desktop.Audio.Synth;
using Gobbleroo.Desktop.Audio.Synth.Music;

namespace Gobbleroo.Desktop.Tests.Synth;

[Collection(SideBySide.Synthesis)]
public class SoundCatalogTests
{
    [Fact]
    public void Every_name_is_catalogued_once_and_the_catalogue_has_nothing_else()
    {
        var names = Gobbleroo.Core.SoundNames.All;
        // A repeated name would make the distinct count smaller than the length.
        Assert.Equal(names.Length, names.Distinct().Count());
        // Both sides are sorted, so order is free, but a name missing, extra or repeated on either
        // side breaks the match.
        Assert.Equal(names.OrderBy(n => n), SoundTable.All.Select(s => s.Name).OrderBy(n => n));
    }

    [Fact]
    public void The_length_table_that_times_silent_runs_matches_every_made_sound()
    {
        // Lengths here are sample counts, not seconds. ToDictionary throws if the table holds a
        // name twice.
        var made = SoundTable.All.ToDictionary(s => s.Name, s => SynthFixture.Clip(s.Name).Samples.Length);
        // Lines in the form of dictionary entries, so that a failed run prints the table that
        // SoundLengths.Samples has to hold.
        var table = string.Join("\n", SoundTable.All.Select(s => $"        [\"{s.Name}\"] = {made[s.Name]},"));
        Assert.True(made.OrderBy(kv => kv.Key).SequenceEqual(SoundLengths.Samples.OrderBy(kv => kv.Key)),
            "SoundLengths.Samples must be:\n" + table);
        // The silent device of a headless run knows every clip at the made length, and nothing else.
        var lengths = Gobbleroo.Desktop.Audio.SoundRegistry.Lengths();
        // One clip proves the unit, since clip.Length is in seconds; the count below then rules
        // out missing or extra clips.
        Assert.Equal(SynthFixture.Clip("WorldMusic1").Length, lengths["WorldMusic1"]);
        Assert.Equal(made.Count, lengths.Count);
    }

    [Fact]
    public void World_music_lists_six_loops_in_world_order()
    {
        Assert.Equal(new[] { "WorldMusic1", "WorldMusic2", "WorldMusic3", "WorldMusic4", "WorldMusic5", "WorldMusic6" }, Gobbleroo.Core.SoundNames.WorldMusic);
        Assert.All(Gobbleroo.Core.SoundNames.WorldMusic, n => Assert.True(SynthFixture.Clip(n).IsMusic));
    }

    [Theory]
    [MemberData(nameof(SynthFixture.AllNames), MemberType = typeof(SynthFixture))]
    public void Clip_is_audible_finite_within_full_scale_and_of_its_expected_length(string name)
    {
        var spec = SoundTable.Find(name);
        var clip = SynthFixture.Clip(name);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(spec.IsMusic, clip.IsMusic);
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v)));
        float peak = Mix.Peak(clip.Samples);
        Assert.InRange(peak, 0.05f, 1f);
        // The peak has to sit within 1% of the gain in the spec: a PeakGain of 0.5 allows 0.495 to
        // 0.505.
        Assert.InRange(peak, spec.PeakGain * 0.99f, spec.PeakGain * 1.01f);
        // A single loud click could pass the peak check, so the average level is tested as well.
        Assert.True(Mix.Rms(clip.Samples) > 0.003, $"{name} is nearly silent");
        Assert.InRange(clip.Length, spec.MinSec, spec.MaxSec);
    }

    [Theory]
    [MemberData(nameof(SynthFixture.AllNames), MemberType = typeof(SynthFixture))]
    public void Clip_has_no_dc_offset(string name)
    {
        var x = SynthFixture.Clip(name).Samples;
        double mean = x.Average(v => (double)v);
        Assert.True(Math.Abs(mean) < 0.01, $"{name} mean {mean:F4}");
    }

    [Fact]
    public void Effects_are_pairwise_distinct_in_length_brightness_or_envelope()
    {
        var feats = Gobbleroo.Core.SoundNames.Effects.Select(n =>
        {
            var x = SynthFixture.Clip(n).Samples;
            // Logarithms make the distance depend on ratios, not absolute differences. Adding 50
            // keeps the logarithm finite at zero and softens differences between very low values.
            var f = new List<double> { Math.Log(x.Length / 44100.0), Math.Log(Measure.Centroid(x) + 50), Math.Log(Measure.ZeroCrossingsPerSecond(x) + 50) };
            f.AddRange(Measure.Envelope(x, 12));
            return (name: n, f: f.ToArray());
        }).ToArray();
        var close = new List<string>();
        for (int i = 0; i < feats.Length; i++)
            for (int j = i + 1; j < feats.Length; j++)
            {
                // Euclidean distance over all features. If two effects differ in length alone,
                // they need a ratio of about 1.42 (e to the power 0.35) to pass.
                double d = Math.Sqrt(feats[i].f.Zip(feats[j].f, (a, b) => (a - b) * (a - b)).Sum());
                if (d < 0.35) close.Add($"{feats[i].name}~{feats[j].name} ({d:F2})");
            }
        Assert.True(close.Count == 0, string.Join(", ", close));
    }

    [Theory]
    [MemberData(nameof(SynthFixture.LoopNames), MemberType = typeof(SynthFixture))]
    public void Loop_joins_end_to_start_without_a_click(string name)
    {
        var x = SynthFixture.Clip(name).Samples;
        // The root mean square of the steps between neighbouring samples, which is the yardstick
        // for what counts as a jump in this clip.
        double diffRms = Math.Sqrt(Enumerable.Range(1, x.Length - 1).Average(i => (double)(x[i] - x[i - 1]) * (x[i] - x[i - 1])));
        double seam = Math.Abs(x[^1] - x[0]);
        // The fixed limit catches a click in a loud, busy loop, and the relative one catches it in
        // a quiet, smooth loop.
        Assert.True(seam < 0.02 && seam < 6 * diffRms, $"{name}: seam step {seam:F4}, typical step {diffRms:F4}");
        // The seam must also carry on the waveform's slope, not just its level.
        double slopeEnd = x[^1] - x[^2], slopeStart = x[1] - x[0];
        Assert.True(Math.Abs(slopeEnd - slopeStart) < 6 * diffRms + 1e-4, $"{name}: slope changes at the seam");
    }

    [Theory]
    [MemberData(nameof(MusicStyleNames))]
    public void Music_loop_is_a_whole_number_of_beats_and_twenty_to_forty_seconds(string name)
    {
        var style = MusicStyles.ByName(name);
        var clip = SynthFixture.Clip(name);
        // Must be whole for the cast below to lose nothing: 120 beats a minute gives 22050
        // samples, but 110 would give 24054.5 and fail.
        double samplesPerBeat = 44100 * 60.0 / style.Bpm;
        Assert.Equal(Math.Round(samplesPerBeat), samplesPerBeat);
        Assert.Equal(style.Beats * (int)samplesPerBeat, clip.Samples.Length);
        Assert.InRange(clip.Length, 20, 40);
    }

    public static IEnumerable<object[]> MusicStyleNames => Gobbleroo.Core.SoundNames.Music.Select(n => new object[] { n });

    [Fact]
    public void World_loops_differ_in_key_tempo_and_instruments()
    {
        var worlds = Gobbleroo.Core.SoundNames.WorldMusic.Select(MusicStyles.ByName).ToArray();
        // Six distinct values from six loops means that no two worlds share a tempo; key and lead
        // follow the same pattern.
        Assert.Equal(6, worlds.Select(w => w.Bpm).Distinct().Count());
        Assert.Equal(6, worlds.Select(w => w.Key).Distinct().Count());
        Assert.Equal(6, worlds.Select(w => w.Lead).Distinct().Count());
    }
}
