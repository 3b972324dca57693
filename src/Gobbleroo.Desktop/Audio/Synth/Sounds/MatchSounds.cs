namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>Online matches: the ring bell, the countdown, the wrestle fight and the opponent search reel.</summary>
internal static class MatchSounds
{
    /// <summary>One strike of a ring bell: a bright inharmonic clang.</summary>
    private static float[] BellStrike(double len)
    {
        var a = Gen.FmTone(len, Gen.Const(1180), 1.93, t => 1.6 * Math.Exp(-t / 0.1) + 0.4, t => Env.Hit(t, 0.0005, 0.5));
        var b = Gen.Tone(len, Gen.Const(2790), Wave.Sine, t => 0.3f * Env.Hit(t, 0.0005, 0.25));
        var c = Gen.Noise(0.03, 601, t => 0.4f * Env.Hit(t, 0.0003, 0.005), Gen.Const(4000), 1);
        return Mix.Sum((a, 1f), (b, 1f), (c, 1f));
    }

    /// <summary>The ring bell: "ding ding ding".</summary>
    public static float[] Bell()
    {
        var y = Gen.Silence(1.6);
        for (int k = 0; k < 3; k++) Mix.AddAt(y, BellStrike(1.6 - k * 0.22), k * 0.22, k == 2 ? 1f : 0.85f);
        return Fx.Apply(y, new Reverb(0.5, 0.4, 0.2), 0.2);
    }

    /// <summary>After the bell in the feed mode: a cheerful "dinner's served" horn call.</summary>
    public static float[] AfterBellFeedMod()
    {
        var s = new Sequencer(170, 6);
        s.Melody(0, "G4:0.5 G4:0.5 C5:0.5 E5:0.5 G5:2", 0.85f, Instruments.Brass);
        s.Melody(0, "E4:0.5 E4:0.5 G4:0.5 C5:0.5 E5:2", 0.6f, Instruments.Brass, 0.6f);
        s.Pattern(0, "x.x.x.x.x", 0.25, Instruments.Snare, 0.25f);
        return Mix.Trim(Fx.Apply(s.Render(false), new Reverb(0.5, 0.4, 0.22), 0.3));
    }

    /// <summary>After the bell in the other modes: a thundering run of war drums.</summary>
    public static float[] AfterBellOther()
    {
        var s = new Sequencer(150, 4);
        s.Pattern(0, "x.o.x.oox.......", 0.25, Instruments.Taiko);
        s.Pattern(0, "..x...x...x.x...", 0.25, Instruments.WoodBlock, 0.3f);
        s.Add(2, 1, 0, 1f, Instruments.Kick, 0.7f);
        var shout = Voice.Render(new[] { new Syllable(0, 0.35, Vowel.A, Vowel.O, 180, 150, 1f, 0.05) }, 611, growl: 0.3);
        var y = s.Render(false);
        var o = Gen.Silence(Math.Max(y.Length * Dsp.Dt, 1.6)); Mix.Add(o, y, 0); Mix.AddAt(o, shout, 0.8, 0.5f);
        return Mix.Trim(Fx.Apply(o, new Reverb(0.5, 0.5, 0.2), 0.3));
    }

    /// <summary>The match countdown: three beeps 1.5 s apart and a long, higher "go".</summary>
    public static float[] Go321()
    {
        var y = Gen.Silence(5.3);
        var beep = Gen.Tone(0.22, Gen.Const(660), Wave.Square, t => 0.5f * Env.Gate(t, 0.22, 0.004, 0.06), 0.5);
        beep = Filter.LowPass(beep, 3000);
        for (int k = 0; k < 3; k++) Mix.AddAt(y, beep, k * 1.5);
        var go = Mix.Sum((Filter.LowPass(Gen.Tone(0.7, Gen.Const(1320), Wave.Square, t => 0.5f * Env.Gate(t, 0.7, 0.004, 0.25)), 4000), 1f),
            (Instruments.Bell(1320, 0.3, 0.6f), 0.5f));
        Mix.AddAt(y, go, 4.5);
        return y;
    }

    /// <summary>A clash of two sumos: a heavy body slap and a grunt.</summary>
    public static float[] SumoFight()
    {
        var slap = Gen.Noise(0.15, 621, t => Env.Hit(t, 0.0005, 0.025), Gen.Const(1500), 0.9);
        var body = Gen.Tone(0.3, t => Sweep.Exp(120, 60, t, 0.15), Wave.Sine, t => Env.Hit(t, 0.002, 0.08));
        var grunt = Voice.Render(new[] { new Syllable(0, 0.25, Vowel.U, Vowel.A, 115, 95, 1f, 0.02) }, 623, growl: 0.5);
        var y = Gen.Silence(0.6);
        Mix.Add(y, slap, 0); Mix.Add(y, body, 0); Mix.AddAt(y, grunt, 0.05, 0.7f);
        return y;
    }

    /// <summary>A leg stomp on the ring: a deep thud with a dusty floor rattle.</summary>
    public static float[] Leg()
    {
        var thud = Gen.Tone(0.5, t => Sweep.Exp(90, 45, t, 0.2), Wave.Sine, t => Env.Hit(t, 0.003, 0.12));
        var floor = Gen.Noise(0.5, 631, t => 0.7f * Env.Hit(t, 0.002, 0.05), t => Sweep.Exp(900, 250, t, 0.2), 1.2, Gen.Band.Low);
        var dust = Gen.Crackle(0.4, 632, t => 200 * Math.Exp(-t / 0.1), 0.004, 1500, t => 0.3f);
        var y = Mix.Sum((thud, 1f), (floor, 1f), (dust, 1f));
        Mix.SoftClip(y, 1.5f);
        return y;
    }

    /// <summary>A cheering crowd: swelling voiced noise with many shouting voices inside it.</summary>
    public static float[] Crowd()
    {
        double len = 2.6;
        var roar = Mix.Sum(
            (Gen.Noise(len, 641, t => Env.Swell(t, len, 0.3), Gen.Const(600), 2.5), 1f),
            (Gen.Noise(len, 642, t => Env.Swell(t, len, 0.35), Gen.Const(1200), 2.5), 0.8f),
            (Gen.Noise(len, 643, t => Env.Swell(t, len, 0.3), Gen.Const(2600), 3), 0.4f));
        var rnd = new Noise(644);
        var voices = new List<Syllable>();
        Vowel[] vowels = { Vowel.A, Vowel.E, Vowel.O, Vowel.A };
        for (int i = 0; i < 18; i++)
        {
            double start = rnd.Range(0.05f, 1.2f), l = rnd.Range(0.4f, 1.0f);
            double p = rnd.Unit() < 0.5 ? rnd.Range(140, 220) : rnd.Range(250, 380);
            var v = vowels[i % vowels.Length].Scale(p > 240 ? 1.15 : 1);
            voices.Add(new Syllable(start, l, v, Vowel.Lerp(v, Vowel.O, 0.5), p, p * rnd.Range(1.05f, 1.3f), rnd.Range(0.3f, 0.7f), 0.05));
        }
        var shouts = Voice.Render(voices, 645);
        var o = Gen.Silence(len);
        Mix.Add(o, roar, 0); Mix.Add(o, shouts, 0, 0.35f);
        for (int i = 0; i < o.Length; i++) o[i] *= Env.Gate(i * Dsp.Dt, len, 0.05, 0.8);
        return Fx.Apply(o, new Reverb(0.6, 0.5, 0.25), 0.2);
    }

    /// <summary>A sumo thrown against the ring: a heavy crash, a wooden crack and a rattle.</summary>
    public static float[] RingDamage()
    {
        var thud = Gen.Tone(0.6, t => Sweep.Exp(95, 55, t, 0.2), Wave.Sine, t => Env.Hit(t, 0.004, 0.15));
        var crack = Instruments.WoodBlock(380, 0.1, 1f);
        var splinters = Gen.Crackle(0.8, 652, t => 300 * Math.Exp(-t / 0.15), 0.005, 2200, t => 0.5f);
        // The ring's ropes twang and wobble after the crash.
        var ropes = Gen.Tone(1.1, t => 82 * (1 + 0.04 * Math.Sin(2 * Math.PI * 6 * t)), Wave.Saw, t => 0.6f * Env.Hit(t, 0.01, 0.3));
        ropes = Filter.LowPass(ropes, 700, 2);
        var y = Gen.Silence(1.2);
        Mix.Add(y, thud, 0); Mix.AddAt(y, crack, 0.01, 0.8f); Mix.AddAt(y, splinters, 0.02); Mix.AddAt(y, ropes, 0.05);
        Mix.SoftClip(y, 1.4f);
        return y;
    }

    /// <summary>The fight's looping background: a steady war-drum beat under a murmuring crowd.</summary>
    public static float[] FightLoop()
    {
        var s = new Sequencer(120, 8);
        s.Pattern(0, "x...o...x.o.o...x...o...x.o.x.o.", 0.25, Instruments.Taiko, 0.8f);
        s.Pattern(0, "..o...o...o...o...o...o...o..ooo", 0.25, Instruments.WoodBlock, 0.15f);
        var drums = s.Render(true);
        double len = s.Length * Dsp.Dt + 0.5;
        var murmur = Mix.Sum(
            (Gen.Noise(len, 661, t => 0.25f * (0.8f + 0.2f * (float)Math.Sin(2 * Math.PI * 0.7 * t)), Gen.Const(550), 2), 1f),
            (Gen.Noise(len, 662, _ => 0.15f, Gen.Const(1300), 2.5), 1f));
        var crowd = Loops.CrossfadeSeam(murmur, Dsp.Samples(0.5));
        return Mix.Sum((drums, 1f), (crowd, 1f));
    }

    /// <summary>One avatar passing in the search reel: a tiny click.</summary>
    public static float[] ReelTick()
    {
        var tick = Gen.Tone(0.04, Gen.Const(2200), Wave.Sine, t => Env.Hit(t, 0.0003, 0.006));
        var n = Gen.Noise(0.04, 671, t => 0.4f * Env.Hit(t, 0.0003, 0.003), Gen.Const(5000), 2);
        return Mix.Sum((tick, 1f), (n, 1f));
    }

    /// <summary>The reel stops on the opponent: a solid thunk and a confident ding.</summary>
    public static float[] ReelLand()
    {
        var thunk = Gen.Tone(0.2, t => Sweep.Exp(200, 90, t, 0.1), Wave.Sine, t => Env.Hit(t, 0.001, 0.05));
        var ding = Instruments.Bell(Pitch.Hz("E6"), 0.2, 0.8f);
        var y = Gen.Silence(0.8);
        Mix.Add(y, thunk, 0); Mix.AddAt(y, ding, 0.03, 0.7f);
        return Mix.Trim(y);
    }

    /// <summary>The trailer's sumo: a big "dosu-koi!" shout over a drum hit.</summary>
    public static float[] SumoTrailer()
    {
        var shout = Voice.Render(new[]
        {
            new Syllable(0.05, 0.18, Vowel.O, Vowel.U, 140, 150, 0.9f, 0.02),
            new Syllable(0.25, 0.5, Vowel.O, Vowel.I, 170, 130, 1f, 0.03),
        }, 681, growl: 0.35);
        var drum = Instruments.Taiko(0, 0, 1f);
        var y = Gen.Silence(1.3);
        Mix.Add(y, drum, 0, 0.8f); Mix.AddAt(y, drum, 0.25, 0.9f); Mix.Add(y, shout, 0, 0.9f);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.6, 0.4, 0.25), 0.3));
    }
}
