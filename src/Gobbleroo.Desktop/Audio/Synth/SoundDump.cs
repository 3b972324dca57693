/*
 * Walks the names in a SoundBank, writes each clip it gets as a WAV file and gathers one
 * tab-separated row of measurements per clip, saved as index.txt after the loop.
 */
using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Writes every named sound into a folder as &lt;name&gt;.wav, with an index of names and lengths.</summary>
public static class SoundDump
{
    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var bank = new SoundBank(prefetchMusic: false, musicNow: true);
        var lines = new List<string> { "# name\tseconds\tpeak_dB\trms_dB\tkind" };
        foreach (var name in bank.Names)
        {
            var clip = bank.Get(name);
            if (clip == null) continue;
            WavWriter.Write(Path.Combine(dir, name + ".wav"), clip);
            // The 1e-9 floor keeps Log10 off zero, so a silent clip reads -180.0 dB instead of
            // minus infinity; a peak of 0.5 reads -6.0.
            double peak = 20 * Math.Log10(Math.Max(1e-9, Mix.Peak(clip.Samples)));
            double rms = 20 * Math.Log10(Math.Max(1e-9, Mix.Rms(clip.Samples)));
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0}\t{1:F3}\t{2:F1}\t{3:F1}\t{4}",
                name, clip.Length, peak, rms, clip.IsMusic ? "music" : "effect"));
        }
        File.WriteAllLines(Path.Combine(dir, "index.txt"), lines);
        // Subtracts the header row, so skipped null clips are not counted.
        Log.Info($"sound: wrote {lines.Count - 1} clips to {dir}");
    }
}
