/*
 * Turns a note into a new buffer of samples, one method per instrument, with a shared signature so
 * that a MusicStyle can name it and Sequencer can call it with hertz, seconds and velocity.
 * Pitched voices shape oscillators, FM tones or plucked strings with envelopes and run longer than
 * dur so the note can ring out, while drums use their own fixed lengths. No state is kept between
 * calls, and the integers given to the noise and string generators are constants or come from hz.
 * That matters because Sequencer renders equal notes once and reuses the buffer.
 */
namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Renders one note: frequency, held length in seconds and velocity 0..1. The result may ring past the held length.</summary>
public delegate float[] Instrument(double hz, double dur, float vel);

/// <summary>The pitched instruments and drums of the jingles and music loops.</summary>
public static class Instruments
{
    public static float[] Marimba(double hz, double dur, float vel)
    {
        // Notes under 0.25 s are stretched to that, then given 0.6 s to ring: a dur of 0.1 gives
        // 0.85 s, or 37485 samples.
        double len = Math.Max(dur, 0.25) + 0.6;
        var y = new float[Dsp.Samples(len)];
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt, w = 2 * Math.PI * hz * t;
            // Higher partials die sooner, which makes the struck attack: the one at 4 times the
            // pitch falls to 1/e in 0.06 s, the fundamental in 0.35 s. After 0.85 s the
            // fundamental is still near 0.09 of its start, so without the gate the buffer would
            // end in a click.
            y[i] = (float)(Math.Sin(w) * Math.Exp(-t / 0.35)
                + 0.35 * Math.Sin(4 * w) * Math.Exp(-t / 0.06)
                + 0.12 * Math.Sin(9.9 * w) * Math.Exp(-t / 0.012)) * vel * Env.Gate(t, len, 0.001, 0.05);
        }
        return y;
    }

    public static float[] Bell(double hz, double dur, float vel)
    {
        double len = Math.Max(dur, 0.3) + 1.2;
        // The ratio 3.5 is not whole, so sidebands such as 2.5 and 4.5 times the pitch miss the
        // harmonic series and sound metallic. The index decays from 2.2, so the tone thins towards
        // a plain sine.
        return Gen.FmTone(len, Gen.Const(hz), 3.5, t => 2.2 * Math.Exp(-t / 0.25),
            t => vel * Env.Hit(t, 0.002, 0.55) * Env.Gate(t, len, 0, 0.1));
    }

    public static float[] MusicBox(double hz, double dur, float vel)
    {
        double len = Math.Max(dur, 0.2) + 0.9;
        var y = new float[Dsp.Samples(len)];
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt, w = 2 * Math.PI * hz * t;
            // The 0.5 s decay multiplies the whole sum, so overtones fade faster than their own
            // constants say: the 3.01 partial has a time constant of 1 / (1/0.15 + 1/0.5), about
            // 0.115 s.
            y[i] = (float)((Math.Sin(w) + 0.25 * Math.Sin(3.01 * w) * Math.Exp(-t / 0.15) + 0.1 * Math.Sin(5.4 * w) * Math.Exp(-t / 0.05))
                * Math.Exp(-t / 0.5) * vel * Env.Gate(t, len, 0.001, 0.05));
        }
        return y;
    }

    public static float[] EPiano(double hz, double dur, float vel)
    {
        double len = dur + 0.5;
        var adsr = new Adsr(0.003, 0.8, 0.35, 0.45);
        // Velocity raises the FM index as well as the level, so harder notes are brighter: the
        // index starts at 1.4 for vel 1 but 0.8 for vel 0.5, and settles towards 0.2.
        var body = Gen.FmTone(len, Gen.Const(hz), 1, t => 1.2 * vel * Math.Exp(-t / 0.4) + 0.2, t => vel * adsr.At(t, dur));
        var tine = Gen.FmTone(len, Gen.Const(hz), 14, _ => 0.6, t => 0.15f * vel * Env.Hit(t, 0.001, 0.03));
        return Mix.Sum((body, 1f), (tine, 1f));
    }

    public static float[] Pluck(double hz, double dur, float vel)
    {
        double len = dur + 0.8;
        // The fourth argument grows from 0.35 to 0.75 with velocity, so a harder note changes the
        // string itself and not just the level applied below.
        var y = Gen.Pluck(hz, len, (int)(hz * 7), 0.35 + 0.4 * vel, 0.995);
        for (int i = 0; i < y.Length; i++) y[i] *= vel * Env.Gate(i * Dsp.Dt, len, 0.002, 0.1);
        return y;
    }

    /// <summary>A bright plucked string with a sharp attack (koto-like).</summary>
    public static float[] Koto(double hz, double dur, float vel)
    {
        double len = dur + 1.0;
        var y = Gen.Pluck(hz, len, (int)(hz * 13), 0.7, 0.997);
        var f = new Svf(hz * 3, 2);
        // The filter carries state, so samples must pass through it in order, and b is taken
        // before y[i] is overwritten. The band around three times the pitch is added to the
        // string, not put in its place.
        for (int i = 0; i < y.Length; i++) { float b = f.BandPass(y[i]); y[i] = (y[i] + 0.4f * b) * vel * Env.Gate(i * Dsp.Dt, len, 0.002, 0.15); }
        return y;
    }

    public static float[] Pad(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.5, 0.6, 0.8, 0.9);
        double len = adsr.Length(dur);
        var y = Gen.Unison(len, Gen.Const(hz), Wave.Saw, t => vel * adsr.At(t, dur), 3, 9);
        // The cutoff follows the pitch up to 600 Hz, where hz * 4 meets the 2400 cap.
        return Filter.LowPass(y, Math.Min(2400, hz * 4), 0.6);
    }

    /// <summary>A soft, warm pad made of triangles (for the calmest loops).</summary>
    public static float[] SoftPad(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.7, 0.5, 0.85, 1.2);
        double len = adsr.Length(dur);
        return Gen.Unison(len, Gen.Const(hz), Wave.Triangle, t => vel * adsr.At(t, dur), 3, 7);
    }

    public static float[] Flute(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.06, 0.15, 0.8, 0.18);
        double len = adsr.Length(dur);
        // The vibrato factor stays at 1 for 0.25 s and takes another 0.2 s to reach 12 cents, so
        // short notes are steady. The overtone below needs the same curve to stay exactly an
        // octave above.
        var tone = Gen.Tone(len, t => hz * Sweep.Vibrato(t, 5.2, 12, 0.25), Wave.Sine, t => vel * adsr.At(t, dur));
        var over = Gen.Tone(len, t => 2 * hz * Sweep.Vibrato(t, 5.2, 12, 0.25), Wave.Sine, t => 0.12f * vel * adsr.At(t, dur));
        var breath = Gen.Noise(len, (int)hz, t => 0.08f * vel * adsr.At(t, dur), Gen.Const(hz * 2), 4);
        return Mix.Sum((tone, 1f), (over, 1f), (breath, 1f));
    }

    public static float[] Lead(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.01, 0.2, 0.6, 0.15);
        double len = adsr.Length(dur);
        var y = Gen.Tone(len, t => hz * Sweep.Vibrato(t, 5.5, 10, 0.2), Wave.Square, t => vel * adsr.At(t, dur), 0.3);
        return Filter.LowPass(y, Math.Min(5000, hz * 5), 0.8);
    }

    public static float[] Brass(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.04, 0.2, 0.75, 0.15);
        double len = adsr.Length(dur);
        var y = new float[Dsp.Samples(len)];
        var o = new Osc(Wave.Saw);
        var f = new Svf(hz * 2, 0.9);
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt;
            float e = adsr.At(t, dur);
            // The cutoff follows loudness, from 1.2 times the pitch in silence to 6.2 times at
            // full envelope and velocity, which gives the brassy swell. It is refreshed every 16
            // samples, and since that includes sample 0, the constructor's cutoff never shapes the
            // sound.
            if ((i & 15) == 0) f.Set(hz * (1.2 + 5 * e * vel), 0.9);
            y[i] = f.LowPass(o.Next(hz * Sweep.Vibrato(t, 5, 8, 0.3))) * e * vel;
        }
        return y;
    }

    public static float[] Bass(double hz, double dur, float vel)
    {
        var adsr = new Adsr(0.006, 0.25, 0.6, 0.12);
        double len = adsr.Length(dur);
        var tri = Gen.Tone(len, Gen.Const(hz), Wave.Triangle, t => vel * adsr.At(t, dur));
        // This sine has the same hz as the triangle, so it thickens the fundamental and adds no
        // lower octave.
        var sub = Gen.Tone(len, Gen.Const(hz), Wave.Sine, t => 0.6f * vel * adsr.At(t, dur));
        return Filter.LowPass(Mix.Sum((tri, 1f), (sub, 1f)), 900, 0.7);
    }

    // Drums ignore the pitch argument's exact value where a fixed drum tone sounds better.

    public static float[] Kick(double hz, double dur, float vel)
    {
        double len = 0.4;
        // Sequencer.Pattern passes hz 0, so the pitch comes from constants: it glides from 150 to
        // 48 Hz, passing about 85 Hz at 0.06 s, then holds.
        var body = Gen.Tone(len, t => Sweep.Exp(150, 48, t, 0.12), Wave.Sine, t => vel * Env.Hit(t, 0.002, 0.14));
        var click = Gen.Noise(0.01, 3, t => vel * 0.3f * Env.Hit(t, 0.0005, 0.003), Gen.Const(3000), 1);
        return Mix.Sum((body, 1f), (click, 1f));
    }

    public static float[] Snare(double hz, double dur, float vel)
    {
        double len = 0.25;
        var tone = Gen.Tone(len, t => Sweep.Exp(260, 180, t, 0.05), Wave.Triangle, t => 0.5f * vel * Env.Hit(t, 0.001, 0.05));
        var rattle = Gen.Noise(len, 5, t => vel * Env.Hit(t, 0.001, 0.07), Gen.Const(4500), 0.8);
        return Mix.Sum((tone, 1f), (rattle, 0.9f));
    }

    /// <summary>A brushed snare: soft and airy, for the gentle loops.</summary>
    public static float[] Brush(double hz, double dur, float vel)
    {
        double len = 0.22;
        return Gen.Noise(len, 11, t => vel * Env.Hit(t, 0.012, 0.06), Gen.Const(3500), 0.7);
    }

    public static float[] Hat(double hz, double dur, float vel)
    {
        double len = 0.08;
        // At 0.08 s the hit ends before the next sixteenth step, which is 0.125 s long at 120
        // beats per minute.
        return Gen.Noise(len, 7, t => vel * Env.Hit(t, 0.0008, 0.018), Gen.Const(9000), 1.2, Gen.Band.High);
    }

    public static float[] Shaker(double hz, double dur, float vel)
    {
        double len = 0.09;
        return Gen.Noise(len, 9, t => vel * Env.Swell(t, len, 0.3), Gen.Const(7000), 1.5);
    }

    public static float[] Rim(double hz, double dur, float vel)
    {
        double len = 0.06;
        var tone = Gen.Tone(len, Gen.Const(1700), Wave.Sine, t => vel * Env.Hit(t, 0.0005, 0.012));
        var n = Gen.Noise(len, 13, t => 0.5f * vel * Env.Hit(t, 0.0005, 0.006), Gen.Const(2500), 2);
        return Mix.Sum((tone, 1f), (n, 1f));
    }

    /// <summary>A deep barrel drum with a skin slap (taiko-like).</summary>
    public static float[] Taiko(double hz, double dur, float vel)
    {
        double len = 0.7;
        var body = Gen.Tone(len, t => Sweep.Exp(110, 70, t, 0.2), Wave.Sine, t => vel * Env.Hit(t, 0.002, 0.22));
        var skin = Gen.Noise(0.08, 17, t => 0.5f * vel * Env.Hit(t, 0.001, 0.02), Gen.Const(900), 1.5);
        return Mix.Sum((body, 1f), (skin, 1f));
    }

    public static float[] WoodBlock(double hz, double dur, float vel)
    {
        double len = 0.12;
        var a = Gen.Tone(len, Gen.Const(hz), Wave.Sine, t => vel * Env.Hit(t, 0.0005, 0.025));
        var b = Gen.Tone(len, Gen.Const(hz * 2.7), Wave.Sine, t => 0.4f * vel * Env.Hit(t, 0.0005, 0.012));
        return Mix.Sum((a, 1f), (b, 1f));
    }
}
