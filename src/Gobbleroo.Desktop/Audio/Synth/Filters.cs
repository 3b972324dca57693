namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>One-pole low-pass: gentle 6 dB/octave roll-off, used to darken noise and tame edges.</summary>
public struct LowPass1
{
    private float _z, _a;
    public LowPass1(double cutoffHz) { _z = 0; _a = 0; SetCutoff(cutoffHz); }
    public void SetCutoff(double hz) => _a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(hz, 1, Dsp.Rate * 0.49) / Dsp.Rate));
    public float Process(float x) => _z += _a * (x - _z);
}

/// <summary>One-pole high-pass (input minus its low-passed self).</summary>
public struct HighPass1
{
    private LowPass1 _lp;
    public HighPass1(double cutoffHz) { _lp = new LowPass1(cutoffHz); }
    public void SetCutoff(double hz) => _lp.SetCutoff(hz);
    public float Process(float x) => x - _lp.Process(x);
}

/// <summary>
/// Resonant state-variable filter (trapezoidal form, stable under fast cutoff changes). One call gives
/// the low, band and high outputs; the band output is normalised to unity gain at the centre.
/// </summary>
public struct Svf
{
    private double _ic1, _ic2, _a1, _a2, _a3, _k;
    public double Low, Band, High;

    public Svf(double cutoffHz, double q) : this() { Set(cutoffHz, q); }

    public void Set(double cutoffHz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 10, Dsp.Rate * 0.45) / Dsp.Rate);
        _k = 1 / Math.Max(q, 0.1);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2; Band = v1 * _k; High = x - _k * v1 - v2;
    }

    public float LowPass(float x) { Process(x); return (float)Low; }
    public float BandPass(float x) { Process(x); return (float)Band; }
    public float HighPass(float x) { Process(x); return (float)High; }
}

/// <summary>Whole-buffer filter helpers.</summary>
public static class Filter
{
    public static float[] LowPass(float[] x, double hz, double q = 0.707)
    {
        var f = new Svf(hz, q); var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = f.LowPass(x[i]);
        return y;
    }

    public static float[] HighPass(float[] x, double hz, double q = 0.707)
    {
        var f = new Svf(hz, q); var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = f.HighPass(x[i]);
        return y;
    }

    public static float[] BandPass(float[] x, double hz, double q)
    {
        var f = new Svf(hz, q); var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = f.BandPass(x[i]);
        return y;
    }

    /// <summary>Removes DC and sub-bass rumble that would only waste headroom.</summary>
    public static void DcBlock(float[] x, double hz = 25)
    {
        var f = new HighPass1(hz);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
    }
}
