/*
 * Plays one round trip through the booted game with simulated touches: home scene, map, level 1,
 * completed popup, home and map again. The helpers tap an object at its place on the canvas, find
 * a button that can be pressed, and step frames until a scene change has finished. Progress lives
 * in static GameManager state, so it is set after the boot and before the scene is loaded again.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Map;

/// <summary>A player's trip through the real scenes and taps: the picker, the map, a level won, and back.</summary>
[Collection("Game state")]
public class MapRoundTripTests
{
    /// <summary>
    /// Press and release fall in separate frames, so the game sees the pointer down before it goes
    /// up.
    /// </summary>
    private static void Tap(GameHost host, GameObject target)
    {
        var at = Camera.WorldToCanvas(target.position);
        host.Input.PointerDown(at);
        host.RunFrames(1);
        host.Input.PointerUp(at);
        host.RunFrames(1);
    }

    /// <summary>
    /// Gives null while no active button has that name, which lets a caller poll it until the
    /// button appears.
    /// </summary>
    private static GameObject Named(GameObject root, string name) =>
        root.SelfAndDescendants().FirstOrDefault(o => o.name == name && o.activeInHierarchy && o.GetComponent<UiButton>() != null);

    /// <summary>
    /// The scene's name alone is not enough: the change may still be running under the new name, so
    /// isChangingScene must clear too. Gives up after 1200 frames.
    /// </summary>
    private static void WaitFor(GameHost host, string scene) =>
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == scene && !GeneralFunction.Instance.isChangingScene, 60 * 20),
            $"still in {host.Scenes.ActiveScene.name}, waiting for {scene}");

    [Fact]
    public void From_the_map_a_won_level_leads_back_to_the_map_with_the_next_level_open()
    {
        var host = GameBoot.Start(new LaunchOptions { Scene = ShellScenes.Home }, 4);
        GameManager.lastUnlockedLevel = 1;
        GameManager.totalLives = 5;
        GameManager.lives0time = StoredMoments.ToBinaryText(DeviceClock.Now);
        host.Scenes.LoadSceneNow(ShellScenes.Home);
        host.RunFrames(3);

        Tap(host, host.Scenes.ActiveScene.Find("MapButton"));
        WaitFor(host, WorldMapScene.Name);
        var first = WorldManager.Instance.ShownWorld.Marker(1);
        Assert.NotNull(first.buddha);
        Assert.True(WorldManager.Instance.ShownWorld.Marker(2).isLocked);

        Tap(host, first.Bowl);
        WaitFor(host, "GameScene");
        Assert.Equal(1, GameManager.currentLevelNo);
        host.RunSeconds(1f);
        // Winning is the board's business, tested with it; here the level ends as a win does.
        var completed = GameUiManager.Instance.CompletedPopup;
        completed.Show();
        GameObject home = null;
        // The condition also stores the button it finds, so home is set once the wait succeeds.
        // The extra second afterwards lets the popup go on moving before the tap position is
        // taken.
        Assert.True(host.RunUntil(() => (home = Named(completed.gameObject, "Home")) != null, 60 * 10), "the completed popup shows no home button");
        host.RunSeconds(1f);
        Assert.Equal(2, GameManager.lastUnlockedLevel);
        Tap(host, home);
        WaitFor(host, ShellScenes.Home);

        Tap(host, host.Scenes.ActiveScene.Find("MapButton"));
        WaitFor(host, WorldMapScene.Name);
        var world = WorldManager.Instance.ShownWorld;
        Assert.False(world.Marker(2).isLocked);
        Assert.NotNull(world.Marker(2).buddha);
        Assert.Null(world.Marker(1).buddha);
        Assert.True(world.Marker(3).isLocked);
        // Camera positions count from zero within a world, so level 2 stands at position 1.
        Assert.Equal(1, WorldManager.Instance.CameraSwipeManage.position);
    }
}
