






namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>The sumo, the chef, the feeding slots and the level's end.</summary>
internal static class FeedingSounds
{
    /// <summary>A hungry belly: a gurgling low rumble that wobbles.</summary>
    public static float[] Hunger1000()
    {
        double len = 1.4;
        var rumble = Gen.Noise(len, 301, t => Env.Swell(t, len, 0.35),
            t => 90 + 60 * Math.Sin(2 * Math.PI * 2.3 * t) + 30 * Math.Sin(2 * Math.PI * 5.1 * t), 6, Gen.Band.Band);
        var growl = Gen.Tone(len, t => 52 * (1 + 0.25 * Math.Sin(2 * Math.PI * 3.3 * t)), Wave.Saw,
            t => 0.5f * Env.Swell(t, len, 0.5) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 11 * t)));
        growl = Filter.LowPass(growl, 260, 1.5);
        var gurgle = Gen.Noise(len, 302, t => 0.6f * Env.Swell(t, len, 0.6) * (float)Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * 7 * t)), 4),
            t => 300 + 250 * Math.Sin(2 * Math.PI * 1.7 * t), 10);
        return Mix.Sum((rumble, 1.4f), (growl, 1f), (gurgle, 1f));
    }

    /// <summary>A feeding slot is full: two bright rising dings.</summary>
    public static float[] SlotFill()
    {
        var s = new Sequencer(240, 3);
        s.Melody(0, "E6:0.5 B6:1", 0.9f, Instruments.MusicBox);
        s.Melody(0, "E5:0.5 B5:1", 0.5f, Instruments.Marimba, 0.6f);
        return Fx.Apply(s.Render(false), new Reverb(0.3, 0.4, 0.2), 0.1);
    }

    /// <summary>The chef throws food: an airy toss that rises, ending in a cartoon pop.</summary>
    public static float[] FeedSumo()
    {
        double len = 0.32;
        var toss = Gen.Noise(len, 311, t => Env.Swell(t, len, 0.6), t => Sweep.Exp(600, 2600, t, len), 2.5);
        var whistle = Gen.Tone(len, t => Sweep.Exp(500, 1300, t, len), Wave.Sine, t => 0.25f * Env.Swell(t, len, 0.7));
        var pop = Gen.Tone(0.08, t => Sweep.Exp(700, 1400, t, 0.03), Wave.Sine, t => 0.6f * Env.Hit(t, 0.001, 0.02));
        var y = Mix.Sum((toss, 1f), (whistle, 1f));
        var o = Gen.Silence(0.42); Mix.Add(o, y, 0); Mix.AddAt(o, pop, 0.3);
        return o;
    }

    /// <summary>An impatient sumo: a short, low "hmmph!" grunt.</summary>
    public static float[] SumoAngry1()
    {
        var v = Voice.Render(new[]
        {
            new Syllable(0, 0.18, Vowel.M, Vowel.M, 95, 110, 0.8f, 0.03),
            new Syllable(0.16, 0.32, Vowel.U, Vowel.O, 120, 80, 1f, 0.06),
        }, 321, growl: 0.6);
        return v;
    }

    /// <summary>Happy munching: four crunchy chews, each a thump and a crunch.</summary>
    public static float[] Chewing()
    {
        var y = Gen.Silence(1.0);
        for (int k = 0; k < 4; k++)
        {
            double at = k * 0.22;
            var crunch = Gen.Crackle(0.14, 331 + k, t => 900 * Math.Exp(-t / 0.05), 0.003, 2200, t => 0.7f);
            var mush = Gen.Noise(0.15, 341 + k, t => Env.Hit(t, 0.005, 0.04), t => Sweep.Exp(1400, 500, t, 0.12), 2);
            var jaw = Gen.Tone(0.12, t => Sweep.Exp(140, 90, t, 0.08), Wave.Sine, t => 0.6f * Env.Hit(t, 0.002, 0.03));
            Mix.AddAt(y, Mix.Sum((crunch, 1f), (mush, 0.8f), (jaw, 1f)), at, 1f - 0.12f * k);
        }
        var hum = Voice.Render(new[] { new Syllable(0.05, 0.8, Vowel.M, Vowel.M, 150, 170, 0.35f, 0.01) }, 351);
        return Mix.Sum((y, 1f), (hum, 0.6f));
    }

    /// <summary>Still hungry: a whiny, falling "ohhh" over a belly growl.</summary>
    public static float[] StillHungry()
    {
        var moan = Voice.Render(new[]
        {
            new Syllable(0, 0.35, Vowel.O, Vowel.O, 170, 190, 0.8f, 0.06),
            new Syllable(0.3, 0.8, Vowel.O, Vowel.U, 200, 120, 1f, 0.02),
        }, 361, growl: 0.15);
        var belly = Gen.Noise(1.1, 362, t => 0.5f * Env.Swell(t, 1.1, 0.6), t => 110 + 50 * Math.Sin(2 * Math.PI * 3 * t), 7);
        return Mix.Sum((moan, 1f), (belly, 1.2f));
    }

    /// <summary>The sumo swallows a mouthful: a chomp and a deep gulp.</summary>
    public static float[] SumoEat()
    {
        var chomp = Gen.Noise(0.1, 371, t => Env.Hit(t, 0.001, 0.025), Gen.Const(1800), 1.5);
        var gulp = Gen.Tone(0.3, t => Sweep.Exp(260, 110, t, 0.2), Wave.Sine, t => Env.Swell(t, 0.3, 0.3));
        var throat = Filter.BandPass(Gen.Tone(0.3, t => Sweep.Exp(130, 70, t, 0.25), Wave.Saw, t => Env.Swell(t, 0.3, 0.3)), 400, 3);
        var y = Gen.Silence(0.45);
        Mix.Add(y, chomp, 0); Mix.AddAt(y, gulp, 0.12); Mix.AddAt(y, throat, 0.12, 0.6f);
        return y;
    }

    /// <summary>The chef's hearty laugh: "ho ho ho ha ha" in a low, round voice.</summary>
    public static float[] ChefLaugh()
    {
        var ho = Voice.Laugh(150, 3, 0.2, Vowel.O, 1.0, 381);
        var ha = Voice.Laugh(160, 2, 0.17, Vowel.A, 1.0, 385);
        var y = Gen.Silence(ho.Length * Dsp.Dt + ha.Length * Dsp.Dt);
        Mix.Add(y, ho, 0); Mix.Add(y, ha, ho.Length - Dsp.Samples(0.05));
        return Mix.Trim(y);
    }

    /// <summary>A bright female laugh: quick "hee hee ha ha ha" in a higher voice.</summary>
    public static float[] FemaleLaugh()
    {
        var hee = Voice.Laugh(340, 2, 0.13, Vowel.I, 1.18, 391);
        var ha = Voice.Laugh(360, 3, 0.14, Vowel.A, 1.18, 395);
        var y = Gen.Silence(hee.Length * Dsp.Dt + ha.Length * Dsp.Dt);
        Mix.Add(y, hee, 0); Mix.Add(y, ha, hee.Length - Dsp.Samples(0.04));
        return Mix.Trim(y);
    }

    /// <summary>Shattering glass: a sharp crack, then many bright shards tinkling down.</summary>
    public static float[] GlassBreak()
    {
        double len = 1.3;
        var crack = Gen.Noise(0.12, 401, t => Env.Hit(t, 0.0005, 0.03), Gen.Const(5000), 0.7, Gen.Band.High);
        var burst = Gen.Noise(0.5, 402, t => 0.6f * Env.Hit(t, 0.001, 0.12), t => Sweep.Exp(7000, 3000, t, 0.4), 1.2);
        var y = Gen.Silence(len);
        var rnd = new Noise(403);
        for (int i = 0; i < 26; i++)
        {
            double at = 0.01 + Math.Pow(rnd.Unit(), 1.6) * 0.9;
            double hz = rnd.Range(2500, 7500);
            var shard = Gen.FmTone(0.25, Gen.Const(hz), rnd.Range(1.3f, 2.9f), _ => 0.6,
                t => Env.Hit(t, 0.0005, rnd.Range(0.02f, 0.07f)));
            Mix.AddAt(y, shard, at, rnd.Range(0.15f, 0.5f) * (float)(1 - at / len));
        }
        return Mix.Sum((crack, 1f), (burst, 1f), (y, 1f));
    }

    /// <summary>Time is up: an alarm clock ringing hard, then stopping.</summary>
    public static float[] TimeOver()
    {
        double len = 1.3;
        var ring = Gen.FmTone(len, Gen.Const(1900), 1.48, _ => 1.2,
            t => Env.Gate(t, 1.1, 0.005, 0.08) * (0.55f + 0.45f * (float)Math.Sign(Math.Sin(2 * Math.PI * 24 * t))));
        var rattle = Gen.Crackle(len, 411, t => t < 1.1 ? 400 : 0, 0.002, 3500, t => 0.4f);
        var y = Mix.Sum((ring, 0.8f), (rattle, 1f));
        return Fx.Apply(y, new Reverb(0.3, 0.5, 0.2), 0.2);
    }

    /// <summary>Level failed: a sad, drooping "wah wah wah waaah" on a muted horn.</summary>
    public static float[] LevelFailed()
    {
        var s = new Sequencer(110, 8);
        s.Melody(0, "G4:0.9 r:0.1 F#4:0.9 r:0.1 F4:0.9 r:0.1", 0.8f, Instruments.Brass);
        var y = s.Render(false);
        var last = Gen.Tone(1.3, t => Pitch.Hz("E4") * Sweep.Vibrato(t, 4.5, 35, 0.3) * Sweep.Exp(1, 0.94, t, 1.3), Wave.Saw,
            t => 0.8f * new Adsr(0.04, 0.3, 0.7, 0.3).At(t, 1.0));
        last = Filter.LowPass(last, 1100, 1.2);
        var o = Gen.Silence(y.Length * Dsp.Dt + 1.4);
        Mix.Add(o, Filter.LowPass(y, 1400, 1.2), 0); Mix.AddAt(o, last, 3 * 60 / 110.0);
        return Mix.Trim(Fx.Apply(o, new Reverb(0.4, 0.5, 0.2), 0.3));
    }

    /// <summary>Level complete: a rising fanfare that lands on a big bright chord.</summary>
    public static float[] LevelComplete()
    {
        var s = new Sequencer(150, 8);
        s.Melody(0, "C5:0.5 E5:0.5 G5:0.5 C6:0.5 r:0.5 G5:0.5 C6:3", 0.9f, Instruments.Brass);
        s.Melody(0, "C5:0.5 E5:0.5 G5:0.5 C6:0.5 r:0.5 G5:0.5 C6:3", 0.6f, Instruments.Marimba, 0.6f);
        foreach (var n in new[] { "C4", "E4", "G4", "C5" }) s.AddMidi(3, 3, Pitch.Midi(n), 0.6f, Instruments.Pad, 0.35f);
        s.Pattern(0, "x.x.x.x.......", 0.25, Instruments.Snare, 0.3f);
        s.Add(3, 1, 0, 1f, Instruments.Kick, 0.6f);
        var y = s.Render(false);
        var sparkle = Gen.Crackle(y.Length * Dsp.Dt, 421, t => t > 1.2 ? 50 : 0, 0.01, 9000, t => 0.2f);
        return Mix.Trim(Fx.Apply(Mix.Sum((y, 1f), (sparkle, 1f)), new Reverb(0.5, 0.3, 0.25), 0.4));
    }
}
