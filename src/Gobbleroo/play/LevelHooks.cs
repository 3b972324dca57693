using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// The points where level play reaches into parts built elsewhere (board animations, the points that rise
/// from a square, online scores, super feed, the in-level tutorial, the lives countdown). Each has a safe
/// default so a level runs without them; the owning code replaces it when it starts.
/// </summary>
public static class LevelHooks
{
    /// <summary>True while pieces move or blasts run on the board: the clock's goal check waits for it.</summary>
    public static Func<bool> IsItemsAnim = DefaultIsItemsAnim;
    /// <summary>Shows calories rising from a cleared piece's square.</summary>
    public static Action<Vector3, int> MoveUpPoints = (pos, points) => GameUiManager.Instance?.ShowPoints(pos, points);
    /// <summary>Adds calories to the player's score in an online match.</summary>
    public static Action<int> UpdateMyScore = _ => { };
    /// <summary>Starts the super-feed sequence once the three slots hold one food.</summary>
    public static Action PlaySuperFeedAnimation = () => Log.Info("super feed made");
    /// <summary>Starts the taught first moves of level 1.</summary>
    public static Action StartBoardTutorial = () => { };
    /// <summary>The lives refill countdown ("mm:ss"); empty when lives are full or unknown.</summary>
    public static Func<string> LifeRemainTime = () => "";

    public static bool DefaultIsItemsAnim() => false;

    /// <summary>Puts every hook back to its default (tests, scene reloads of another game).</summary>
    public static void Reset()
    {
        IsItemsAnim = DefaultIsItemsAnim;
        MoveUpPoints = (pos, points) => GameUiManager.Instance?.ShowPoints(pos, points);
        UpdateMyScore = _ => { };
        PlaySuperFeedAnimation = () => Log.Info("super feed made");
        StartBoardTutorial = () => { };
        LifeRemainTime = () => "";
    }
}

