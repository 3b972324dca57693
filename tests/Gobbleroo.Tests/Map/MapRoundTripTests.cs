/*
 * Walks the whole loop through simulated taps: a map marker opens the pantry, its start button
 * loads the level, a bot wins it, and a button of the completed popup leads home. Each step waits
 * for the scene or popup that the next one needs, so the order cannot be changed freely. The
 * second test stops at the first tap, for want of lives.
 */
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;
using static Gobbleroo.Tests.Shell.HomeKit;

namespace Gobbleroo.Tests.Map;

/// <summary>A player's trip through the real scenes and taps: the home map, the pantry, level 1 won by the bot, and back.</summary>
[Collection("Game state")]
public class MapRoundTripTests
{
    /// <summary>
    /// Skips hidden objects and those of the same name without a UiButton. It gives null when
    /// nothing matches, which lets a caller poll until a button appears.
    /// </summary>
    private static GameObject Named(GameObject root, string name) =>
        root.SelfAndDescendants().FirstOrDefault(o => o.name == name && o.activeInHierarchy && o.GetComponent<UiButton>() != null);

    [Theory]
    [InlineData("Next")]
    [InlineData("Home")]
    public void From_the_map_a_won_level_leads_back_to_the_map_with_the_next_level_open(string button)
    {
        var host = Open(reached: 1, lives: 5);
        var first = WorldManager.Instance.ShownWorld.Marker(1);
        Assert.NotNull(first.buddha);
        Assert.True(WorldManager.Instance.ShownWorld.Marker(2).isLocked);

        Tap(host, first.Bowl);
        host.RunFrames(30);
        Assert.True(PantryManager.Instance.popup.isOpen, "the marker did not open the pantry");
        // The tutorial may be absent, hence the null check. The frames after it let it close
        // before StartButton is tapped.
        PantryManager.Instance.selectionTutorialObject?.Close();
        host.RunFrames(30);
        Tap(host, Named(PantryManager.Instance.popup.gameObject, "StartButton"));
        WaitFor(host, "GameScene");
        Assert.Equal(1, GameManager.currentLevelNo);
        // The bot plays the level through the pointer path, as a player's finger would, and wins it.
        var bot = GridManager.instance.gameObject.AddComponent<BoardBot>();
        bot.QuitWhenDone = false;
        bot.Output = null;
        bot.Seconds = float.MaxValue;
        // The bot is handed the current popup only while it is open, and null otherwise.
        bot.OpenPopup = () => Popup.current is { isOpen: true } top ? top.gameObject : null;
        var completed = GameUiManager.Instance.CompletedPopup;
        // The limit of 60 * 120 = 7200 keeps a bot that gets stuck from hanging the test; the
        // message then gives the calories left.
        Assert.True(host.RunUntil(() => completed.isOpen, 60 * 120), $"level 1 not won: {GridManager.instance?.TotalCalories} calories left");
        Assert.True(bot.Accepted >= 3, $"the bot made {bot.Accepted} swaps");
        GameObject target = null;
        // The popup counts as open before its buttons need be visible, so the button is polled for
        // and kept in target.
        Assert.True(host.RunUntil(() => (target = Named(completed.gameObject, button)) != null, 60 * 10), $"the completed popup shows no {button} button");
        host.RunSeconds(1f);
        Assert.Equal(2, GameManager.lastUnlockedLevel);
        Assert.Equal(5, GameManager.totalLives);     // a won level gives its life back
        Tap(host, target);
        WaitFor(host, ShellScenes.Home);

        var world = WorldManager.Instance.ShownWorld;
        Assert.False(world.Marker(2).isLocked);
        Assert.NotNull(world.Marker(2).buddha);
        Assert.Null(world.Marker(1).buddha);
        Assert.True(world.Marker(3).isLocked);
        // Road positions count from 0, so level 2 stands at 1.
        Assert.Equal(1, WorldManager.Instance.CameraSwipeManage.RoadPosition);
        Assert.NotNull(HomeUiManager.Instance);
    }

    [Fact]
    public void With_no_lives_a_tap_on_a_marker_says_so_and_stays_home()
    {
        var host = Open(reached: 3, lives: 0);
        // Level 2 is already open with level 3 reached, so only the missing lives can stop the
        // tap.
        Tap(host, WorldManager.Instance.ShownWorld.Marker(2).Bowl);
        Assert.Equal(LevelNumberScript.OutOfLivesToast, Toast());
        host.RunFrames(30);
        Assert.False(PantryManager.Instance.popup.isOpen);
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
    }
}
