namespace Gobbleroo.Desktop.Art;

public enum VisionKind { Normal, Deuteranopia, Protanopia }

/// <summary>
/// Colour-blindness simulation (Machado, Oliveira and Fernandes 2009, full severity, applied in
/// linear RGB) and a picture difference in CIELAB, to check that the foods stay apart.
/// </summary>
public static class ColorVision
{
    private static readonly float[] Deutan = { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f };
    private static readonly float[] Protan = { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f };

    private static readonly float[] ToLinear = Enumerable.Range(0, 256).Select(i =>
    {
        var v = i / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }).ToArray();

    private static float ToSrgb(float v)
    {
        v = Math.Clamp(v, 0, 1);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1 / 2.4f) - 0.055f;
    }

    /// <summary>The picture as a viewer with the given vision sees it (alpha kept).</summary>
    public static byte[] Simulate(byte[] rgba, VisionKind kind)
    {
        var m = kind switch { VisionKind.Deuteranopia => Deutan, VisionKind.Protanopia => Protan, _ => null };
        var outp = (byte[])rgba.Clone();
        if (m == null) return outp;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            float r = ToLinear[rgba[i]], g = ToLinear[rgba[i + 1]], b = ToLinear[rgba[i + 2]];
            outp[i] = (byte)MathF.Round(ToSrgb(m[0] * r + m[1] * g + m[2] * b) * 255);
            outp[i + 1] = (byte)MathF.Round(ToSrgb(m[3] * r + m[4] * g + m[5] * b) * 255);
            outp[i + 2] = (byte)MathF.Round(ToSrgb(m[6] * r + m[7] * g + m[8] * b) * 255);
        }
        return outp;
    }

    public readonly record struct Lab(float L, float A, float B);

    /// <summary>
    /// The picture over a flat background, box-filtered down to size × size, as seen with the given
    /// vision, in CIELAB (D65).
    /// </summary>
    public static Lab[] Thumbnail(Picture pic, int size, VisionKind kind, (byte r, byte g, byte b) background)
    {
        var seen = Simulate(pic.Rgba, kind);
        var bg = Simulate(new byte[] { background.r, background.g, background.b, 255 }, kind);
        var sum = new double[size * size * 3];
        var count = new int[size * size];
        for (var y = 0; y < pic.Height; y++)
            for (var x = 0; x < pic.Width; x++)
            {
                var i = (y * pic.Width + x) * 4;
                var a = seen[i + 3] / 255.0;
                var cell = (y * size / pic.Height) * size + x * size / pic.Width;
                for (var ch = 0; ch < 3; ch++)
                    sum[cell * 3 + ch] += ToLinear[seen[i + ch]] * a + ToLinear[bg[ch]] * (1 - a);
                count[cell]++;
            }
        var lab = new Lab[size * size];
        for (var k = 0; k < lab.Length; k++)
        {
            var n = Math.Max(1, count[k]);
            lab[k] = LinearToLab((float)(sum[k * 3] / n), (float)(sum[k * 3 + 1] / n), (float)(sum[k * 3 + 2] / n));
        }
        return lab;
    }

    private static Lab LinearToLab(float r, float g, float b)
    {
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>Mean CIE76 ΔE between two thumbnails of the same size.</summary>
    public static double MeanDeltaE(Lab[] a, Lab[] b)
    {
        double total = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var dl = a[i].L - b[i].L; var da = a[i].A - b[i].A; var db = a[i].B - b[i].B;
            total += Math.Sqrt(dl * dl + da * da + db * db);
        }
        return total / a.Length;
    }

    /// <summary>Thumbnail size and background used for the food check (a light neutral tile).</summary>
    public const int CheckSize = 16;
    public static readonly (byte, byte, byte) CheckBackground = (226, 226, 226);

    /// <summary>The closest pair of pictures under a vision, by mean ΔE of their thumbnails.</summary>
    public static (double DeltaE, int A, int B) ClosestPair(IReadOnlyList<Picture> pictures, VisionKind kind)
    {
        var thumbs = pictures.Select(p => Thumbnail(p, CheckSize, kind, CheckBackground)).ToArray();
        (double, int, int) best = (double.MaxValue, -1, -1);
        for (var i = 0; i < thumbs.Length; i++)
            for (var j = i + 1; j < thumbs.Length; j++)
            {
                var d = MeanDeltaE(thumbs[i], thumbs[j]);
                if (d < best.Item1) best = (d, i, j);
            }
        return best;
    }
}
