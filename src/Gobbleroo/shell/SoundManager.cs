using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>
/// Background music and one-shot effects for every screen, honouring the sound and music switches.
/// Each effect gets a voice of its own that is freed when the clip has run, so effects overlap freely.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float ButtonClickVolume = 0.4f;

    private static SoundManager _instance;
    public static SoundManager instance => PersistentSingleton.Live(_instance);

    public SoundSource musicSource;
    public readonly List<string> WorldMusic = new(SoundNames.WorldMusic);
    public string btnSound = SoundNames.btnSound;

    /// <summary>The effect voices playing now (diagnostics and tests).</summary>
    public int playingEffects => _effects.Count;
    private readonly List<SoundSource> _effects = new();

    public static SoundManager Ensure()
    {
        if (instance != null) return instance;
        return new GameObject("SoundManager").AddComponent<SoundManager>();
    }

    public override void Awake()
    {
        if (!PersistentSingleton.Claim(ref _instance, this)) return;
        musicSource = gameObject.AddComponent<SoundSource>();
        musicSource.loop = true;
        musicSource.mute = !GameManager.isMusicOn;
        ApplyMusicVolume();
        ComfortSettings.Changed += ApplyMusicVolume;
    }

    public override void OnDestroy()
    {
        ComfortSettings.Changed -= ApplyMusicVolume;
        PersistentSingleton.Release(ref _instance, this);
    }

    public override void Update()
    {
        if (musicSource != null && !GameManager.isMusicOn) musicSource.mute = true;
    }

    /// <summary>A one-shot effect; nothing at all when sound is switched off.</summary>
    public void playSound(string clip, float vol)
    {
        if (!GameManager.isSoundOn) return;
        if (string.IsNullOrEmpty(clip)) { Log.Warn("playSound: no clip named"); return; }
        if (!Audio.Device.HasClip(clip)) Log.Debug($"playSound: clip '{clip}' is not in the sound catalogue");
        var source = gameObject.AddComponent<SoundSource>();
        source.clip = clip;
        source.volume = vol * ComfortSettings.Factor(ComfortSettings.EffectsVolume);
        source.Play();
        _effects.Add(source);
        // Real time: the voice keeps playing while the game is paused.
        StartCoroutine(ReleaseAfter(source, Audio.Device.ClipLength(clip)));
    }

    private IEnumerator ReleaseAfter(SoundSource source, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _effects.Remove(source);
        GameObject.Destroy(source);
    }

    public void PlayButtonClick() => playSound(btnSound, ButtonClickVolume);

    /// <summary>Switches the music; the clip already playing goes on undisturbed.</summary>
    public void PlayMusic(string clip, bool once = false)
    {
        if (instance == null || musicSource == null) return;
        if (musicSource.clip == clip && musicSource.isPlaying) return;
        musicSource.Stop();
        musicSource.clip = clip;
        musicSource.loop = !once;
        musicSource.Play();
    }

    public void PlayWorldBackgroundMusic(int index)
    {
        if (index < 0 || index >= WorldMusic.Count)
        {
            Log.Warn($"no music for world index {index}; playing the first world's");
            index = 0;
        }
        if (WorldMusic.Count > 0) PlayMusic(WorldMusic[index]);
    }

    public void StopMusic() => musicSource?.Stop();

    /// <summary>The music is muted exactly when <paramref name="on"/> is false.</summary>
    public void SetMuteMusic(bool on)
    {
        if (musicSource != null) musicSource.mute = !on;
    }

    /// <summary>The music's own level (a screen's choice); the player's music volume scales it.</summary>
    public void SetMusicVolume(float volume)
    {
        _musicLevel = volume;
        ApplyMusicVolume();
    }

    private float _musicLevel = 1f;

    private void ApplyMusicVolume()
    {
        if (musicSource != null) musicSource.volume = _musicLevel * ComfortSettings.Factor(ComfortSettings.MusicVolume);
    }
}
