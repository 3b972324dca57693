using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>An audio source attached to a scene object; removing it (or its object) frees the voice.</summary>
public sealed class SoundSource : Behaviour
{
    public IAudioSource source { get; private set; }

    public override void Awake() => source = Audio.Device.CreateSource();
    public override void OnDestroy()
    {
        source?.Stop();
        source?.Release();
    }

    public string clip { get => source.clip; set => source.clip = value; }
    public float volume { get => source.volume; set => source.volume = value; }
    public bool loop { get => source.loop; set => source.loop = value; }
    public bool mute { get => source.mute; set => source.mute = value; }
    public bool isPlaying => source.isPlaying;
    public void Play() => source.Play();
    public void Stop() => source.Stop();
}
