namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>The level bonuses' own sounds.</summary>
internal static class BonusSounds
{
    /// <summary>A pot's lid comes off: a hollow cork-like pop, the ceramic clink of the lid, then a little rising sparkle.</summary>
    public static float[] PotOpen()
    {
        var y = Gen.Silence(1.1);
        var pop = Gen.Tone(0.12, t => Sweep.Exp(260, 760, t, 0.06), Wave.Sine, t => Env.Hit(t, 0.002, 0.045));
        var puff = Gen.Noise(0.08, 801, t => 0.35f * Env.Hit(t, 0.001, 0.02), Gen.Const(1400), 1.2);
        Mix.Add(y, pop, 0, 0.9f);
        Mix.Add(y, puff, 0, 0.6f);
        // Glazed clay rings with partials that are not harmonic: two FM strikes a little apart.
        var clink = Gen.FmTone(0.35, Gen.Const(2350), 1.41, t => 1.6 * Math.Exp(-t / 0.05), t => Env.Hit(t, 0.0005, 0.09));
        var clink2 = Gen.FmTone(0.3, Gen.Const(3120), 1.73, t => 1.2 * Math.Exp(-t / 0.04), t => Env.Hit(t, 0.0005, 0.07));
        Mix.AddAt(y, clink, 0.16, 0.55f);
        Mix.AddAt(y, clink2, 0.23, 0.35f);
        int[] up = { 0, 4, 7, 11, 14 };
        for (var i = 0; i < up.Length; i++)
            Mix.AddAt(y, Instruments.Marimba(Dsp.MidiToHz(79 + up[i]), 0.12, 0.6f), 0.32 + i * 0.06, 0.45f);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.35, 0.3, 0.2), 0.18));
    }
}
