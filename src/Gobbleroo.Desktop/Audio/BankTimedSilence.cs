using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Audio;

/// <summary>
/// Silence that still knows how long each sound of the bank lasts, so a run without an audio device
/// times the same as one with it. Lengths are taken from the bank the first time a clip is used, so
/// long music loops are not made up front.
/// </summary>
public sealed class BankTimedSilence : IAudioDevice
{
    private readonly SilentAudioDevice _silent = new();
    private readonly ISoundBank _bank;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public BankTimedSilence(ISoundBank bank) { _bank = bank; }

    public bool pausedAll { get => _silent.pausedAll; set => _silent.pausedAll = value; }
    public int LiveSources => _silent.LiveSources;
    public bool HasClip(string clip) => clip != null && (_known.Contains(clip) || _bank.Has(clip));
    public float ClipLength(string clip) { Learn(clip); return _silent.ClipLength(clip); }
    public IAudioSource CreateSource() => new Source(this, _silent.CreateSource());

    private void Learn(string clip)
    {
        if (clip == null || !_known.Add(clip)) return;
        try { if (_bank.Has(clip)) _silent.DefineClip(clip, _bank.Get(clip)?.Length ?? 0f); }
        catch (Exception e) { Log.Warn($"sound '{clip}': {e.Message}"); }
    }

    private sealed class Source : IAudioSource
    {
        private readonly BankTimedSilence _dev;
        private readonly IAudioSource _inner;
        public Source(BankTimedSilence dev, IAudioSource inner) { _dev = dev; _inner = inner; }
        public string clip { get => _inner.clip; set => _inner.clip = value; }
        public float volume { get => _inner.volume; set => _inner.volume = value; }
        public bool loop { get => _inner.loop; set => _inner.loop = value; }
        public bool mute { get => _inner.mute; set => _inner.mute = value; }
        public bool isPlaying => _inner.isPlaying;
        public void Play() { _dev.Learn(_inner.clip); _inner.Play(); }
        public void Stop() => _inner.Stop();
        public void Release() => _inner.Release();
    }
}
