






/*
 * Synthesizes effects from scratch and returns each as an array of float samples. A method builds
 * layers of noise, tones and instrument hits, whose lambdas give loudness or frequency at t
 * seconds, then sums them or adds them at offsets into a silent buffer. Mix calls whose result is
 * ignored change that buffer in place, so layers go in before any clipping or fading, and reverb
 * and trimming follow. The methods share no fields and don't call one another, so they can run in
 * any order.
 */
namespace Gobbleroo.Desktop.Audio.Synth.Sounds;

/// <summary>Power-ups, the ultra feed storm and the super feed.</summary>
internal static class PowerSounds
{
    /// <summary>A spatula sweep: a metallic "shing" scraping across the board.</summary>
    public static float[] Spatula()
    {
        double len = 0.45;
        var scrape = Gen.Noise(len, 501, t => Env.Swell(t, 0.3, 0.6), t => Sweep.Exp(1500, 7000, t, 0.3), 1.5);
        var grit = Gen.Crackle(0.3, 502, _ => 900, 0.002, 3000, t => 0.5f * Env.Swell(t, 0.3, 0.6));
        var ring = Gen.FmTone(len, t => Sweep.Exp(900, 1400, t, 0.3), 2.41, t => 2.5 * Math.Exp(-t / 0.1), t => Env.Swell(t, len, 0.6));
        return Mix.Sum((scrape, 1f), (grit, 1f), (ring, 0.5f));
    }

    /// <summary>A hatchet: a swing through the air and a hard wooden chop.</summary>
    public static float[] Hachet()
    {
        var swing = Gen.Noise(0.18, 511, t => Env.Swell(t, 0.18, 0.8), t => Sweep.Exp(500, 1800, t, 0.18), 2);
        var chop = Gen.Tone(0.3, t => Sweep.Exp(420, 160, t, 0.05), Wave.Triangle, t => Env.Hit(t, 0.0008, 0.05));
        var wood = Instruments.WoodBlock(620, 0.1, 1f);
        var splinter = Gen.Noise(0.2, 512, t => 0.6f * Env.Hit(t, 0.0005, 0.03), Gen.Const(3000), 1);
        // The buffer has to hold the chop, which starts at 0.16 s and ends at 0.46 s. The swing
        // lasts 0.18 s, so it overlaps the impact by 0.02 s and leaves no gap.
        var y = Gen.Silence(0.55);
        Mix.Add(y, swing, 0);
        int at = Dsp.Samples(0.16);
        Mix.Add(y, chop, at); Mix.Add(y, wood, at, 0.7f); Mix.Add(y, splinter, at);
        return y;
    }

    /// <summary>Triple feed (platinum powers): three rising triumphant chords.</summary>
    public static float[] TrippleFeed()
    {
        var s = new Sequencer(220, 5);
        string[][] chords = { new[] { "C5", "E5", "G5" }, new[] { "D5", "F#5", "A5" }, new[] { "E5", "G#5", "B5", "E6" } };
        // Positions are in beats: the chords start on beats 0, 1 and 2, and the last is held to
        // beat 4. The bell melody below keeps the same timing and doubles each chord's fifth an
        // octave up.
        for (int i = 0; i < 3; i++)
            foreach (var n in chords[i]) s.AddMidi(i, i == 2 ? 2 : 0.7, Pitch.Midi(n), 0.8f, Instruments.Brass, 0.5f);
        s.Melody(0, "G6:1 A6:1 B6:2", 0.6f, Instruments.Bell, 0.5f);
        return Mix.Trim(Fx.Apply(s.Render(false), new Reverb(0.5, 0.4, 0.25), 0.3));
    }

    /// <summary>The platinum hatchet dices everything: a rapid run of knife chops on a board.</summary>
    public static float[] Dicy()
    {
        var y = Gen.Silence(0.9);
        for (int k = 0; k < 8; k++)
        {
            // Chops fall 95 ms apart, the last at 0.665 s, so the bell at 0.68 s rings straight
            // after it. The pitch cycles through 500, 540 and 580.
            double at = k * 0.095;
            var knock = Instruments.WoodBlock(500 + 40 * (k % 3), 0.05, 1f);
            var blade = Gen.Noise(0.05, 521 + k, t => 0.6f * Env.Hit(t, 0.0005, 0.01), Gen.Const(4500), 1.5);
            Mix.AddAt(y, Mix.Sum((knock, 1f), (blade, 1f)), at, k == 7 ? 1.1f : 0.75f);
        }
        var ding = Instruments.Bell(Pitch.Hz("A6"), 0.1, 0.6f);
        Mix.AddAt(y, ding, 0.68, 0.4f);
        return Mix.Trim(y);
    }

    /// <summary>The hourglass gong: a deep, shimmering gong that blooms and fades.</summary>
    public static float[] HourGlassGong()
    {
        double len = 2.6;
        var low = Gen.FmTone(len, Gen.Const(98), 1.4, t => 1.8 * Math.Exp(-t / 0.8) + 0.3, t => Env.Hit(t, 0.01, 0.9));
        var mid = Gen.FmTone(len, Gen.Const(233), 2.13, t => 1.2 * Math.Exp(-t / 0.5), t => 0.5f * Env.Hit(t, 0.02, 0.6) * (1 + 0.3f * (float)Math.Sin(2 * Math.PI * 3 * t)));
        var strike = Gen.Noise(0.06, 531, t => 0.5f * Env.Hit(t, 0.001, 0.015), Gen.Const(700), 1);
        var y = Mix.Sum((low, 1f), (mid, 1f), (strike, 1f));
        // This changes y in place and comes before the reverb, so the fade doesn't cut the
        // reverb's tail.
        Mix.Declick(y, 0.002, 0.3);
        return Fx.Apply(y, new Reverb(0.6, 0.4, 0.25), 0.2);
    }

    /// <summary>The hourglass standing on the board: trickling sand and a soft tick-tock.</summary>
    public static float[] HourGlassTick()
    {
        double len = 1.6;
        var sand = Gen.Crackle(len, 541, _ => 700, 0.0015, 6500, t => 0.25f * Env.Gate(t, len, 0.1, 0.3));
        var y = Gen.Silence(len);
        // Ticks land at 0.05, 0.45, 0.85 and 1.25 s, high and low in turn. Played again after 1.6
        // s, the next would fall at 1.65 s, high again, so the rhythm holds.
        for (int k = 0; k < 4; k++) Mix.AddAt(y, Instruments.WoodBlock(k % 2 == 0 ? 1500 : 1150, 0.05, 0.7f), 0.05 + k * 0.4);
        return Mix.Sum((sand, 1f), (y, 1f));
    }

    /// <summary>The pressure cooker building up: rising steam hiss that ends in a whistle.</summary>
    public static float[] CookerSteam()
    {
        double len = 3.0;
        var hiss = Gen.Noise(len, 551, t => (float)(0.2 + 0.8 * t / len) * Env.Gate(t, len, 0.2, 0.15), t => Sweep.Exp(2500, 6000, t, len), 0.9);
        // Max drops the negative half of the sine; without it the even power would give a second
        // puff in each cycle. The power of 6 narrows what remains into short puffs with near
        // silence between.
        var chug = Gen.Noise(len, 552, t => 0.4f * (float)Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * Sweep.Lin(2, 6, t, len) * t)), 6) * Env.Gate(t, len, 0.1, 0.2),
            Gen.Const(900), 2);
        // The whistle is silent until 1.6 s, then rises with a squared ramp: a quarter of its peak
        // at 2.2 s, all of it at 2.8 s, just before the end.
        var whistle = Gen.Tone(len, t => 1800 * Sweep.Vibrato(t, 7, 20) * Sweep.Exp(1, 1.15, t, len), Wave.Sine,
            t => 0.35f * (float)Math.Pow(Math.Clamp((t - 1.6) / 1.2, 0, 1), 2) * Env.Gate(t, len, 0, 0.12));
        return Mix.Sum((hiss, 1f), (chug, 1f), (whistle, 1f));
    }

    /// <summary>The ultra feed strike: a thunder crack and a long rolling rumble.</summary>
    public static float[] UltraFeed()
    {
        double len = 2.2;
        var crack = Gen.Noise(0.25, 561, t => Env.Hit(t, 0.0005, 0.05), t => Sweep.Exp(6000, 1500, t, 0.2), 0.6);
        var zap = Gen.Crackle(0.3, 562, _ => 2500, 0.002, 4000, t => Env.Hit(t, 0.001, 0.1));
        var roll = Gen.Noise(len, 563, t => Env.Hit(t, 0.08, 0.7) * (0.7f + 0.3f * (float)Math.Sin(2 * Math.PI * 2.2 * t)), t => Sweep.Exp(600, 120, t, len), 0.8, Gen.Band.Low);
        var boom = Gen.Tone(len, t => Sweep.Exp(80, 35, t, 0.6), Wave.Sine, t => 0.7f * Env.Hit(t, 0.01, 0.5));
        var y = Mix.Sum((crack, 1f), (zap, 0.8f), (roll, 1.4f), (boom, 1f));
        Mix.SoftClip(y, 1.4f);
        return Fx.Apply(y, new Reverb(0.7, 0.5, 0.3), 0.3);
    }

    /// <summary>The storm object's own sound: rain and gusting wind, made to loop.</summary>
    public static float[] UltraFeedStorm()
    {
        var s = new Sequencer(120, 8); // a 4 s loop
        // The sequencer plays nothing here and only supplies the loop length. The extra 0.4 s is
        // the overlap that CrossfadeSeam gets below, so change both together.
        double n = s.Length * Dsp.Dt + 0.4;
        var rain = Gen.Crackle(n, 571, _ => 1500, 0.003, 3500, _ => 0.35f);
        var wash = Gen.Noise(n, 572, _ => 0.3f, Gen.Const(2500), 0.5, Gen.Band.Low);
        // The gusts repeat every 4 s and the frequency swing every 2 s. Both fit the 4 s loop a
        // whole number of times, so the wind matches where the ends meet.
        var wind = Gen.Noise(n, 573, t => 0.5f * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * t / 4)),
            t => 500 + 300 * Math.Sin(2 * Math.PI * t / 2), 3);
        var y = Mix.Sum((rain, 1f), (wash, 1f), (wind, 1f));
        return Loops.CrossfadeSeam(y, Dsp.Samples(0.4));
    }

    /// <summary>Super feed: a surging swell that bursts into a bright major chord.</summary>
    public static float[] SuperFeed()
    {
        double len = 1.6;
        var riser = Gen.Noise(0.7, 581, t => Env.Swell(t, 0.7, 0.95), t => Sweep.Exp(300, 6000, t, 0.7), 2);
        var lift = Gen.Unison(0.7, t => Sweep.Exp(200, 800, t, 0.7), Wave.Saw, t => 0.3f * Env.Swell(t, 0.7, 0.95), 3, 15);
        var s = new Sequencer(120, 4);
        foreach (var nm in new[] { "F4", "A4", "C5", "F5", "A5" }) s.AddMidi(0, 1.5, Pitch.Midi(nm), 0.8f, Instruments.Brass, 0.4f);
        s.Melody(0, "F6:0.25 A6:0.25 C7:1", 0.6f, Instruments.Bell, 0.5f);
        var y = Gen.Silence(len);
        Mix.Add(y, riser, 0); Mix.Add(y, Filter.LowPass(lift, 3000), 0);
        // The chord enters at 0.62 s, while the 0.7 s riser is still sounding, so the swell runs
        // into it without a gap.
        Mix.AddAt(y, s.Render(false), 0.62);
        return Mix.Trim(Fx.Apply(y, new Reverb(0.5, 0.3, 0.25), 0.3));
    }

    /// <summary>The super feed call: a cheering "hoo-ray!" shout.</summary>
    public static float[] SuperFeedPharse()
    {
        var y = Voice.Render(new[]
        {
            new Syllable(0, 0.22, Vowel.U, Vowel.U, 210, 240, 0.8f, 0.06),
            new Syllable(0.2, 0.55, Vowel.E, Vowel.I, 280, 330, 1f, 0.02),
        }, 591);
        // A second, higher voice starts 10 ms late, with formants scaled by 1.15, to sound like
        // another person. Render uses up one seed per syllable, so the first voice takes 591 and
        // 592, and 593 keeps the noise different.
        var y2 = Voice.Render(new[]
        {
            new Syllable(0.01, 0.22, Vowel.U.Scale(1.15), Vowel.U.Scale(1.15), 330, 360, 0.5f, 0.06),
            new Syllable(0.21, 0.55, Vowel.E.Scale(1.15), Vowel.I.Scale(1.15), 420, 500, 0.6f, 0.02),
        }, 593);
        return Fx.Apply(Mix.Sum((y, 1f), (y2, 0.8f)), new Reverb(0.4, 0.4, 0.2), 0.2);
    }
}
