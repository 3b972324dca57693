namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>The first three formant frequencies of a vowel.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(750, 1150, 2600);
    public static readonly Vowel E = new(500, 1800, 2550);
    public static readonly Vowel I = new(300, 2250, 3000);
    public static readonly Vowel O = new(520, 880, 2450);
    public static readonly Vowel U = new(320, 800, 2300);
    /// <summary>A hummed "mm": low first formant, the others damped.</summary>
    public static readonly Vowel M = new(260, 1200, 2200);

    public Vowel Scale(double k) => new(F1 * k, F2 * k, F3 * k);
    public static Vowel Lerp(Vowel a, Vowel b, double x) => new(a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x);
}

/// <summary>One sung or spoken syllable: an optional breathy "h" lead-in, then a voiced vowel.</summary>
public readonly record struct Syllable(double Start, double Length, Vowel From, Vowel To, double PitchFrom, double PitchTo, float Loud = 1f, double Breath = 0.05);

/// <summary>
/// Formant voice: a glottal pulse train (a softened saw) with breath noise, shaped by three resonant
/// band-passes tuned to the vowel. Good enough for laughs, grunts, moans and cheers.
/// </summary>
public static class Voice
{
    public static float[] Render(IReadOnlyList<Syllable> syllables, int seed, double growl = 0, double tail = 0.05)
    {
        double len = syllables.Max(s => s.Start + s.Length) + tail;
        var y = new float[Dsp.Samples(len)];
        foreach (var s in syllables) Mix.Add(y, RenderSyllable(s, seed++, growl), Dsp.Samples(s.Start));
        return y;
    }

    private static float[] RenderSyllable(Syllable s, int seed, double growl)
    {
        // Room after the syllable for the resonators to ring down instead of being cut off.
        var y = new float[Dsp.Samples(s.Length + 0.04)];
        var glottis = new Osc(Wave.Saw);
        var soften = new LowPass1(2500);
        var breathTone = new LowPass1(3500);
        var noise = new Noise(seed);
        var jitter = new Noise(seed * 31 + 7);
        var f1 = new Svf(); var f2 = new Svf(); var f3 = new Svf();
        double hLead = Math.Min(s.Breath, s.Length * 0.4);
        float wob = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt, x = t / s.Length;
            if ((i & 31) == 0)
            {
                var v = Vowel.Lerp(s.From, s.To, Math.Min(1, x));
                f1.Set(v.F1, v.F1 / 90); f2.Set(v.F2, v.F2 / 120); f3.Set(v.F3, v.F3 / 170);
                wob = wob * 0.7f + jitter.Next() * 0.3f;
            }
            double hz = Sweep.Exp(s.PitchFrom, s.PitchTo, t, s.Length) * (1 + 0.012 * wob);
            float voiced = t < hLead ? 0 : (float)Math.Min(1, (t - hLead) / 0.02);
            float src = soften.Process(glottis.Next(hz)) * voiced;
            if (growl > 0) src *= (float)(1 - growl * 0.5 * (1 + Math.Sin(2 * Math.PI * 31 * t)));
            float breath = breathTone.Process(noise.Next()) * (t < hLead ? 1.4f : 0.18f);
            float e = t >= s.Length ? 0 : Env.Gate(t, s.Length, 0.012, Math.Min(0.06, s.Length * 0.4));
            float input = (src + breath) * e * s.Loud;
            y[i] = f1.BandPass(input) + 0.6f * f2.BandPass(input) + 0.3f * f3.BandPass(input);
        }
        return y;
    }

    /// <summary>
    /// A laugh: a run of "ha" syllables that fall in pitch and loudness, with a catch of breath
    /// between each. <paramref name="pitch"/> sets the voice (male about 130 Hz, female about 300 Hz).
    /// </summary>
    public static float[] Laugh(double pitch, int count, double step, Vowel vowel, double formantScale, int seed)
    {
        var syl = new List<Syllable>();
        var rnd = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            double p = pitch * Math.Pow(0.965, k) * rnd.Range(0.98f, 1.04f);
            double start = k * step * rnd.Range(0.95f, 1.05f);
            double len = step * 0.72;
            var v = vowel.Scale(formantScale);
            syl.Add(new Syllable(start, len, v, Vowel.Lerp(v, Vowel.O.Scale(formantScale), 0.3), p * 1.08, p * 0.92,
                (float)(1 - 0.45 * k / Math.Max(1, count - 1)), 0.035));
        }
        return Render(syl, seed);
    }
}
