






namespace Gobbleroo.Desktop.Audio.Synth.Music;

public enum ChordStyle { Sustain, Arpeggio, Offbeat }

/// <summary>One drum line: an instrument and a 16-step pattern per bar ('x' loud, 'o' soft, '.' none).</summary>
public sealed record DrumLine(Instrument Drum, string Steps, float Gain);

/// <summary>
/// Everything that makes one music loop what it is: tempo, key, chord progression, instruments and
/// drum patterns. Bars must be a multiple of four (the melody is written in four-bar phrases).
/// </summary>
public sealed record MusicStyle(
    string Name, double Bpm, int Bars, string Key, int[] Scale, int[] Progression,
    Instrument Lead, float LeadGain, Instrument Chords, ChordStyle ChordStyle, float ChordGain,
    Instrument Bass, string BassSteps, float BassGain, DrumLine[] Drums,
    int Seed, double Room, double Wet, double Busy = 0.5)
{
    public int Beats => Bars * 4;
}

/// <summary>
/// Writes and renders a calm, seamless music loop from a style: bass and chords follow the
/// progression, a seeded melody is built from short rhythmic motifs in four-bar phrases (two similar
/// bars, a contrasting one and a cadence), and drums repeat their bar patterns.
/// </summary>
public static class LoopComposer
{
    private static readonly double[][] Rhythms =
    {
        new[] { 1.0, 1, 1, 1 },
        new[] { 1.5, 0.5, 1, 1 },
        new[] { 0.5, 0.5, 1, 2 },
        new[] { 1, 0.5, 0.5, 2 },
        new[] { 2.0, 1, 1 },
        new[] { 1.0, 1, 2 },
        new[] { 0.5, 0.5, 0.5, 0.5, 1, 1 },
        new[] { 1.5, 1.5, 1 },
    };

    public static Sequencer Compose(MusicStyle st)
    {
        var s = new Sequencer(st.Bpm, st.Beats);
        int root = Pitch.Midi(st.Key);
        var rnd = new Noise(st.Seed);

        for (int bar = 0; bar < st.Bars; bar++)
        {
            int deg = st.Progression[bar % st.Progression.Length];
            double b0 = bar * 4;
            int[] chord = { Pitch.Degree(root, st.Scale, deg), Pitch.Degree(root, st.Scale, deg + 2), Pitch.Degree(root, st.Scale, deg + 4) };
            AddChords(s, st, chord, b0);
            AddBass(s, st, chord[0] - 12, Pitch.Degree(root, st.Scale, deg + 4) - 12, b0);
            foreach (var d in st.Drums) s.Pattern(b0, d.Steps, 0.25, d.Drum, d.Gain);
        }
        AddMelody(s, st, root, rnd);
        return s;
    }

    public static float[] Render(MusicStyle st)
    {
        var dry = Compose(st).Render(loop: true);
        var wet = Fx.ApplyLooped(Fx.ApplyLooped(dry, new DcBlocker()), new Reverb(st.Room, 0.5, st.Wet));
        Mix.SoftClip(wet, 0.8f);
        return wet;
    }

    private static void AddChords(Sequencer s, MusicStyle st, int[] chord, double b0)
    {
        switch (st.ChordStyle)
        {
            case ChordStyle.Sustain:
                foreach (var n in chord) s.AddMidi(b0, 3.6, n, 0.6f, st.Chords, st.ChordGain);
                break;
            case ChordStyle.Arpeggio:
                int[] order = { 0, 1, 2, 3, 2, 1, 0, 1 };
                for (int i = 0; i < 8; i++)
                {
                    int k = order[i];
                    int note = k == 3 ? chord[0] + 12 : chord[k];
                    s.AddMidi(b0 + i * 0.5, 0.45, note, i % 2 == 0 ? 0.7f : 0.5f, st.Chords, st.ChordGain);
                }
                break;
            default:
                for (int i = 0; i < 4; i++)
                    foreach (var n in chord) s.AddMidi(b0 + i + 0.5, 0.35, n, 0.55f, st.Chords, st.ChordGain);
                break;
        }
    }

    private static void AddBass(Sequencer s, MusicStyle st, int rootNote, int fifth, double b0)
    {
        var steps = st.BassSteps;
        for (int i = 0; i < steps.Length; i++)
        {
            char c = steps[i];
            if (c == '.') continue;
            int len = 1;
            while (i + len < steps.Length && steps[i + len] == '.') len++;
            int note = c == 'F' ? fifth : c == 'O' ? rootNote + 12 : rootNote;
            double stepBeats = 4.0 / steps.Length;
            s.AddMidi(b0 + i * stepBeats, len * stepBeats * 0.9, note, 0.8f, st.Bass, st.BassGain);
        }
    }

    private static void AddMelody(Sequencer s, MusicStyle st, int root, Noise rnd)
    {
        int degree = 7; // start an octave above the tonic
        for (int phrase = 0; phrase < st.Bars / 4; phrase++)
        {
            var a = Rhythms[(int)(rnd.Unit() * Rhythms.Length)];
            var b = Rhythms[(int)(rnd.Unit() * Rhythms.Length)];
            var cadence = rnd.Unit() < 0.5 ? new[] { 2.0, 2 } : new[] { 1.0, 3 };
            // Every other phrase answers more quietly and leaves the second half to the chords.
            bool answer = phrase % 2 == 1 && rnd.Unit() > st.Busy;
            double[][] bars = { a, a, b, cadence };
            for (int k = 0; k < 4; k++)
            {
                int bar = phrase * 4 + k;
                if (answer && k >= 2) continue;
                int chordDeg = st.Progression[bar % st.Progression.Length];
                double beat = 0;
                foreach (var len in bars[k])
                {
                    bool strong = Math.Abs(beat - Math.Round(beat)) < 1e-6 && ((int)Math.Round(beat) % 2 == 0);
                    degree += StepChoice(rnd, degree);
                    if (strong || k == 3) degree = NearestChordTone(degree, chordDeg, st.Scale.Length);
                    int midi = Pitch.Degree(root, st.Scale, degree) + 12;
                    float vel = (strong ? 0.8f : 0.62f) * (answer ? 0.8f : 1f);
                    s.AddMidi(bar * 4 + beat, len * 0.92, midi, vel, st.Lead, st.LeadGain);
                    beat += len;
                }
            }
        }
    }

    private static int StepChoice(Noise rnd, int degree)
    {
        // Mostly small steps; lean back towards the middle of the range.
        int[] steps = { -2, -1, -1, 0, 1, 1, 2, 3, -3 };
        int step = steps[(int)(rnd.Unit() * steps.Length)];
        if (degree > 11) step = -Math.Abs(step);
        if (degree < 4) step = Math.Abs(step);
        return step;
    }

    private static int NearestChordTone(int degree, int chordDeg, int scaleLen)
    {
        int best = degree, dist = int.MaxValue;
        for (int d = degree - 3; d <= degree + 3; d++)
        {
            int rel = ((d - chordDeg) % scaleLen + scaleLen) % scaleLen;
            if (rel != 0 && rel != 2 && rel != 4) continue;
            int dd = Math.Abs(d - degree);
            if (dd < dist) { dist = dd; best = d; }
        }
        return best;
    }
}
