using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Play;

/// <summary>
/// The points where level play reaches into parts built elsewhere (board animations, super feed, the in-level tutorial, the lives countdown). Each has a safe
/// default so a level runs without them; the owning code replaces it when it starts.
/// </summary>
public static class LevelHooks
{
    /// <summary>True while pieces move or blasts run on the board: the clock's goal check waits for it.</summary>
    public static Func<bool> IsItemsAnim = DefaultIsItemsAnim;
    /// <summary>Starts the super-feed sequence of that level once the three slots hold one food.</summary>
    public static Action<LevelSession> PlaySuperFeedAnimation = _ => Log.Info("super feed made");
    /// <summary>Starts the taught first moves of level 1.</summary>
    public static Action StartBoardTutorial = () => { };
    /// <summary>The lives refill countdown ("mm:ss"); empty when lives are full or unknown.</summary>
    public static Func<string> LifeRemainTime = () => LifeScript.remainTime;

    public static bool DefaultIsItemsAnim()
    {
        var grid = GridManager.instance;
        return grid != null && GameObject.Alive(grid.gameObject) && grid.IsItemsAnim();
    }

    /// <summary>Puts every hook back to its default (tests, scene reloads of another game).</summary>
    public static void Reset()
    {
        IsItemsAnim = DefaultIsItemsAnim;
        PlaySuperFeedAnimation = _ => Log.Info("super feed made");
        StartBoardTutorial = () => { };
        LifeRemainTime = () => LifeScript.remainTime;
    }
}

