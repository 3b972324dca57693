namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>Swaps, clears, special pieces and their combinations.</summary>
internal static class BoardSounds
{
    /// <summary>A swap: a quick airy whoosh that rises as the pieces slide.</summary>
    public static float[] Swipe1()
    {
        double len = 0.2;
        var air = Gen.Noise(len, 101, t => Env.Swell(t, len, 0.45), t => Sweep.Exp(700, 3200, t, len), 2.2);
        var body = Gen.Noise(len, 102, t => 0.5f * Env.Swell(t, len, 0.4), t => Sweep.Exp(350, 900, t, len), 1.5);
        return Mix.Sum((air, 1f), (body, 1f));
    }

    /// <summary>A rejected swap: out and back, with a soft "nope" bonk between.</summary>
    public static float[] Swipe2()
    {
        double half = 0.14;
        var outw = Gen.Noise(half, 111, t => Env.Swell(t, half, 0.5), t => Sweep.Exp(900, 2400, t, half), 2.5);
        var back = Gen.Noise(half, 112, t => Env.Swell(t, half, 0.5), t => Sweep.Exp(2400, 800, t, half), 2.5);
        var bonk = Gen.Tone(0.16, t => Sweep.Exp(330, 220, t, 0.12), Wave.Triangle, t => 0.5f * Env.Hit(t, 0.003, 0.05));
        var y = Gen.Silence(0.36);
        Mix.AddAt(y, outw, 0); Mix.AddAt(y, bonk, 0.11); Mix.AddAt(y, back, 0.18);
        return y;
    }

    /// <summary>A cleared food: a wet, squelchy splat with a couple of bubbly pops.</summary>
    public static float[] ItemSplat()
    {
        double len = 0.26;
        var squelch = Gen.Noise(len, 121, t => Env.Hit(t, 0.002, 0.05), t => Sweep.Exp(2200, 300, t, 0.15), 3);
        var thump = Gen.Tone(len, t => Sweep.Exp(180, 70, t, 0.08), Wave.Sine, t => 0.7f * Env.Hit(t, 0.002, 0.04));
        var pop1 = Gen.Tone(0.06, t => Sweep.Exp(900, 500, t, 0.05), Wave.Sine, t => 0.35f * Env.Hit(t, 0.001, 0.015));
        var pop2 = Gen.Tone(0.06, t => Sweep.Exp(1200, 650, t, 0.05), Wave.Sine, t => 0.25f * Env.Hit(t, 0.001, 0.012));
        var y = Mix.Sum((squelch, 1f), (thump, 1f));
        Mix.AddAt(y, pop1, 0.05); Mix.AddAt(y, pop2, 0.11);
        return y;
    }

    /// <summary>The Buddha's shuffle magic: a rising shimmer of bells over a soft swell, with echo.</summary>
    public static float[] BuddhaMagical()
    {
        var y = Gen.Silence(1.2);
        int[] steps = { 0, 4, 7, 11, 14, 16, 19, 23 };
        for (int i = 0; i < steps.Length; i++)
            Mix.AddAt(y, Instruments.Bell(Dsp.MidiToHz(72 + steps[i]), 0.1, 0.5f), i * 0.07, 0.6f);
        var swell = Gen.Unison(1.2, Gen.Const(Pitch.Hz("C4")), Wave.Triangle, t => 0.35f * Env.Swell(t, 1.2, 0.35), 3, 12);
        var air = Gen.Noise(1.2, 131, t => 0.25f * Env.Swell(t, 1.2, 0.5), t => Sweep.Exp(2000, 8000, t, 1.2), 4);
        y = Mix.Sum((y, 1f), (swell, 1f), (air, 1f));
        return Fx.Apply(y, new Echo(0.16, 0.35, 0.4), 0.3);
    }

    /// <summary>A rocket: an ignition whoosh that climbs in pitch, with a fizzing sizzle behind it.</summary>
    public static float[] Rocket()
    {
        double len = 0.7;
        var whoosh = Gen.Noise(len, 141, t => Env.Swell(t, len, 0.3), t => Sweep.Exp(400, 5000, t, 0.5), 1.8);
        var tone = Gen.Tone(len, t => Sweep.Exp(180, 900, t, 0.45), Wave.Saw, t => 0.18f * Env.Swell(t, len, 0.25));
        tone = Filter.LowPass(tone, 2500);
        var sizzle = Gen.Crackle(len, 142, t => 300 * (1 - t / len), 0.004, 6000, t => 0.35f * Env.Gate(t, len, 0.02, 0.3));
        return Mix.Sum((whoosh, 1f), (tone, 1f), (sizzle, 1f));
    }

    /// <summary>Boom: a thumping pitch drop with a burst of dark noise.</summary>
    public static float[] Boom(double len, double thumpFrom, double thumpTo, double noiseTau, double rumbleHz, int seed)
    {
        var thump = Gen.Tone(len, t => Sweep.Exp(thumpFrom, thumpTo, t, 0.25), Wave.Sine, t => Env.Hit(t, 0.002, len * 0.25));
        var blast = Gen.Noise(len, seed, t => Env.Hit(t, 0.001, noiseTau), t => Sweep.Exp(3000, rumbleHz, t, len * 0.5), 0.8, Gen.Band.Low);
        var crack = Gen.Noise(0.05, seed + 1, t => 0.6f * Env.Hit(t, 0.0005, 0.01), Gen.Const(2500), 0.8);
        var y = Mix.Sum((thump, 1f), (blast, 1.1f), (crack, 1f));
        Mix.SoftClip(y, 1.6f);
        return y;
    }

    public static float[] Bomb() => Boom(0.8, 140, 40, 0.15, 200, 151);

    public static float[] BigBomb()
    {
        var y = Boom(1.3, 120, 32, 0.3, 140, 161);
        var debris = Gen.Crackle(1.3, 162, t => 120 * Math.Exp(-t / 0.4), 0.006, 1800, t => 0.3f);
        return Fx.Apply(Mix.Sum((y, 1f), (debris, 1f)), new Reverb(0.5, 0.5, 0.25), 0.3);
    }

    /// <summary>Three bombs together: three stacked booms, a long rumble and an echoing tail.</summary>
    public static float[] Big3Bomb()
    {
        var y = Gen.Silence(1.9);
        Mix.AddAt(y, Boom(1.5, 130, 30, 0.35, 120, 171), 0);
        Mix.AddAt(y, Boom(1.2, 110, 28, 0.3, 110, 173), 0.09, 0.8f);
        Mix.AddAt(y, Boom(1.0, 160, 35, 0.25, 160, 175), 0.2, 0.6f);
        var rumble = Gen.Noise(1.9, 177, t => 0.6f * Env.Hit(t, 0.05, 0.6), Gen.Const(90), 1.2, Gen.Band.Low);
        y = Mix.Sum((y, 1f), (rumble, 1f));
        Mix.SoftClip(y, 1.3f);
        return Fx.Apply(y, new Echo(0.23, 0.3, 0.35, 1500), 0.2);
    }

    /// <summary>The "scrumptious" banner: a bright, bouncy major jingle with sparkles.</summary>
    public static float[] Scrumptious()
    {
        var s = new Sequencer(200, 4);
        s.Melody(0, "G5:0.5 C6:0.5 E6:0.5 G6:0.5 E6:0.5 C7:1", 0.9f, Instruments.Marimba);
        s.Melody(0, "C5:0.5 E5:0.5 G5:0.5 C6:0.5 G5:0.5 E6:1", 0.6f, Instruments.MusicBox, 0.5f);
        var y = s.Render(false);
        var sparkle = Gen.Crackle(y.Length * Dsp.Dt, 181, t => t > 0.7 ? 60 : 10, 0.01, 9000, t => 0.25f);
        return Fx.Apply(Mix.Sum((y, 1f), (sparkle, 1f)), new Reverb(0.4, 0.3, 0.2), 0.2);
    }

    /// <summary>A firework on each piece a cocktail takes: a pop and a short twinkling crackle.</summary>
    public static float[] FireWorks()
    {
        double len = 0.6;
        var pop = Gen.Noise(0.08, 191, t => Env.Hit(t, 0.001, 0.02), Gen.Const(1400), 1.2);
        var thud = Gen.Tone(0.1, t => Sweep.Exp(200, 90, t, 0.08), Wave.Sine, t => 0.6f * Env.Hit(t, 0.001, 0.03));
        var crackle = Gen.Crackle(len, 192, t => t < 0.06 ? 0 : 220 * Math.Exp(-(t - 0.06) / 0.2), 0.005, 5000, t => 0.6f);
        return Mix.Sum((pop, 1f), (thud, 1f), (crackle, 1f));
    }

    /// <summary>A cocktail swapped onto a piece: a glassy clink with a rising sparkle.</summary>
    public static float[] CocktailSwap()
    {
        double len = 0.6;
        var clink = Gen.FmTone(len, Gen.Const(2350), 2.76, t => 1.5 * Math.Exp(-t / 0.05), t => Env.Hit(t, 0.0005, 0.18));
        var clink2 = Gen.FmTone(len, Gen.Const(3140), 1.41, t => 0.8, t => 0.4f * Env.Hit(t, 0.0005, 0.12));
        var shimmer = Gen.Noise(len, 201, t => 0.3f * Env.Swell(t, len, 0.4), t => Sweep.Exp(4000, 10000, t, len), 6);
        var y = Mix.Sum((clink, 1f), (shimmer, 1f));
        Mix.AddAt(y, clink2, 0.07);
        return y;
    }

    /// <summary>Two cocktails: a whirling cascade of glassy chimes over a shaker and a rising swell.</summary>
    public static float[] DoubleCocktail()
    {
        double len = 1.5;
        var y = Gen.Silence(len);
        var rnd = new Noise(211);
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < 18; i++)
        {
            int midi = 79 + scale[i % 5] + 12 * (i / 10) + (rnd.Unit() < 0.3 ? 12 : 0);
            Mix.AddAt(y, Instruments.MusicBox(Dsp.MidiToHz(midi), 0.05, 0.5f), i * 0.055, 0.5f);
        }
        var shake = Gen.Noise(len, 212, t => 0.35f * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 14 * t)) * Env.Gate(t, len, 0.05, 0.5), Gen.Const(7500), 1.5);
        var swell = Gen.Noise(len, 213, t => 0.3f * Env.Swell(t, len, 0.7), t => Sweep.Exp(500, 6000, t, len), 3);
        y = Mix.Sum((y, 1f), (shake, 1f), (swell, 1f));
        return Fx.Apply(y, new Reverb(0.6, 0.2, 0.3), 0.3);
    }
}
