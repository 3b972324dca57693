namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope. The note is held for <c>gate</c> seconds, then released;
/// the total length of the note is gate + R. Curves are shaped (not linear) so fades sound natural.
/// </summary>
public readonly record struct Adsr(double A, double D, double S, double R)
{
    public float At(double t, double gate)
    {
        if (t < 0) return 0;
        double held = HeldLevel(Math.Min(t, gate));
        if (t <= gate) return (float)held;
        double r = (t - gate) / Math.Max(R, 1e-4);
        return r >= 1 ? 0 : (float)(held * (1 - r) * (1 - r));
    }

    private double HeldLevel(double t)
    {
        if (t < A) return Math.Sin(0.5 * Math.PI * t / Math.Max(A, 1e-5));
        double d = (t - A) / Math.Max(D, 1e-5);
        if (d >= 1) return S;
        return S + (1 - S) * (1 - d) * (1 - d);
    }

    public double Length(double gate) => gate + R;
}

/// <summary>Short envelope shapes used by percussive sounds.</summary>
public static class Env
{
    /// <summary>Quick attack then exponential decay with time constant tau.</summary>
    public static float Hit(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Rise over the first part and fall over the rest (a smooth hump), 0 outside [0, len].</summary>
    public static float Swell(double t, double len, double peakAt = 0.5)
    {
        if (t <= 0 || t >= len) return 0;
        double p = Math.Clamp(peakAt, 0.01, 0.99) * len;
        double x = t < p ? t / p : (len - t) / (len - p);
        return (float)(x * x * (3 - 2 * x));
    }

    /// <summary>Linear fade in over a and fade out over r inside a clip of length len.</summary>
    public static float Gate(double t, double len, double a, double r)
    {
        if (t < 0 || t > len) return 0;
        double g = 1;
        if (t < a) g = t / a;
        if (t > len - r) g = Math.Min(g, (len - t) / r);
        return (float)g;
    }
}
