namespace Gobbleroo.Desktop.Audio;

/// <summary>A sound made by code: mono float samples in [-1, 1].</summary>
public sealed class SoundClip
{
    public string Name;
    public int SampleRate = 44100;
    public float[] Samples;
    public bool IsMusic;
    public float Length => Samples == null ? 0 : Samples.Length / (float)SampleRate;
}

/// <summary>Every named sound and music loop, synthesized once at start-up.</summary>
public interface ISoundBank
{
    IEnumerable<string> Names { get; }
    bool Has(string name);
    SoundClip Get(string name);
}
