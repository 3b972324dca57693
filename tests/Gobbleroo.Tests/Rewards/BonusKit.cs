using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Tests.Level;

namespace Gobbleroo.Tests.Rewards;

/// <summary>A won level whose completed popup is opened with a given progress record, and taps through the pointer path.</summary>
internal static class BonusKit
{
    public static PlayedLevel Won(int level, int unlocked, int plates = 0, int calories = 0, int seed = 3)
    {
        var s = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_AllFood), levelNo: level, seed: seed);
        var d = Record;
        d.totalGoldPlates = plates;
        d.LeftOverCalleries = calories;
        GameManager.lastUnlockedLevel = unlocked;
        s.Ui.totalTime = 300;
        s.Ui.CurrentTime = 200;   // three stars
        return s;
    }

    public static PlayerData Record => PlayerDataManager.Instance._PlayerData;

    /// <summary>The record as the next run would read it from the store.</summary>
    public static PlayerData Saved => PlayerData.FromJson(PlayerPrefs.GetString(PlayerDataManager.PantryKey, ""));

    public static LevelCompletedPopup Popup(this PlayedLevel s) => s.Ui.CompletedPopup;

    public static void Tap(this PlayedLevel s, GameObject target)
    {
        var at = Camera.WorldToCanvas(target.position);
        s.Host.Input.PointerDown(at);
        s.Host.RunFrames(1);
        s.Host.Input.PointerUp(at);
        s.Host.RunFrames(1);
    }

    /// <summary>Every stock the bonuses can add to, summed.</summary>
    public static int PowerUps(PlayerData d) =>
        d.totalGoldenSpatula + d.totalSilverSpatula + d.totalSpoon + d.totalHachet + d.totalHourGlass + d.totalUltrafeed +
        d.totalPlatinumSpatula + d.totalPlatinumHourGlass + d.totalPlatinumSpoon + d.totalPlatinumHachet + d.totalPresureCooker;
}
