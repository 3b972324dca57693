using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Wheel;

/// <summary>The wheel reached from a booted game: its own scene, the lesson on the first opening, home after it.</summary>
[Collection("Game state")]
public class SpinWheelSceneTests
{
    [Fact]
    public void The_wheel_scene_opens_the_daily_wheel_with_its_lesson_once_and_closing_goes_home()
    {
        var host = GameBoot.Start(new LaunchOptions { Scene = SpinWheelScene.Name }, 1);
        host.RunFrames(30);
        var wheel = SpinWheelManager.Instance;
        Assert.NotNull(wheel);
        Assert.True(wheel.dailyPopup.isOpen);
        Assert.True(wheel.IsTutorialShowing);
        for (var page = 0; page < 3; page++)
        {
            host.RunFrames(190);
            wheel.tutorialClose[page].Click();
        }
        Assert.False(wheel.IsTutorialShowing);
        Assert.Equal("1 FREE DAILY SPIN", wheel.basicSpinCount.text);

        wheel.OnBackBtn();
        host.RunFrames(240);
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
    }
}
