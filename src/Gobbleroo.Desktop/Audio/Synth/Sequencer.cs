namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Note names and scales.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Letters = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>MIDI number of a name like "C4", "F#3", "Bb5" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        int n = Letters[char.ToUpperInvariant(name[0])], i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) { n += name[i] == '#' ? 1 : -1; i++; }
        return n + 12 * (int.Parse(name.AsSpan(i)) + 1);
    }

    public static double Hz(string name) => Dsp.MidiToHz(Midi(name));

    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    /// <summary>MIDI number of a scale degree (0-based, may be negative or beyond the octave).</summary>
    public static int Degree(int root, int[] scale, int degree)
    {
        int oct = (int)Math.Floor(degree / (double)scale.Length);
        int idx = degree - oct * scale.Length;
        return root + 12 * oct + scale[idx];
    }
}

/// <summary>
/// A tiny tempo-based sequencer. Notes are placed in beats; rendering mixes each note's instrument
/// output at its start. A looped render wraps ringing tails round to the start, so the loop repeats
/// without a seam. Identical notes are rendered once and reused.
/// </summary>
public sealed class Sequencer
{
    private readonly record struct Note(double Beat, double Beats, double Hz, float Vel, Instrument Inst, float Gain);

    private readonly List<Note> _notes = new();
    public double Bpm { get; }
    public int Beats { get; }

    public Sequencer(double bpm, int beats)
    {
        Bpm = bpm; Beats = beats;
    }

    /// <summary>True when a beat is a whole number of samples (needed for a loop to stay on the beat).</summary>
    public bool WholeSamplesPerBeat => Math.Abs(SamplesPerBeatExact - Math.Round(SamplesPerBeatExact)) < 1e-9;

    private double SamplesPerBeatExact => Dsp.Rate * 60.0 / Bpm;
    public int SamplesPerBeat => (int)Math.Round(SamplesPerBeatExact);
    public double BeatSec => 60.0 / Bpm;
    public int Length => Beats * SamplesPerBeat;

    public void Add(double beat, double beats, double hz, float vel, Instrument inst, float gain = 1f)
        => _notes.Add(new Note(beat, beats, hz, vel, inst, gain));

    public void AddMidi(double beat, double beats, int midi, float vel, Instrument inst, float gain = 1f)
        => Add(beat, beats, Dsp.MidiToHz(midi), vel, inst, gain);

    /// <summary>Adds a melody written as "C5:1 E5:0.5 r:0.5 G5:2" (note:beats, r = rest) from a start beat.</summary>
    public double Melody(double startBeat, string notes, float vel, Instrument inst, float gain = 1f, int transpose = 0)
    {
        double b = startBeat;
        foreach (var tok in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = tok.Split(':');
            double len = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "r") AddMidi(b, len, Pitch.Midi(parts[0]) + transpose, vel, inst, gain);
            b += len;
        }
        return b;
    }

    /// <summary>Adds a drum pattern: one character per step, 'x' loud, 'o' soft, '.' nothing; steps of <paramref name="stepBeats"/>.</summary>
    public void Pattern(double startBeat, string steps, double stepBeats, Instrument drum, float gain = 1f)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            char c = steps[i];
            if (c == 'x') Add(startBeat + i * stepBeats, stepBeats, 0, 1f, drum, gain);
            else if (c == 'o') Add(startBeat + i * stepBeats, stepBeats, 0, 0.55f, drum, gain);
        }
    }

    public float[] Render(bool loop)
    {
        var cache = new Dictionary<(double, double, double, float, Instrument), float[]>();
        float[] Voice(Note n)
        {
            var key = (n.Beats, n.Hz, 0.0, n.Vel, n.Inst);
            if (!cache.TryGetValue(key, out var v)) cache[key] = v = n.Inst(n.Hz, n.Beats * BeatSec, n.Vel);
            return v;
        }
        if (loop)
        {
            if (!WholeSamplesPerBeat) throw new InvalidOperationException($"tempo {Bpm} does not give a whole number of samples per beat");
            var y = new float[Length];
            foreach (var n in _notes) Mix.AddWrapped(y, Voice(n), (int)Math.Round(n.Beat * SamplesPerBeat), n.Gain);
            return y;
        }
        var rendered = _notes.Select(n => (n, v: Voice(n))).ToList();
        int len = rendered.Count == 0 ? Length : Math.Max(Length, rendered.Max(r => (int)Math.Round(r.n.Beat * SamplesPerBeat) + r.v.Length));
        var o = new float[len];
        foreach (var (n, v) in rendered) Mix.Add(o, v, (int)Math.Round(n.Beat * SamplesPerBeat), n.Gain);
        return o;
    }
}
