using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The player's comfort settings, kept with the other settings: less motion (no shaking, fewer sparks),
/// a shape mark on every food, and separate music and effect volumes. None of them changes what the game
/// does, only how it looks and sounds, so a seed plays the same game whatever they are.
/// </summary>
public static class ComfortSettings
{
    public const string ReducedMotionKey = "ReducedMotion", FoodMarksKey = "FoodMarks";
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume";
    /// <summary>Volumes are steps of a tenth, 0 (silent) to 10 (full).</summary>
    public const int VolumeSteps = 10;

    /// <summary>Raised when any of them changes, so what is on screen or playing follows at once.</summary>
    public static event Action Changed;

    public static bool ReducedMotion { get => PlayerPrefs.GetInt(ReducedMotionKey, 0) == 1; set => Set(ReducedMotionKey, value ? 1 : 0); }
    public static bool FoodMarks { get => PlayerPrefs.GetInt(FoodMarksKey, 0) == 1; set => Set(FoodMarksKey, value ? 1 : 0); }
    public static int MusicVolume { get => Volume(MusicVolumeKey); set => Set(MusicVolumeKey, Math.Clamp(value, 0, VolumeSteps)); }
    public static int EffectsVolume { get => Volume(EffectsVolumeKey); set => Set(EffectsVolumeKey, Math.Clamp(value, 0, VolumeSteps)); }

    /// <summary>The factor a volume step gives (a stored value out of range reads as the nearest step).</summary>
    public static float Factor(int steps) => Math.Clamp(steps, 0, VolumeSteps) / (float)VolumeSteps;

    private static int Volume(string key) => Math.Clamp(PlayerPrefs.GetInt(key, VolumeSteps), 0, VolumeSteps);

    private static void Set(string key, int value)
    {
        if (PlayerPrefs.GetInt(key, int.MinValue) == value) return;
        PlayerPrefs.SetInt(key, value);
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Error($"comfort settings listener: {e}"); }
    }
}
