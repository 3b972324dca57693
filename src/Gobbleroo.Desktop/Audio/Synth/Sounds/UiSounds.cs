namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>Buttons, popups, bonus chests and the spin wheel.</summary>
internal static class UiSounds
{
    /// <summary>A button press: a soft, rounded pop with a tiny click.</summary>
    public static float[] Button()
    {
        var pop = Gen.Tone(0.09, t => Sweep.Exp(900, 520, t, 0.05), Wave.Sine, t => Env.Hit(t, 0.001, 0.025));
        var click = Gen.Noise(0.02, 701, t => 0.3f * Env.Hit(t, 0.0003, 0.003), Gen.Const(3500), 1.5);
        return Mix.Sum((pop, 1f), (click, 1f));
    }

    /// <summary>A tap on the bonus chest: a wooden knock.</summary>
    public static float[] Tap()
    {
        var knock = Instruments.WoodBlock(880, 0.05, 1f);
        var low = Gen.Tone(0.1, t => Sweep.Exp(300, 200, t, 0.05), Wave.Triangle, t => 0.5f * Env.Hit(t, 0.001, 0.03));
        return Mix.Sum((knock, 1f), (low, 1f));
    }

    /// <summary>The chest opens: a creaking lid, a thump and a burst of sparkle.</summary>
    public static float[] ChestOpen()
    {
        double creakLen = 0.5;
        var creak = Gen.Tone(creakLen, t => Sweep.Exp(55, 30, t, creakLen), Wave.Saw, t => 0.8f * Env.Swell(t, creakLen, 0.4));
        creak = Filter.BandPass(creak, 1100, 4);
        var lid = Gen.Tone(0.25, t => Sweep.Exp(160, 80, t, 0.1), Wave.Sine, t => Env.Hit(t, 0.001, 0.06));
        var glow = Gen.Noise(0.8, 711, t => 0.3f * Env.Swell(t, 0.8, 0.2), t => Sweep.Exp(3000, 9000, t, 0.8), 4);
        var y = Gen.Silence(1.3);
        Mix.Add(y, creak, 0); Mix.AddAt(y, lid, 0.45); Mix.AddAt(y, glow, 0.48);
        int[] up = { 0, 4, 7, 12, 16 };
        for (int i = 0; i < up.Length; i++) Mix.AddAt(y, Instruments.MusicBox(Dsp.MidiToHz(84 + up[i]), 0.05, 0.5f), 0.5 + i * 0.05, 0.4f);
        return Mix.Trim(y);
    }

    /// <summary>A prize: a "ka-ching" of coins and an upward glitter.</summary>
    public static float[] BonusGet()
    {
        var y = Gen.Silence(1.1);
        var rnd = new Noise(721);
        for (int i = 0; i < 7; i++)
        {
            var coin = Gen.FmTone(0.4, Gen.Const(rnd.Range(2600, 4200)), 1.5, _ => 0.9, t => Env.Hit(t, 0.0005, 0.09));
            Mix.AddAt(y, coin, 0.03 + i * 0.045 + rnd.Range(0, 0.02f), 0.5f);
        }
        var s = new Sequencer(300, 6);
        s.Melody(0, "C6:0.5 E6:0.5 G6:0.5 C7:2", 0.8f, Instruments.Bell);
        Mix.AddAt(y, s.Render(false), 0.25, 0.7f);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.4, 0.3, 0.2), 0.2));
    }

    /// <summary>A gold star lands: a bright "ting" with a shimmer.</summary>
    public static float[] GoldStar()
    {
        var ting = Gen.FmTone(0.8, Gen.Const(1760), 2, t => 1.0 * Math.Exp(-t / 0.1), t => Env.Hit(t, 0.001, 0.3));
        var over = Gen.Tone(0.8, Gen.Const(3520 * 1.5), Wave.Sine, t => 0.25f * Env.Hit(t, 0.001, 0.15));
        var shimmer = Gen.Noise(0.8, 731, t => 0.2f * Env.Swell(t, 0.8, 0.2), Gen.Const(9000), 5);
        return Fx.Apply(Mix.Sum((ting, 1f), (over, 1f), (shimmer, 1f)), new Echo(0.11, 0.3, 0.3), 0.1);
    }

    /// <summary>Before the wheel stops: a snare roll that builds up and ends in a "ta-da".</summary>
    public static float[] SpinReward()
    {
        var s = new Sequencer(120, 10);
        for (int i = 0; i < 40; i++) s.Add(i * 0.125, 0.125, 0, (float)(0.25 + 0.75 * i / 40.0), Instruments.Snare, 0.7f);
        s.Melody(5, "C5:0.33 C5:0.33 C5:0.34 G5:2", 0.9f, Instruments.Brass);
        foreach (var n in new[] { "C4", "E4", "G4" }) s.AddMidi(6, 2, Pitch.Midi(n), 0.7f, Instruments.Brass, 0.4f);
        s.Add(6, 1, 0, 1f, Instruments.Kick);
        var crash = Gen.Noise(1.2, 751, t => 0.5f * Env.Hit(t, 0.002, 0.35), Gen.Const(7000), 0.7, Gen.Band.High);
        var y = s.Render(false);
        Mix.AddAt(y, crash, 3.0);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.5, 0.4, 0.2), 0.3));
    }

    /// <summary>The reward popup zooms in: a whoosh up into a sparkling chord.</summary>
    public static float[] AfterReward()
    {
        var whoosh = Gen.Noise(0.35, 761, t => Env.Swell(t, 0.35, 0.85), t => Sweep.Exp(500, 5000, t, 0.35), 2);
        var s = new Sequencer(180, 4);
        foreach (var n in new[] { "G5", "B5", "D6", "G6" }) s.AddMidi(0, 1, Pitch.Midi(n), 0.6f, Instruments.MusicBox, 0.5f);
        var y = Gen.Silence(1.2);
        Mix.Add(y, whoosh, 0); Mix.AddAt(y, s.Render(false), 0.3);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.4, 0.3, 0.25), 0.2));
    }
}
