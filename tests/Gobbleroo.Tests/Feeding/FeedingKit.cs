using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Feeding;

/// <summary>An audio device that remembers every clip started, with its volume.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _inner = new();
    public readonly List<(string clip, float volume)> Played = new();
    public bool pausedAll { get => _inner.pausedAll; set => _inner.pausedAll = value; }
    public int LiveSources => _inner.LiveSources;
    public bool HasClip(string clip) => _inner.HasClip(clip);
    public float ClipLength(string clip) => _inner.ClipLength(clip);
    public IAudioSource CreateSource() => new Source(this, _inner.CreateSource());

    public bool Heard(string clip) => Played.Any(p => p.clip == clip);

    private sealed class Source : IAudioSource
    {
        private readonly RecordingAudioDevice _dev;
        private readonly IAudioSource _s;
        public Source(RecordingAudioDevice dev, IAudioSource s) { _dev = dev; _s = s; }
        public string clip { get => _s.clip; set => _s.clip = value; }
        public float volume { get => _s.volume; set => _s.volume = value; }
        public bool loop { get => _s.loop; set => _s.loop = value; }
        public bool mute { get => _s.mute; set => _s.mute = value; }
        public bool isPlaying => _s.isPlaying;
        public void Play() { _dev.Played.Add((_s.clip, _s.volume)); _s.Play(); }
        public void Stop() => _s.Stop();
        public void Release() => _s.Release();
    }
}

/// <summary>The match score as the feeding code reports it.</summary>
internal sealed class ScoreRecorder : IMatchScore
{
    public readonly List<int> Scores = new();
    public void UpdateMyScore(int score) => Scores.Add(score);
}

/// <summary>Feeding on a running level: taps on plates through the pointer, plates filled as the goal fills them, sounds heard.</summary>
internal static class FeedingKit
{
    /// <summary>The level with its clock running, sound recorded.</summary>
    public static (PlayedLevel s, RecordingAudioDevice audio) Running(LevelTemplate template, int chef = 0)
    {
        var s = new PlayedLevel(template);
        var audio = new RecordingAudioDevice();
        Audio.Device = audio;
        SoundManager.Ensure();
        GameManager.ChefIndex = chef;
        s.Ui.ShowChef(chef);
        s.UntilClockRuns();
        // The starting popup's closing panel still covers the plates for a moment.
        var plate = s.Ui.SlotItems[0].gameObject;
        Assert.True(s.Host.RunUntil(() => s.Host.Input.HitTest(Camera.WorldToCanvas(plate.position)) == plate, 60 * 2), "the plates stay covered");
        audio.Played.Clear();
        return (s, audio);
    }

    /// <summary>Presses and releases the pointer over the slot, as the player does.</summary>
    public static void Tap(this PlayedLevel s, SlotItem slot)
    {
        var at = Camera.WorldToCanvas(slot.gameObject.position);
        s.Host.Input.PointerDown(at);
        s.Host.Input.PointerUp(at);
        s.Host.Step();
    }

    /// <summary>The plate holds <paramref name="items"/> items of one food, as collecting fills it.</summary>
    public static void Fill(this SlotItem slot, e_GoalFoodType food, int items)
    {
        for (var i = 0; i < items; i++) slot.setSlot(food, GameManager.CaloriesPerItem);
    }

    public static int FlyingCopies(this PlayedLevel s) => s.Ui.MoveDownItemContent.childCount;
}
