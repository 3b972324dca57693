/*
 * Converts samples to 16-bit integers and, in ToWav, puts a 44-byte header in front of them to
 * form a complete WAV file in memory.
 */
namespace Gobbleroo.Desktop.Audio;

/// <summary>Float samples to 16-bit PCM, and a minimal mono WAV file around them.</summary>
public static class WavEncoder
{
    public static short[] ToPcm16(float[] samples)
    {
        // Null input gives an empty array, so the loop never touches samples and ToWav returns
        // just a header.
        var pcm = new short[samples?.Length ?? 0];
        for (var i = 0; i < pcm.Length; i++)
        {
            var v = samples[i];
            if (!float.IsFinite(v)) v = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        }
        return pcm;
    }

    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        var pcm = ToPcm16(samples);
        var dataBytes = pcm.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        // Buffered bytes must reach the stream before ToArray copies it.
        w.Flush();
        return ms.ToArray();
    }
}
