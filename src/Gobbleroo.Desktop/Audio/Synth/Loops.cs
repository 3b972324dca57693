namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Loop-making helpers.</summary>
public static class Loops
{
    /// <summary>
    /// Makes a loop from a buffer that runs <paramref name="fade"/> samples past the loop's end: the
    /// overhang is faded into the start (equal power), so the end runs straight on into the beginning.
    /// </summary>
    public static float[] CrossfadeSeam(float[] x, int fade)
    {
        int n = x.Length - fade;
        var y = new float[n];
        Array.Copy(x, y, n);
        for (int i = 0; i < fade; i++)
        {
            double w = (i + 0.5) / fade;
            y[i] = (float)(x[i] * Math.Sin(0.5 * Math.PI * w) + x[n + i] * Math.Cos(0.5 * Math.PI * w));
        }
        return y;
    }
}
