using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Board;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The win: stop the clock, the chef's celebration (short, and a tap skips it), the completed popup and the life given back.</summary>
public static class LevelCompletion
{
    /// <summary>Timed task; a second run (repeated goal checks) stops at once.</summary>
    public static IEnumerator LevelCompleted(this GridManager grid)
    {
        if (grid.Session.isGameOver) yield break;
        grid.Session.isGameOver = true;
        // A quit asked for just before the goal was met must not carry the winner home.
        GameUiManager.Instance?.CancelQuit();
        yield return Wait.Seconds(0.1f);
        Popup.current?.Close();
        var ui = GameUiManager.Instance;
        ui?.StopTimer();
        if (ui != null)
        {
            var chef = GameManager.ChefIndex;
            if (chef == 3 || chef == 2)
            {
                ui.AnimBuddha(BuddhaAnimation.HappyAnimation);
                ui.PlaySfx(ui.LevelCompleteSfx, 1f);
                ui.ChefWinAnimation();
                yield return Celebration.Wait(ui.gameObject, 6.5f);
            }
            else
            {
                ui.AnimChef(chefAnimation.FeedSumo);
                ui.AnimBuddha(BuddhaAnimation.HappyAnimation);
                ui.PlaySfx(ui.LevelCompleteSfx, 1f);
                yield return Celebration.Wait(ui.gameObject, 1.5f);
            }
        }
        GameUiManager.LogLevelEvent("Level_Completed");
        ui?.CompletedPopup?.Show();
        if (grid.isLifeSpent) GameManager.totalLives += 1;
    }
}
