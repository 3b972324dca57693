namespace Gobbleroo.Engine;

/// <summary>
/// Audio that makes no sound but keeps time: a source plays for its clip's length of real time, so the
/// game behaves the same with no audio device (headless runs, machines without sound).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private int _live;
    public bool pausedAll { get; set; }
    public int LiveSources => _live;

    public void DefineClip(string clip, float seconds) => _lengths[clip] = seconds;
    public bool HasClip(string clip) => clip != null && _lengths.ContainsKey(clip);
    public float ClipLength(string clip) => clip != null && _lengths.TryGetValue(clip, out var s) ? s : 0f;
    public IAudioSource CreateSource() { _live++; return new Source(this); }

    private sealed class Source : IAudioSource
    {
        private readonly SilentAudioDevice _dev;
        private float _startedAt = -1;
        private bool _released;
        public Source(SilentAudioDevice dev) { _dev = dev; }
        public string clip { get; set; }
        public float volume { get; set; } = 1f;
        public bool loop { get; set; }
        public bool mute { get; set; }
        public bool isPlaying => !_released && _startedAt >= 0 && (loop || Time.unscaledTime - _startedAt < Math.Max(_dev.ClipLength(clip), 1e-4f));
        public void Play() { if (!_released) _startedAt = Time.unscaledTime; }
        public void Stop() => _startedAt = -1;
        public void Release() { if (_released) return; _released = true; _dev._live--; }
    }
}
