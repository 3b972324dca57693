using System.Runtime.InteropServices;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Audio;

/// <summary>
/// Sound through the machine's audio output. One-shot clips play on aliases of a loaded sound, so one
/// clip can sound several times at once; looping sources (music, hums) stream their clip so the loop has
/// no gap. Call <see cref="Update"/> once per frame.
/// Clips are made off the frame: the sound bank itself comes from a background task, and a clip asked
/// for the first time is synthesized on a worker while its source waits (a one-shot that cannot start
/// within <see cref="LateLimit"/> is dropped; a loop starts when ready). Lengths come from the
/// catalogue, so timing never waits. Once a clip is in the device, the bank lets go of its samples; a
/// clip keeps a 16-bit WAV in native memory only when it is streamed (music and looped hums).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class Clip
    {
        public string Name;
        public int SampleRate;
        public float Length;
        public Sound Base;
        public readonly List<Voice> Voices = new();
        public int NextSteal;
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public Source Owner;
    }

    /// <summary>Seconds a one-shot may wait for its clip to be made before it is given up.</summary>
    public const float LateLimit = 0.25f;

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<SoundClip>> _making = new(StringComparer.Ordinal);
    private readonly List<Source> _sources = new();
    private readonly HashSet<string> _reportedMissing = new();
    private Task<ISoundBank> _bank;
    private IReadOnlyDictionary<string, float> _lengths;
    private bool _paused;

    private RaylibAudioDevice() { }

    /// <summary>Opens the audio output; null (with one log line) when there is no device.</summary>
    public static RaylibAudioDevice TryOpen(ISoundBank bank) => TryOpen(() => bank, null);

    /// <summary>
    /// Opens the audio output, then starts making the bank on a worker; lengths are the catalogue's.
    /// Null (with one log line, and no bank made) when there is no device.
    /// </summary>
    public static RaylibAudioDevice TryOpen(Func<ISoundBank> makeBank, IReadOnlyDictionary<string, float> lengths)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no audio device; sound stays silent");
                return null;
            }
        }
        catch (Exception e)
        {
            Log.Info($"audio unavailable ({e.Message}); sound stays silent");
            return null;
        }
        return new RaylibAudioDevice { _bank = Task.Run(makeBank), _lengths = lengths };
    }

    /// <summary>The bank once it is made; null while it is still being made or when it failed.</summary>
    private ISoundBank ReadyBank => _bank is { IsCompletedSuccessfully: true } t ? t.Result : null;

    /// <summary>Whether the clip's samples go to a stream (played looped) rather than to a one-shot sound.</summary>
    private static bool Streamed(SoundClip source) => source.IsMusic || Synth.SoundTable.LoopedEffects.Contains(source.Name);

    private static Clip Load(SoundClip source)
    {
        var c = new Clip { Name = source.Name, SampleRate = source.SampleRate, Length = source.Length };
        if (Streamed(source)) AttachWav(c, source.Samples);
        else c.Base = SoundOf(source.Samples, source.SampleRate);
        return c;
    }

    private static Sound SoundOf(float[] samples, int rate)
    {
        var pcm = WavEncoder.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    /// <summary>The stream decoder reads the WAV in place for as long as it plays, so it lives in native memory.</summary>
    private static void AttachWav(Clip c, float[] samples)
    {
        var wav = WavEncoder.ToWav(samples, c.SampleRate);
        c.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(c.Wav, wav.Length));
        c.WavLength = wav.Length;
    }

    /// <summary>A one-shot sound for a clip that was loaded for streaming (or the other way round): made from the bank again.</summary>
    private bool Complete(Clip c, bool forStream)
    {
        if (forStream ? c.Wav != null : c.Base.FrameCount > 0) return true;
        var again = ReadyBank?.Get(c.Name);
        if (again?.Samples is not { Length: > 0 }) return false;
        if (forStream) AttachWav(c, again.Samples);
        else c.Base = SoundOf(again.Samples, again.SampleRate);
        ReadyBank?.Forget(c.Name);
        return true;
    }

    public bool HasClip(string clip) =>
        clip != null && (_clips.ContainsKey(clip) || _lengths?.ContainsKey(clip) == true || ReadyBank?.Has(clip) == true);

    public float ClipLength(string clip)
    {
        if (clip == null) return 0f;
        if (_clips.TryGetValue(clip, out var c)) return c.Length;
        if (_lengths != null && _lengths.TryGetValue(clip, out var seconds)) return seconds;
        return Find(clip, quiet: true)?.Length ?? 0f;
    }
    public int LiveSources => _sources.Count;

    public bool pausedAll
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var s in _sources) s.ApplyPause(value);
        }
    }

    public IAudioSource CreateSource()
    {
        var s = new Source(this);
        _sources.Add(s);
        return s;
    }

    /// <summary>Feeds the streams; once per frame.</summary>
    public void Update()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Update();
    }

    /// <summary>
    /// A clip by name, or null: missing (reported once), or still being made (<paramref name="pending"/>;
    /// asking starts the making on a worker the first time).
    /// </summary>
    private Clip Find(string name, bool quiet, out bool pending)
    {
        pending = false;
        if (name == null) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_reportedMissing.Contains(name)) return null;
        if (!_making.TryGetValue(name, out var making))
        {
            var bank = _bank;
            making = bank == null ? Task.FromResult<SoundClip>(null)
                : bank.ContinueWith(t => t.IsCompletedSuccessfully && t.Result != null && t.Result.Has(name) ? t.Result.Get(name) : null,
                    TaskScheduler.Default);
            _making[name] = making;
        }
        if (!making.IsCompleted) { pending = true; return null; }
        _making.Remove(name);
        try
        {
            var clip = making.IsCompletedSuccessfully ? making.Result : null;
            if (clip?.Samples is { Length: > 0 } && clip.SampleRate > 0)
            {
                c = _clips[name] = Load(clip);
                ReadyBank?.Forget(name);
                return c;
            }
        }
        catch (Exception e) { Log.Error($"sound '{name}' failed to load: {e.Message}"); }
        _reportedMissing.Add(name);
        if (!quiet) Log.Warn($"no sound named '{name}'");
        return null;
    }

    private Clip Find(string name, bool quiet = false) => Find(name, quiet, out _);

    private Voice TakeVoice(Clip c, Source owner)
    {
        var v = c.Voices.FirstOrDefault(x => x.Owner == null || !Raylib.IsSoundPlaying(x.Sound) && !x.Owner.HoldsPaused);
        if (v == null && c.Voices.Count < VoicesPerClip)
        {
            v = new Voice { Sound = c.Voices.Count == 0 ? c.Base : Raylib.LoadSoundAlias(c.Base) };
            c.Voices.Add(v);
        }
        if (v == null)
        {
            // Every voice busy: the oldest-started gives way.
            v = c.Voices[c.NextSteal];
            c.NextSteal = (c.NextSteal + 1) % c.Voices.Count;
            Raylib.StopSound(v.Sound);
        }
        if (v.Owner != null && v.Owner != owner) v.Owner.LoseVoice(v);
        v.Owner = owner;
        return v;
    }

    private sealed class Source : IAudioSource
    {
        private readonly RaylibAudioDevice _dev;
        private Voice _voice;
        private Music? _music;
        private bool _musicOn, _pausedByDevice, _released;
        // Play was asked for while the clip was still being made: when (real time), to give up late one-shots.
        private float _pendingSince = -1f;
        private float _volume = 1f;
        private bool _mute;

        public Source(RaylibAudioDevice dev) { _dev = dev; }

        public string clip { get; set; }
        public bool loop { get; set; }
        public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
        public bool mute { get => _mute; set { _mute = value; ApplyVolume(); } }
        public bool HoldsPaused => _pausedByDevice;

        public bool isPlaying
        {
            get
            {
                if (_released) return false;
                if (_pendingSince >= 0) return true;
                if (_music != null) return _musicOn;
                return _voice != null && (_pausedByDevice || Raylib.IsSoundPlaying(_voice.Sound));
            }
        }

        public void Play()
        {
            if (_released) return;
            Stop();
            var c = _dev.Find(clip, false, out var pending);
            if (pending) { _pendingSince = Time.unscaledTime; return; }
            if (c == null || !_dev.Complete(c, forStream: loop)) return;
            if (loop)
            {
                Music m;
                fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, c.Wav, c.WavLength);
                if (m.FrameCount == 0) { Log.Warn($"sound '{clip}' could not be streamed"); return; }
                m.Looping = true;
                _music = m;
                _musicOn = true;
                Raylib.PlayMusicStream(m);
            }
            else
            {
                _voice = _dev.TakeVoice(c, this);
                Raylib.PlaySound(_voice.Sound);
            }
            ApplyVolume();
            _pausedByDevice = false;
            if (_dev._paused) ApplyPause(true);
        }

        public void Stop()
        {
            _pendingSince = -1f;
            _pausedByDevice = false;
            if (_voice != null)
            {
                Raylib.StopSound(_voice.Sound);
                _voice.Owner = null;
                _voice = null;
            }
            if (_music is { } m)
            {
                Raylib.StopMusicStream(m);
                Raylib.UnloadMusicStream(m);
                _music = null;
                _musicOn = false;
            }
        }

        public void Release()
        {
            if (_released) return;
            Stop();
            _released = true;
            _dev._sources.Remove(this);
        }

        internal void LoseVoice(Voice v) { if (_voice == v) { _voice = null; _pausedByDevice = false; } }

        internal void ApplyPause(bool pause)
        {
            if (pause)
            {
                if (!isPlaying) return;
                if (_voice != null) Raylib.PauseSound(_voice.Sound);
                if (_music is { } m) Raylib.PauseMusicStream(m);
                _pausedByDevice = true;
            }
            else if (_pausedByDevice)
            {
                _pausedByDevice = false;
                if (_voice != null) Raylib.ResumeSound(_voice.Sound);
                if (_music is { } m) Raylib.ResumeMusicStream(m);
            }
        }

        internal void Update()
        {
            if (_pendingSince >= 0)
            {
                // A one-shot heard late is worse than one not heard; a loop starts whenever it is ready.
                if (!loop && Time.unscaledTime - _pendingSince > LateLimit) _pendingSince = -1f;
                else
                {
                    _dev.Find(clip, true, out var pending);
                    if (!pending) Play();
                }
            }
            if (_music is { } m && _musicOn && !_pausedByDevice) Raylib.UpdateMusicStream(m);
        }

        private void ApplyVolume()
        {
            var v = _mute ? 0f : _volume;
            if (_voice != null) Raylib.SetSoundVolume(_voice.Sound, v);
            if (_music is { } m) Raylib.SetMusicVolume(m, v);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sources.ToArray()) s.Release();
        foreach (var c in _clips.Values)
        {
            for (var i = 1; i < c.Voices.Count; i++) Raylib.UnloadSoundAlias(c.Voices[i].Sound); // voice 0 is the sound itself
            if (c.Base.FrameCount > 0) Raylib.UnloadSound(c.Base);
            if (c.Wav != null) NativeMemory.Free(c.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
