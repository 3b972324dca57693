/*
 * Gives the sound tests their common bank, lists of test cases and signal measurements.
 * SynthFixture builds the bank on first use and hands out clips from it by name. Measure reduces a
 * clip to a few numbers for brightness, loudness over time and crossing rate, with Centroid
 * relying on the Fft below it.
 */
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Audio.Synth;

namespace Gobbleroo.Desktop.Tests.Synth;

/// <summary>One fully made sound bank shared by the sound tests (making it takes about a second).</summary>
internal static class SynthFixture
{
    /// <summary>
    /// Lazy runs the constructor once, whichever test asks first. With musicNow set, the music is
    /// made there too.
    /// </summary>
    private static readonly Lazy<SoundBank> _bank = new(() => new SoundBank(prefetchMusic: false, musicNow: true));
    public static SoundBank Bank => _bank.Value;
    public static SoundClip Clip(string name) => Bank.Get(name);

    public static IEnumerable<object[]> AllNames => Gobbleroo.Core.SoundNames.All.Select(n => new object[] { n });
    public static IEnumerable<object[]> LoopNames =>
        Gobbleroo.Core.SoundNames.Music.Concat(SoundTable.LoopedEffects).Select(n => new object[] { n });
}

/// <summary>Small measurements of a clip's sound.</summary>
internal static class Measure
{
    /// <summary>Average spectral centroid in Hz over 2048-sample frames, weighted by frame energy.</summary>
    public static double Centroid(float[] x, int rate = 44100)
    {
        const int n = 2048;
        double num = 0, den = 0;
        var re = new double[n]; var im = new double[n];
        // A clip shorter than 2048 samples still gets one frame, padded with zeros. For longer
        // ones an incomplete last frame is dropped: 5000 samples give frames at 0 and 2048, and
        // the last 904 are left out.
        for (int start = 0; start + n <= Math.Max(x.Length, n); start += n)
        {
            for (int i = 0; i < n; i++)
            {
                // A Hann window fades the frame to zero at both ends, so that the cut edges do not
                // smear the spectrum.
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = (start + i < x.Length ? x[start + i] : 0) * w; im[i] = 0;
            }
            Fft(re, im);
            // Bin 0 is the constant offset, and the upper half mirrors the lower for real input,
            // so both are left out.
            for (int k = 1; k < n / 2; k++)
            {
                double m = re[k] * re[k] + im[k] * im[k];
                // Bin k stands for k × 44100 / 2048, about 21.5 Hz per bin.
                num += m * k * rate / (double)n; den += m;
            }
        }
        return den == 0 ? 0 : num / den;
    }

    /// <summary>Energy in each of <paramref name="parts"/> equal stretches of the clip, scaled so the largest is 1.</summary>
    public static double[] Envelope(float[] x, int parts)
    {
        var e = new double[parts];
        // The long product cannot overflow on long clips. With 10 samples and 2 parts, sample 4
        // falls in part 0 and sample 5 in part 1.
        for (int i = 0; i < x.Length; i++) e[Math.Min(parts - 1, (int)((long)i * parts / x.Length))] += x[i] * x[i];
        double max = e.Max();
        // The square root turns energy into an amplitude ratio: a quarter of the largest energy
        // gives 0.5. Silence gives zeros.
        return e.Select(v => max == 0 ? 0 : Math.Sqrt(v / max)).ToArray();
    }

    /// <summary>
    /// Counts both directions, so a sine gives about twice its frequency. Zero counts as positive.
    /// </summary>
    public static double ZeroCrossingsPerSecond(float[] x, int rate = 44100)
    {
        int z = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) z++;
        return z * (double)rate / x.Length;
    }

    /// <summary>
    /// Radix-2 transform in place, without scaling; the length must be a power of two.
    /// </summary>
    public static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the values in bit-reversed order: for 8 values, 1 swaps with 4 and 3 with 6. The i
        // < j test stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi; re[a] += xr; im[a] += xi;
                }
        }
    }
}
