using System.Runtime.InteropServices;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Audio;

/// <summary>
/// Sound through the machine's audio output. One-shot clips play on aliases of a loaded sound, so one
/// clip can sound several times at once; looping sources (music, hums) stream their clip so the loop has
/// no gap. Call <see cref="Update"/> once per frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class Clip
    {
        public SoundClip Source;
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

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly List<Source> _sources = new();
    private readonly HashSet<string> _reportedMissing = new();
    private ISoundBank _bank;
    private bool _paused;

    private RaylibAudioDevice() { }

    /// <summary>Opens the audio output and loads the bank's clips; null (with one log line) when there is no device.</summary>
    public static RaylibAudioDevice TryOpen(ISoundBank bank)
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
        return new RaylibAudioDevice { _bank = bank };
    }

    private static Clip Load(SoundClip source)
    {
        var c = new Clip { Source = source };
        var pcm = WavEncoder.ToPcm16(source.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)source.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            c.Base = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        // The stream decoder reads the WAV in place for as long as it plays, so it lives in native memory.
        var wav = WavEncoder.ToWav(source.Samples, source.SampleRate);
        c.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(c.Wav, wav.Length));
        c.WavLength = wav.Length;
        return c;
    }

    public bool HasClip(string clip) => clip != null && (_clips.ContainsKey(clip) || _bank != null && _bank.Has(clip));
    public float ClipLength(string clip) => Find(clip, quiet: true)?.Source.Length ?? 0f;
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
        foreach (var s in _sources) s.Update();
    }

    /// <summary>A clip by name, made into sounds the first time it is asked for (long music loops are not all made at start-up).</summary>
    private Clip Find(string name, bool quiet = false)
    {
        if (name == null) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_reportedMissing.Contains(name)) return null;
        try
        {
            var clip = _bank != null && _bank.Has(name) ? _bank.Get(name) : null;
            if (clip?.Samples is { Length: > 0 } && clip.SampleRate > 0) return _clips[name] = Load(clip);
        }
        catch (Exception e) { Log.Error($"sound '{name}' failed to load: {e.Message}"); }
        _reportedMissing.Add(name);
        if (!quiet) Log.Warn($"no sound named '{name}'");
        return null;
    }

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
                if (_music != null) return _musicOn;
                return _voice != null && (_pausedByDevice || Raylib.IsSoundPlaying(_voice.Sound));
            }
        }

        public void Play()
        {
            if (_released) return;
            Stop();
            var c = _dev.Find(clip);
            if (c == null) return;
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
            Raylib.UnloadSound(c.Base);
            NativeMemory.Free(c.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
