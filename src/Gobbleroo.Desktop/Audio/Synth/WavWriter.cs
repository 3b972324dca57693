/*
 * Writes a 44-byte header and then the samples as 16-bit integers; the path overload creates the
 * file and passes the clip to the stream overload, which leaves its stream open for the caller.
 */
namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(Stream s, float[] samples, int rate)
    {
        using var w = new BinaryWriter(s, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var v in samples)
        {
            // NaN and infinities become silence, and clamping keeps the scaled value within
            // short's range.
            float c = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            w.Write((short)Math.Round(c * 32767f));
        }
    }

    public static void Write(string path, SoundClip clip)
    {
        using var f = File.Create(path);
        Write(f, clip.Samples, clip.SampleRate);
    }
}
