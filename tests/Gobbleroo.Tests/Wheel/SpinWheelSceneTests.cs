/*
 * Plays the wheel inside a booted game, once as its own scene and once from the home screen. Both
 * tests press the same handlers a player would and let frames pass for tweens, popups and scene
 * changes to finish.
 */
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
            // 190 frames are a little over three seconds, the time a lesson page stays up before
            // its close button works.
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

/// <summary>The wheel on the home screen: a prize shows in the home header as its popup closes.</summary>
[Collection("Game state")]
public class HomeWheelTests
{
    [Fact]
    public void A_calorie_prize_shows_on_the_home_header_when_its_popup_closes()
    {
        var host = Gobbleroo.Tests.Shell.HomeKit.Open(before: () =>
        {
            var d = Gobbleroo.Core.PlayerDataManager.Instance._PlayerData;
            // One spin is waiting and the next grant is 20 hours off, so no grant changes the
            // count, and the header starts from zero calories.
            d.DailySpinCount = 1;
            d.LeftOverCalleries = 0;
            d.freeDailySpinTime = Gobbleroo.Core.StoredMoments.ToFileTimeText(DeviceClock.Now.AddHours(20));
        });
        var draws = new ScriptedRandom();
        GameRandom.Source = draws;
        draws.Queue(10);                                  // piece 11: 6k calories
        var home = Gobbleroo.Tests.Shell.HomeKit.Home;
        home.wheel.Open();
        host.RunFrames(30);
        home.wheel.OnSpin();
        // The header stays at the old amount while the wheel turns; the prize shows only after the
        // collect.
        Assert.Equal("0 kcal", home.leftOverCalleries.text);
        // Fifteen seconds cover the whole turn and the arrival of the reward card, which OnCollect
        // needs.
        host.RunFrames(60 * 15);
        home.wheel.OnCollect();
        host.RunFrames(60);
        Assert.False(home.wheel.isSpin);
        Assert.Equal("6,000 kcal", home.leftOverCalleries.text);
    }
}
