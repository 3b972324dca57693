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

/// <summary>Every named sound and music loop, made by code.</summary>
public interface ISoundBank
{
    IEnumerable<string> Names { get; }
    bool Has(string name);
    SoundClip Get(string name);
    /// <summary>The caller has copied the clip's samples: the bank may let go of them (asking again makes them anew).</summary>
    void Forget(string name) { }
}

/// <summary>Where the program finds the synthesizer (set by the sound code's module initializer).</summary>
public static class SoundRegistry
{
    public static Func<ISoundBank> Factory;
    /// <summary>Writes every sound as a WAV into a folder.</summary>
    public static Action<string> Dump;
    /// <summary>The length in seconds of every named sound, known without making any of them.</summary>
    public static Func<IReadOnlyDictionary<string, float>> Lengths;
}
