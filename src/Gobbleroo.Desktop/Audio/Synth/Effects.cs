namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>A sample-by-sample effect with memory (echo, reverb).</summary>
public interface IEffect
{
    float Process(float x);
}

/// <summary>Feedback delay: repeats fading by <c>feedback</c> each time, darkened a little per repeat.</summary>
public sealed class Echo : IEffect
{
    private readonly float[] _line;
    private int _pos;
    private readonly float _feedback, _wet;
    private LowPass1 _tone;

    public Echo(double delaySec, double feedback, double wet, double toneHz = 5000)
    {
        _line = new float[Math.Max(1, Dsp.Samples(delaySec))];
        _feedback = (float)feedback; _wet = (float)wet; _tone = new LowPass1(toneHz);
    }

    public float Process(float x)
    {
        float d = _line[_pos];
        _line[_pos] = x + _tone.Process(d) * _feedback;
        if (++_pos == _line.Length) _pos = 0;
        return x + d * _wet;
    }
}

/// <summary>
/// A small room reverb: parallel damped comb filters into series all-passes (the classic Schroeder
/// layout). Cheap enough to run over whole music loops.
/// </summary>
public sealed class Reverb : IEffect
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1557 };
    private static readonly int[] AllPassLengths = { 556, 441, 341 };
    private readonly float[][] _combs, _aps;
    private readonly int[] _cPos, _aPos;
    private readonly float[] _damp;
    private readonly float _fb, _d, _wet, _dry;

    /// <param name="room">0..1, longer tail as it grows.</param>
    /// <param name="damp">0..1, darker tail as it grows.</param>
    public Reverb(double room, double damp, double wet, double size = 1.0)
    {
        _combs = CombLengths.Select(l => new float[Math.Max(8, (int)(l * size))]).ToArray();
        _aps = AllPassLengths.Select(l => new float[Math.Max(8, (int)(l * size))]).ToArray();
        _cPos = new int[_combs.Length]; _aPos = new int[_aps.Length];
        _damp = new float[_combs.Length];
        _fb = (float)(0.7 + 0.28 * Math.Clamp(room, 0, 1));
        _d = (float)Math.Clamp(damp, 0, 1) * 0.6f;
        _wet = (float)wet; _dry = 1f;
    }

    public float Process(float x)
    {
        float input = x * 0.1f, acc = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i]; int p = _cPos[i];
            float y = line[p];
            _damp[i] = y * (1 - _d) + _damp[i] * _d;
            line[p] = input + _damp[i] * _fb;
            if (++p == line.Length) p = 0;
            _cPos[i] = p;
            acc += y;
        }
        for (int i = 0; i < _aps.Length; i++)
        {
            var line = _aps[i]; int p = _aPos[i];
            float b = line[p];
            line[p] = acc + b * 0.5f;
            acc = b - acc;
            if (++p == line.Length) p = 0;
            _aPos[i] = p;
        }
        return x * _dry + acc * _wet;
    }
}

/// <summary>Removes DC offset and sub-audible rumble (a one-pole high-pass).</summary>
public sealed class DcBlocker : IEffect
{
    private HighPass1 _hp;
    public DcBlocker(double hz = 25) { _hp = new HighPass1(hz); }
    public float Process(float x) => _hp.Process(x);
}

/// <summary>Running effects over buffers, once or as a seamless loop.</summary>
public static class Fx
{
    /// <summary>Runs the effect over x followed by <paramref name="tailSec"/> of silence (the tail rings out).</summary>
    public static float[] Apply(float[] x, IEffect fx, double tailSec)
    {
        var y = new float[x.Length + Dsp.Samples(tailSec)];
        for (int i = 0; i < y.Length; i++) y[i] = fx.Process(i < x.Length ? x[i] : 0f);
        return y;
    }

    /// <summary>
    /// Runs the effect over a loop as if it had been playing forever: one warm-up pass, then the kept
    /// pass, so the tail of the loop's end already rings into its start and the join is seamless.
    /// </summary>
    public static float[] ApplyLooped(float[] x, IEffect fx)
    {
        for (int i = 0; i < x.Length; i++) fx.Process(x[i]);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = fx.Process(x[i]);
        return y;
    }
}

/// <summary>Mixing, gain and level helpers.</summary>
public static class Mix
{
    /// <summary>Adds src into dst starting at sample <paramref name="at"/>; samples past dst's end are dropped.</summary>
    public static void Add(float[] dst, float[] src, int at, float gain = 1f)
    {
        int n = Math.Min(src.Length, dst.Length - at);
        for (int i = Math.Max(0, -at); i < n; i++) dst[at + i] += src[i] * gain;
    }

    public static void AddAt(float[] dst, float[] src, double atSec, float gain = 1f) => Add(dst, src, Dsp.Samples(atSec), gain);

    /// <summary>Adds src into a loop buffer, wrapping samples past the end round to the start.</summary>
    public static void AddWrapped(float[] loop, float[] src, int at, float gain = 1f)
    {
        int n = loop.Length;
        at %= n; if (at < 0) at += n;
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i; while (j >= n) j -= n;
            loop[j] += src[i] * gain;
        }
    }

    /// <summary>Sum of several buffers with their gains, as long as the longest.</summary>
    public static float[] Sum(params (float[] buf, float gain)[] parts)
    {
        var y = new float[parts.Max(p => p.buf.Length)];
        foreach (var (b, g) in parts) Add(y, b, 0, g);
        return y;
    }

    /// <summary>Gentle saturation: linear near zero, never beyond ±1.</summary>
    public static float SoftClip(float x) => (float)Math.Tanh(x);

    public static void SoftClip(float[] x, float drive = 1f)
    {
        float norm = drive > 1 ? 1f / (float)Math.Tanh(drive) : 1f;
        for (int i = 0; i < x.Length; i++) x[i] = (float)Math.Tanh(x[i] * drive) * norm;
    }

    public static float Peak(float[] x)
    {
        float p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(float[] x)
    {
        if (x.Length == 0) return 0;
        double s = 0;
        foreach (var v in x) s += v * v;
        return Math.Sqrt(s / x.Length);
    }

    /// <summary>Scales x so its peak is exactly <paramref name="peak"/> (silence stays silence).</summary>
    public static void Normalize(float[] x, float peak)
    {
        float p = Peak(x);
        if (p < 1e-9f) return;
        float g = peak / p;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static void Declick(float[] x, double inSec = 0.002, double outSec = 0.01)
    {
        int a = Math.Min(x.Length, Dsp.Samples(inSec)), r = Math.Min(x.Length, Dsp.Samples(outSec));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < r; i++) x[x.Length - 1 - i] *= i / (float)r;
    }

    /// <summary>Cuts trailing near-silence (below -50 dB of the peak), keeping a short fade.</summary>
    public static float[] Trim(float[] x, double minSec = 0.05)
    {
        float limit = Peak(x) * 0.003f;
        int end = x.Length;
        while (end > Dsp.Samples(minSec) && Math.Abs(x[end - 1]) < limit) end--;
        end = Math.Min(x.Length, end + Dsp.Samples(0.01));
        if (end == x.Length) return x;
        var y = new float[end];
        Array.Copy(x, y, end);
        return y;
    }

    public static float[] Gain(float[] x, float g) { for (int i = 0; i < x.Length; i++) x[i] *= g; return x; }
}
