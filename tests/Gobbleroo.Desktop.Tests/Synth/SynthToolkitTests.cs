/*
 * Checks the building blocks of the synthesizer one at a time: oscillators, band-pass filter, note
 * names, sequencer, looped reverb and WAV writer. Most tests make a short signal whose result can
 * be worked out by hand and then measure its peak or count its crossings. The looping tests look
 * at the start of the buffer, where sound that runs past the end has to reappear.
 */
using System.Text;
using Gobbleroo.Desktop.Audio.Synth;

namespace Gobbleroo.Desktop.Tests.Synth;

public class SynthToolkitTests
{
    [Theory]
    [InlineData(Wave.Sine, 440)]
    [InlineData(Wave.Square, 440)]
    [InlineData(Wave.Saw, 1000)]
    [InlineData(Wave.Triangle, 220)]
    public void Oscillator_plays_the_asked_pitch_within_full_scale(Wave wave, double hz)
    {
        var y = Gen.Tone(1.0, Gen.Const(hz), wave, _ => 1f);
        // Count upward zero crossings: one per period.
        int ups = 0;
        for (int i = 1; i < y.Length; i++) if (y[i - 1] < 0 && y[i] >= 0) ups++;
        Assert.InRange(ups, hz - 2, hz + 2);
        Assert.True(Mix.Peak(y) <= 1.1f);
    }

    [Fact]
    public void Band_pass_keeps_its_centre_and_cuts_far_frequencies()
    {
        // The first 10000 samples, about 0.23 s, are skipped so that the filter's onset has died
        // away before the peak is taken.
        float Through(double hz) => Mix.Peak(Filter.BandPass(Gen.Tone(0.5, Gen.Const(hz), Wave.Sine, _ => 1f), 1000, 5)[10000..]);
        Assert.InRange(Through(1000), 0.9f, 1.1f);
        Assert.True(Through(100) < 0.05f);
        Assert.True(Through(10000) < 0.05f);
    }

    /// <summary>
    /// Middle C, C4, is 60. A flat takes one off, so Bb3 is 59 - 1, and a sharp adds one, so F#5 is
    /// 77 + 1.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    [Fact]
    public void Looped_sequence_wraps_a_ringing_note_round_to_the_start()
    {
        var s = new Sequencer(120, 4); // 2 s
        // The voice ignores the asked duration and always returns one second, which carries the
        // note from 1.75 s past the end at 2 s.
        s.Add(3.5, 0.5, 440, 1f, (hz, dur, vel) => Gen.Tone(1.0, Gen.Const(hz), Wave.Sine, _ => vel));
        var loop = s.Render(loop: true);
        Assert.Equal(2 * 44100, loop.Length);
        // The note starts 0.25 s before the end and lasts 1 s, so it sounds in the first 0.75 s.
        Assert.True(Mix.Peak(loop[..Dsp.Samples(0.7)]) > 0.9f);
        // The silent gap between the wrapped tail, over at 0.75 s, and the note's start at 1.75 s.
        Assert.True(Mix.Peak(loop[Dsp.Samples(0.8)..Dsp.Samples(1.7)]) < 1e-6f);
    }

    [Fact]
    public void Looped_sequence_refuses_a_tempo_that_drifts_off_the_beat()
    {
        var s = new Sequencer(96, 4); // 27562.5 samples per beat
        // A sequence of this tempo can be built; only rendering it as a loop throws.
        Assert.Throws<InvalidOperationException>(() => s.Render(loop: true));
    }

    [Fact]
    public void Looped_reverb_rings_the_end_into_the_start()
    {
        var x = new float[44100];
        // The rest of the input is zero, so anything heard at the start can only be the wrapped
        // tail.
        x[^100] = 1f; // a click just before the end
        var y = Fx.ApplyLooped(x, new Reverb(0.8, 0.3, 1));
        Assert.True(Mix.Peak(y[..4410]) > 1e-3f, "the tail should wrap to the start");
    }

    [Fact]
    public void Wav_header_and_samples_are_16_bit_mono_pcm()
    {
        var ms = new MemoryStream();
        // Covers the edge cases: 2 is clamped to full scale, NaN becomes 0, and 0.5 × 32767 =
        // 16383.5 is written as 16384.
        WavWriter.Write(ms, new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f }, 44100);
        var b = ms.ToArray();
        var r = new BinaryReader(new MemoryStream(b));
        Assert.Equal("RIFF", Encoding.ASCII.GetString(r.ReadBytes(4)));
        // The RIFF size leaves out its own first 8 bytes: 56 - 8 = 48 here.
        Assert.Equal(b.Length - 8, r.ReadInt32());
        Assert.Equal("WAVE", Encoding.ASCII.GetString(r.ReadBytes(4)));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(r.ReadBytes(4)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());      // PCM
        Assert.Equal(1, r.ReadInt16());      // mono
        Assert.Equal(44100, r.ReadInt32());
        Assert.Equal(88200, r.ReadInt32());  // byte rate
        Assert.Equal(2, r.ReadInt16());      // block align
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", Encoding.ASCII.GetString(r.ReadBytes(4)));
        // Six samples of two bytes each.
        Assert.Equal(12, r.ReadInt32());
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, Enumerable.Range(0, 6).Select(_ => r.ReadInt16()).ToArray());
        Assert.Equal(44 + 12, b.Length);
    }
}
