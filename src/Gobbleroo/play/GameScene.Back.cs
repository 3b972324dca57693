using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>Remembers the last scene other than the level scene: where a level that cannot be opened goes back to.</summary>
public static partial class GameScene
{
    private static SceneManager _tracked;
    private static string _lastOtherScene;

    private static void TrackScenes(SceneManager scenes)
    {
        if (ReferenceEquals(_tracked, scenes)) return;
        _tracked = scenes;
        _lastOtherScene = null;
        scenes.SceneLoaded += s =>
        {
            if (ReferenceEquals(_tracked, scenes) && s.name != Name) _lastOtherScene = s.name;
        };
    }

    /// <summary>The scene open before the level scene, or the splash when there was none.</summary>
    public static string BackSceneName() =>
        ReferenceEquals(_tracked, SceneManager.Instance) && _lastOtherScene != null ? _lastOtherScene : FallbackBackScene;
}
