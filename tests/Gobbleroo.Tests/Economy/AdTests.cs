/*
 * Follows a rewarded advertisement from UserChoseToWatchAd, through the sheet of a
 * LocalRewardedAd, to its outcome on the asking screen or in the player record. Loading, showing
 * and paying are spread over frames, so the tests run the host between steps. A reward that
 * belongs to a level needs its screen alive, while a free spin is written to the record and
 * survives the screen. GoogleAdsManager is static and is therefore reset before and after each
 * test.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Tests.Lives;

namespace Gobbleroo.Tests.Economy;

/// <summary>A screen that asked for an advertisement and may be gone when the reward comes.</summary>
internal sealed class AskingScreen : IAdRewardTarget
{
    public bool IsAlive { get; set; } = true;
    /// <summary>
    /// Messages are kept in arrival order, because the tests require the reward to come before the
    /// closing notice.
    /// </summary>
    public readonly List<string> Heard = new();
    public void OnAdReward(AdType type) => Heard.Add("reward " + type);
    public void OnAdClosed(bool rewarded) => Heard.Add("closed " + rewarded);
}

/// <summary>The advertisement manager over the local advertisement (the one the desktop shows).</summary>
[Collection(Collection)]
public class RewardedAdTests : LivesTestBase, IDisposable
{
    private readonly LocalRewardedAd _ad = new(0f);
    private readonly GoogleAdsManager _ads;

    public RewardedAdTests()
    {
        // Clearing the manager first keeps one left by an earlier test from staying in place with
        // a different advertisement.
        GoogleAdsManager.ResetForTests();
        _ads = GoogleAdsManager.Ensure(_ad);
        // An advertisement is not ready straight after Ensure; a request made before these frames
        // would be refused.
        Host.RunFrames(2);
        // Known starting counts let the tests check both sides of a spin: one granted spin takes
        // these from 5 and 0 to 4 and 1.
        Record.FreeAdsSpinCount = 5;
        Record.DailySpinCount = 0;
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class lists IDisposable again so
    /// that a call through the interface lands here; without that, only the base Dispose would run
    /// and the manager would stay behind.
    /// </summary>
    public new void Dispose()
    {
        GoogleAdsManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>The player watches to the end (the close button pays) or skips.</summary>
    private void Watch(bool toTheEnd)
    {
        // The frames before the click give the sheet time to open, and those after it let the
        // outcome reach the screen, since callers assert as soon as Watch returns.
        Host.RunFrames(2);
        var name = toTheEnd ? "CloseButton" : "SkipButton";
        _ad.Sheet.gameObject.FindDeep(name).GetComponent<UiButton>().Click();
        Host.RunFrames(2);
    }

    [Theory]
    [InlineData(AdType.NoRewardAd, "Thanks for watching!")]
    [InlineData(AdType.FreeSpinWheel, "Reward earned!")]
    public void Only_an_advertisement_that_pays_promises_a_reward(AdType type, string shown)
    {
        Assert.True(_ads.UserChoseToWatchAd(type, new AskingScreen()));
        Host.RunFrames(2);
        Assert.Equal(shown, _ad.Sheet.gameObject.FindDeep("Countdown").textRenderer.text);
    }

    [Fact]
    public void Asking_while_none_is_loaded_shows_nothing_and_the_next_ask_can_succeed()
    {
        var screen = new AskingScreen();
        Assert.True(_ads.UserChoseToWatchAd(AdType._30SecPlusInGame, screen));
        Watch(toTheEnd: true);
        // The one loaded is used up; the next loads after the reward.
        Assert.Equal(new[] { "reward _30SecPlusInGame", "closed True" }, screen.Heard);
        Assert.True(_ads.IsLoaded);

        GoogleAdsManager.ResetForTests();
        var fresh = GoogleAdsManager.Ensure(new LocalRewardedAd(0f));
        // The request comes before any frame has run, so nothing is loaded and it returns false.
        // It is not remembered either: the player has to ask again.
        Assert.False(fresh.UserChoseToWatchAd(AdType._30SecPlusInGame, screen));
        Host.RunFrames(2);
        Assert.True(fresh.UserChoseToWatchAd(AdType._30SecPlusInGame, screen));
    }

    /// <summary>
    /// With the screen gone, a FreeSpinWheel reward still moves DailySpinCount from 0 to 1 and
    /// FreeAdsSpinCount from 5 to 4, though nobody is told. Extra seconds have nowhere to go
    /// without their level, so they are dropped with a warning.
    /// </summary>
    [Theory]
    [InlineData(AdType._30SecPlusInGame, true, new[] { "reward _30SecPlusInGame", "closed True" }, 0)]
    [InlineData(AdType._30SecPlusInGame, false, new string[0], 0)]          // the level has gone: dropped
    [InlineData(AdType.FreeSpinWheel, true, new[] { "reward FreeSpinWheel", "closed True" }, 1)]
    [InlineData(AdType.FreeSpinWheel, false, new string[0], 1)]             // the wheel has gone: the spin is in the record
    [InlineData(AdType.NoRewardAd, true, new[] { "closed True" }, 0)]
    public void Each_reward_reaches_its_own_target_or_the_record(AdType type, bool screenStays, string[] heard, int spinsAdded)
    {
        var screen = new AskingScreen();
        Assert.True(_ads.UserChoseToWatchAd(type, screen));
        // The screen disappears after the request is accepted but before the reward arrives, so
        // liveness has to be checked at payment time.
        screen.IsAlive = screenStays;
        Watch(toTheEnd: true);
        Assert.Equal(heard, screen.Heard);
        Assert.Equal(spinsAdded, Saved.DailySpinCount);
        Assert.Equal(5 - spinsAdded, Saved.FreeAdsSpinCount);
        if (spinsAdded > 0)
        {
            Assert.True(Saved.isAdTimerOn);
            // The two-second tolerance absorbs the time that passes between granting the spin and
            // this comparison.
            Assert.Equal(Now.AddMinutes(GameManager.AdSpinWaitMinutes), GameManager.GetNextAdFreeSpinTime().Value, TimeSpan.FromSeconds(2));
        }
        if (type == AdType._30SecPlusInGame && !screenStays) Assert.Contains(Warnings, w => w.Contains("dropped"));
        Assert.True(_ads.IsLoaded);
    }

    [Fact]
    public void A_skipped_advertisement_gives_nothing()
    {
        var screen = new AskingScreen();
        Assert.True(_ads.UserChoseToWatchAd(AdType.FreeSpinWheel, screen));
        Watch(toTheEnd: false);
        Assert.Equal(new[] { "closed False" }, screen.Heard);
        Assert.Equal(0, Saved.DailySpinCount);
    }

    [Theory]
    [InlineData(0, 0)]       // no advertisement spins left today
    [InlineData(3, 1)]       // the two-minute wait has not run out
    public void A_free_spin_is_checked_again_when_its_reward_arrives(int adSpinsLeft, int minutesToWait)
    {
        var screen = new AskingScreen();
        Assert.True(_ads.UserChoseToWatchAd(AdType.FreeSpinWheel, screen));
        // Meanwhile another spin was taken: the allowance changed while the advertisement played.
        Record.FreeAdsSpinCount = adSpinsLeft;
        // Each row blocks the spin for one reason only: with 0 spins no waiting time is set, and
        // with 3 spins left the wait still has a minute to run.
        Record.nextAdFreeSpinTime = minutesToWait > 0 ? StoredMoments.ToFileTimeText(Now.AddMinutes(minutesToWait)) : "";
        Watch(toTheEnd: true);
        // Record is read here instead of Saved, because the changes above were made in memory
        // without a call to UpdatePlayerData.
        Assert.Equal(0, Record.DailySpinCount);
        Assert.Equal(adSpinsLeft, Record.FreeAdsSpinCount);
        Assert.DoesNotContain("reward FreeSpinWheel", screen.Heard);
    }
}
