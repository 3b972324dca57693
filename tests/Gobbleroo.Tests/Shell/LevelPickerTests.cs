/*
 * Checks which levels the home scene leaves open and that a level starts only when there is a life
 * to spend. OpenHome boots the whole game, sets the progress in GameManager's statics and loads
 * the scene again, so the level buttons are built from those values.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

[Collection("Game state")]
public class LevelPickerTests
{
    private static GameHost OpenHome(int reached, int lives)
    {
        var host = GameBoot.Start(new LaunchOptions { Scene = ShellScenes.Home }, 1);
        GameManager.lastUnlockedLevel = reached;
        GameManager.totalLives = lives;
        GameManager.lives0time = StoredMoments.ToBinaryText(DeviceClock.Now);   // the refill clock just started
        host.Scenes.LoadSceneNow(ShellScenes.Home);      // built again with the progress set above
        host.RunFrames(3);
        return host;
    }

    private static UiButton Level(GameHost host, int n) =>
        host.Scenes.ActiveScene.Find("Level" + n).GetComponent<UiButton>();

    [Fact]
    public void Levels_up_to_the_newest_reached_are_open_and_the_rest_are_locked()
    {
        var host = OpenHome(reached: 3, lives: 5);
        Assert.Equal(300, LevelPicker.AvailableLevels());
        Assert.All(new[] { 1, 2, 3 }, n => Assert.True(Level(host, n).interactable));
        // Takes the first locked level, one in between and the last of the 300, so an error of one
        // at the boundary shows up.
        Assert.All(new[] { 4, 30, 300 }, n => Assert.False(Level(host, n).interactable));
    }

    [Theory]
    [InlineData(5, "GameScene")]
    [InlineData(0, ShellScenes.Home)]
    public void A_level_opens_only_with_a_life_to_spend(int lives, string sceneAfter)
    {
        var host = OpenHome(reached: 2, lives: lives);
        LevelPicker.Play(2);
        host.RunFrames(30);
        // With a life to spend the pantry opens first; its start button plays the level.
        Assert.Equal(lives > 0, Gobbleroo.Progress.PantryManager.Instance.popup.isOpen);
        // Stands in for the pantry's start button. Without a life the popup stayed closed, and the
        // home scene must still be active.
        if (lives > 0) Gobbleroo.Progress.PantryManager.Instance.checkToggleList();
        host.RunSeconds(3f);
        Assert.Equal(sceneAfter, host.Scenes.ActiveScene.name);
        if (lives > 0) Assert.Equal(2, GameManager.currentLevelNo);
    }
}
