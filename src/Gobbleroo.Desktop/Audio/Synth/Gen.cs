namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Time-varying parameter: a value for the time t in seconds since the sound started.</summary>
public delegate double Curve(double t);

/// <summary>Building blocks that render one layer of a sound into a new buffer.</summary>
public static class Gen
{
    public static Curve Const(double v) => _ => v;

    /// <summary>An oscillator with a pitch curve and an amplitude envelope.</summary>
    public static float[] Tone(double dur, Curve hz, Wave wave, Func<double, float> env, double pulse = 0.5)
    {
        var y = new float[Dsp.Samples(dur)];
        var o = new Osc(wave, 0, pulse);
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt;
            y[i] = o.Next(hz(t)) * env(t);
        }
        return y;
    }

    /// <summary>Several detuned copies of one oscillator (a thicker, chorused tone).</summary>
    public static float[] Unison(double dur, Curve hz, Wave wave, Func<double, float> env, int voices, double cents)
    {
        var y = new float[Dsp.Samples(dur)];
        var osc = new Osc[voices];
        var det = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            osc[v] = new Osc(wave, (v * 0.37) % 1);
            det[v] = Math.Pow(2, (voices == 1 ? 0 : (v / (double)(voices - 1) - 0.5) * 2 * cents) / 1200);
        }
        float g = 1f / (float)Math.Sqrt(voices);
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt, f = hz(t);
            float s = 0;
            for (int v = 0; v < voices; v++) s += osc[v].Next(f * det[v]);
            y[i] = s * g * env(t);
        }
        return y;
    }

    /// <summary>Two-operator FM tone: bells, electric piano, metallic hits.</summary>
    public static float[] FmTone(double dur, Curve hz, double ratio, Curve index, Func<double, float> env)
    {
        var y = new float[Dsp.Samples(dur)];
        var fm = new Fm();
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt;
            y[i] = fm.Next(hz(t), ratio, index(t)) * env(t);
        }
        return y;
    }

    public enum Band { Low, Band, High }

    /// <summary>White noise through a resonant filter whose cutoff may move (whooshes, hiss, splats, wind).</summary>
    public static float[] Noise(double dur, int seed, Func<double, float> env, Curve cutoff, double q, Band band = Band.Band)
    {
        var y = new float[Dsp.Samples(dur)];
        var n = new Noise(seed);
        var f = new Svf(cutoff(0), q);
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt;
            if ((i & 15) == 0) f.Set(cutoff(t), q);
            f.Process(n.Next());
            double v = band == Band.Low ? f.Low : band == Band.High ? f.High : f.Band;
            y[i] = (float)v * env(t);
        }
        return y;
    }

    /// <summary>A run of short clicks at random moments (crackle, sizzle, gravel); density in clicks per second.</summary>
    public static float[] Crackle(double dur, int seed, Curve density, double clickSec, double toneHz, Func<double, float> env)
    {
        var y = new float[Dsp.Samples(dur)];
        var n = new Noise(seed);
        int clickLen = Math.Max(4, Dsp.Samples(clickSec));
        for (int i = 0; i < y.Length; i++)
        {
            double t = i * Dsp.Dt;
            if (n.Unit() < density(t) * Dsp.Dt)
            {
                float amp = n.Range(0.3f, 1f) * env(t);
                double hz = toneHz * n.Range(0.6f, 1.6f);
                var f = new Svf(hz, 3);
                for (int k = 0; k < clickLen && i + k < y.Length; k++)
                {
                    float e = (float)Math.Exp(-5.0 * k / clickLen);
                    y[i + k] += f.BandPass(n.Next()) * e * amp * 2f;
                }
            }
        }
        return y;
    }

    /// <summary>Karplus-Strong plucked string: a noise burst circulating in a damped delay line.</summary>
    public static float[] Pluck(double hz, double dur, int seed, double brightness = 0.5, double decay = 0.996)
    {
        var y = new float[Dsp.Samples(dur)];
        float keep = (float)(0.5 + 0.45 * brightness), g = (float)decay;
        // The two-tap blend in the loop adds (1 - keep) samples of delay.
        int len = Math.Max(2, (int)Math.Round(Dsp.Rate / hz - (1 - keep)));
        var line = new float[len];
        var n = new Noise(seed);
        var lp = new LowPass1(800 + 8000 * brightness);
        for (int i = 0; i < len; i++) line[i] = lp.Process(n.Next());
        float mean = line.Average(); // a string never holds a DC offset
        for (int i = 0; i < len; i++) line[i] -= mean;
        int p = 0;
        for (int i = 0; i < y.Length; i++)
        {
            int q = p + 1 == len ? 0 : p + 1;
            float a = line[p];
            y[i] = a;
            line[p] = (keep * a + (1 - keep) * line[q]) * g;
            p = q;
        }
        return y;
    }

    /// <summary>Silence of a given length (a canvas to mix layers into).</summary>
    public static float[] Silence(double dur) => new float[Dsp.Samples(dur)];
}
