namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Sample rate and time/sample conversions shared by the whole synthesizer.</summary>
public static class Dsp
{
    public const int Rate = 44100;
    public const double Dt = 1.0 / Rate;
    public static int Samples(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}

public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>
/// A phase-accumulating oscillator. Frequency may change every sample (sweeps, vibrato, FM), and the
/// square and saw are band-limited with PolyBLEP so high notes do not alias into hiss.
/// </summary>
public struct Osc
{
    private double _phase;
    public Wave Wave;
    /// <summary>Duty cycle of the square, 0..1.</summary>
    public double Pulse;

    public Osc(Wave wave, double phase = 0, double pulse = 0.5) { Wave = wave; _phase = phase; Pulse = pulse; }

    public double Phase => _phase;

    public float Next(double hz)
    {
        double dt = Math.Clamp(hz * Dsp.Dt, 0, 0.5);
        double p = _phase;
        float v;
        switch (Wave)
        {
            case Wave.Sine: v = (float)Math.Sin(2 * Math.PI * p); break;
            case Wave.Saw: v = (float)(2 * p - 1 - Blep(p, dt)); break;
            case Wave.Square:
                {
                    double q = p + (1 - Pulse); if (q >= 1) q -= 1;
                    v = (float)((p < Pulse ? 1 : -1) + Blep(p, dt) - Blep(q, dt));
                    break;
                }
            default:
                // Naive triangle is band-limited enough for our use (harmonics fall off as 1/n^2).
                v = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                break;
        }
        _phase = p + dt;
        if (_phase >= 1) _phase -= 1;
        return v;
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

/// <summary>Deterministic white noise (xorshift), so every run synthesizes the same sounds.</summary>
public struct Noise
{
    private uint _s;
    public Noise(int seed) { _s = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (_s == 0) _s = 1; }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float lo, float hi) => lo + (hi - lo) * Unit();
}

/// <summary>Two-operator FM: a sine carrier whose phase is pushed by a sine modulator.</summary>
public struct Fm
{
    private double _pc, _pm;
    public float Next(double carrierHz, double ratio, double index)
    {
        double m = Math.Sin(2 * Math.PI * _pm) * index;
        float v = (float)Math.Sin(2 * Math.PI * _pc + m);
        _pc += carrierHz * Dsp.Dt; if (_pc >= 1) _pc -= Math.Floor(_pc);
        _pm += carrierHz * ratio * Dsp.Dt; if (_pm >= 1) _pm -= Math.Floor(_pm);
        return v;
    }
}

/// <summary>Pitch and parameter curves over time.</summary>
public static class Sweep
{
    /// <summary>Exponential glide from a to b over dur seconds (held at b afterwards).</summary>
    public static double Exp(double a, double b, double t, double dur)
    {
        double x = Math.Clamp(t / dur, 0, 1);
        return a * Math.Pow(b / a, x);
    }

    public static double Lin(double a, double b, double t, double dur) => a + (b - a) * Math.Clamp(t / dur, 0, 1);

    /// <summary>Vibrato factor: multiply a frequency by this.</summary>
    public static double Vibrato(double t, double rateHz, double cents, double delay = 0)
    {
        if (t < delay) return 1;
        double depth = Math.Min(1, (t - delay) / 0.2) * cents;
        return Math.Pow(2, depth * Math.Sin(2 * Math.PI * rateHz * (t - delay)) / 1200);
    }
}
