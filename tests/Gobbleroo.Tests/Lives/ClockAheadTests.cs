using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Tests.Wheel;

namespace Gobbleroo.Tests.Lives;

/// <summary>
/// The player sets the computer's clock ahead (three hours, or ten years) while the web API answers: the
/// network time rules, so nothing is gained and, once real time passes, nothing is lost either.
/// </summary>
[Collection(LivesTestBase.Collection)]
public class ClockAheadTests : WheelTestBase
{
    public static TheoryData<double> HoursAhead => new() { 3, 24 * 3652.5 };

    private static void Near(TimeSpan expected, TimeSpan actual) =>
        Assert.InRange(actual.TotalSeconds, expected.TotalSeconds - 1, expected.TotalSeconds + 1);

    private static string FileTime(DateTime moment) => StoredMoments.ToFileTimeText(moment);
    private DateTime LatestSeen => DateTime.FromFileTimeUtc(long.Parse(Store.GetString(TrustedClock.LatestSeenKey, "0")));

    [Theory, MemberData(nameof(HoursAhead))]
    public void A_clock_set_ahead_before_the_game_starts_gains_nothing_and_loses_nothing(double hoursAhead)
    {
        var real = Now;
        SetLives(2, real.AddMinutes(-5));
        SetSpins(1);
        Record.freeDailySpinTime = FileTime(real.AddHours(1));
        Record.nextAdFreeSpinTime = FileTime(real.AddMinutes(1));
        Record.isAdTimerOn = true;
        PlayerDataManager.Instance.UpdatePlayerData();

        // The clock is moved, then the game starts: the wheel and the lives read the clock before the network answers.
        SetDeviceClockBy(TimeSpan.FromHours(hoursAhead));
        Net.Hold = true;
        var life = StartLifeScript(20f);
        OpenWheel();
        Assert.False(Store.HasKey(TrustedClock.LatestSeenKey));
        Wheel.FBadd();                                     // the wait cannot be judged yet
        Assert.Equal(SpinAllowance.ClockPendingMessage, Wheel.lastToast);
        Net.AnswerAll(real);
        life.Tick();
        Host.RunFrames(3);

        Assert.Equal(2, Saved.totalLife);
        Assert.Equal("14 : 59", life.RefillText);
        Assert.Equal(1, Saved.DailySpinCount);
        Near(TimeSpan.FromMinutes(1), SpinAllowance.AdWaitLeft(Record, TrustedClock.Now));
        Assert.True(Saved.isAdTimerOn);
        Assert.Equal(StoredMoments.ToUtc(real), LatestSeen, TimeSpan.FromSeconds(1));

        // Real time runs on: the refill, the advertisement wait and the daily grant come when they are due.
        Net.Hold = false;
        Clock.Advance(TimeSpan.FromMinutes(15));
        life.Tick();
        Assert.Equal(3, Saved.totalLife);
        Assert.Equal(TimeSpan.Zero, SpinAllowance.AdWaitLeft(Record, TrustedClock.Now));
        Clock.Advance(TimeSpan.FromMinutes(46));
        Net.Moment = real.AddMinutes(61);
        Wheel.CheckDailyGrant();
        Assert.Equal(2, Saved.DailySpinCount);

        // Hours bought now are the hours paid for.
        GameManager.setUnlimitedLifeTime(2);
        Near(TimeSpan.FromHours(2), GameManager.GetUnlimitedLifeTime() - TrustedClock.Now);
    }

    [Theory, MemberData(nameof(HoursAhead))]
    public void A_latest_moment_left_ahead_by_an_offline_run_is_pulled_back_and_keeps_what_was_paid_for(double hoursAhead)
    {
        // An earlier run without the network, clock ahead: two hours bought, an advertisement spin taken.
        var real = Now;
        Net.Moment = DateTime.MinValue;
        SetDeviceClockBy(TimeSpan.FromHours(hoursAhead));
        GameManager.RequestNetworkTime(_ => { });
        GameManager.setUnlimitedLifeTime(2);
        GameManager.SetNextAdfreeSpinWheelTime();
        Store.Save();

        // This run: the clock is right again and the network answers.
        TrustedClock.Forget();
        SetDeviceClockBy(TimeSpan.FromHours(-hoursAhead));
        Net.Moment = real;
        Warnings.Clear();
        GameManager.RequestNetworkTime(_ => { });

        Assert.Contains(Warnings, w => w.Contains("ahead of the network time"));
        Assert.Equal(StoredMoments.ToUtc(real), LatestSeen, TimeSpan.FromSeconds(1));
        Assert.Equal(real, TrustedClock.Now, TimeSpan.FromSeconds(1));
        Near(TimeSpan.FromHours(2), GameManager.GetUnlimitedLifeTime() - real);
        Near(TimeSpan.FromMinutes(2), SpinAllowance.AdWaitLeft(Record, TrustedClock.Now));
        Assert.Equal(Record.UnlimitedLifeTime, Saved.UnlimitedLifeTime);

        // And the clock runs with real time from there.
        Clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(real.AddMinutes(90), TrustedClock.Now, TimeSpan.FromSeconds(1));
        Assert.True(GameManager.IsUnlimitedLifeOn());
        Clock.Advance(TimeSpan.FromMinutes(31));
        Assert.False(GameManager.IsUnlimitedLifeOn());
    }
}
