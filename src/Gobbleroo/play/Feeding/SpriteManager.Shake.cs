using Gobbleroo.Engine;
using Gobbleroo.Play;

namespace Gobbleroo.Board;

public partial class SpriteManager
{
    private GameObject _levelShakeObject;

    /// <summary>The object that shakes with the level: the board itself unless another is set.</summary>
    public GameObject LevelShakeObject
    {
        get => _levelShakeObject ?? gameObject;
        set => _levelShakeObject = value;
    }

    /// <summary>Shakes the level's object (nothing while it already shakes).</summary>
    public void ShakeLevel() => ObjectShake.On(LevelShakeObject)?.Shake();
}
