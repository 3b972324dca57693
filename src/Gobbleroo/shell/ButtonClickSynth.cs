namespace Gobbleroo.Shell;

/// <summary>
/// The button click, made by code: a short bright "tock" (two detuned partials with a fast decay and a
/// tiny pitch drop), soft at the start so it never pops.
/// </summary>
public static class ButtonClickSynth
{
    public const float Seconds = 0.09f;

    public static float[] Synthesize(int sampleRate = 44100)
    {
        var n = (int)(Seconds * sampleRate);
        var samples = new float[n];
        double phase1 = 0, phase2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)sampleRate;
            var f = 1400 - 500 * (t / Seconds);                   // falls a little: a tap, not a beep
            phase1 += 2 * Math.PI * f / sampleRate;
            phase2 += 2 * Math.PI * f * 2.01 / sampleRate;
            var attack = Math.Min(1.0, t / 0.002);
            var decay = Math.Exp(-t * 55);
            var v = (Math.Sin(phase1) * 0.7 + Math.Sin(phase2) * 0.3) * attack * decay;
            samples[i] = (float)(v * 0.8);
        }
        return samples;
    }
}
