using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// Board sounds by clip name. The game points <see cref="Player"/> at the sound manager
/// (<c>SoundManager.instance.playSound</c>); without it nothing is heard (tests, headless checks).
/// </summary>
public static class BoardSound
{
    public const string Swipe1 = "Swipe1_Sfx", Swipe2 = "Swipe2_Sfx", ItemSplat = "itemSplatSfx";

    /// <summary>Plays a clip at a volume.</summary>
    public static Action<string, float> Player;

    /// <summary>Every clip asked for, newest last (tests and diagnostics read it); kept short.</summary>
    public static readonly List<string> Played = new();

    public static void Play(string clip, float volume)
    {
        if (Played.Count >= 64) Played.RemoveAt(0);
        Played.Add(clip);
        if (Player == null) return;
        try { Player(clip, volume); }
        catch (Exception e) { Log.Warn($"sound '{clip}' not played: {e.Message}"); }
    }
}
