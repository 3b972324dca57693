namespace Gobbleroo.Engine;

/// <summary>One playing voice: a clip by name, with volume, loop and mute.</summary>
public interface IAudioSource
{
    string clip { get; set; }
    float volume { get; set; }
    bool loop { get; set; }
    bool mute { get; set; }
    bool isPlaying { get; }
    void Play();
    void Stop();
    /// <summary>Frees the voice; a released source never plays again.</summary>
    void Release();
}

/// <summary>The audio output. Clips are named; the desktop program synthesizes them at start-up.</summary>
public interface IAudioDevice
{
    IAudioSource CreateSource();
    bool HasClip(string clip);
    /// <summary>Length of a clip in seconds (0 when unknown).</summary>
    float ClipLength(string clip);
    /// <summary>The global pause (scene loads, the network-lost overlay).</summary>
    bool pausedAll { get; set; }
    /// <summary>Sources created and not yet released (for tests and diagnostics).</summary>
    int LiveSources { get; }
}

public static class Audio
{
    /// <summary>The device in use; a silent one until the platform sets a real one.</summary>
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();
}
