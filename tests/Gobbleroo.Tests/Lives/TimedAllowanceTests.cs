/*
 * Checks how timed allowances, unlimited lives and the next free or advertisement spin, are
 * granted and when they run out. A grant asks for the network time and stores an end moment when
 * the answer arrives, while expiry is judged on the device clock. The tests steer the two apart
 * through Net and Clock from LivesTestBase, then read the result back through GameManager's
 * getters and the saved record.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Lives;

[Collection(LivesTestBase.Collection)]
public class UnlimitedLivesTests : LivesTestBase
{
    public enum Before { NeverGranted, ThirtyMinutesLeft, EndedAnHourAgo, Unreadable }

    // The network time runs ten minutes ahead of the device clock: grants count from it.
    [Theory]
    [InlineData(Before.NeverGranted, 120)]
    [InlineData(Before.ThirtyMinutesLeft, 150)]
    [InlineData(Before.EndedAnHourAgo, 120)]
    [InlineData(Before.Unreadable, 120)]
    public void Two_hours_add_to_a_running_period_and_start_from_the_network_time_otherwise(Before before, int minutesFromNetworkTime)
    {
        // With the two clocks ten minutes apart, a grant counted from the wrong one misses the
        // expected end by ten minutes.
        var network = Now.AddMinutes(10);
        Net.Moment = network;
        // NeverGranted has no case, so the record stays as the base class left it. With thirty
        // minutes left, the two hours go on top: 30 + 120 = 150 minutes from the network time.
        switch (before)
        {
            case Before.ThirtyMinutesLeft: SetUnlimitedEnd(network.AddMinutes(30)); break;
            case Before.EndedAnHourAgo: SetUnlimitedEnd(network.AddHours(-1)); break;
            case Before.Unreadable: Record.UnlimitedLifeTime = "garbage"; break;
        }

        GameManager.setUnlimitedLifeTime(2, false);

        Assert.Equal(network.AddMinutes(minutesFromNetworkTime), GameManager.GetUnlimitedLifeTime());
    }

    [Fact]
    public void Grants_add_up_and_each_is_saved_when_its_network_time_arrives()
    {
        // Holding the answers separates the request from its effect: nothing may be saved until
        // AnswerAll delivers a time.
        Net.Hold = true;
        GameManager.setUnlimitedLifeTime(2);
        Assert.Equal("", Saved.UnlimitedLifeTime);

        Net.AnswerAll(Now);
        GameManager.setUnlimitedLifeTime(6);
        Net.AnswerAll(Now.AddMinutes(5));

        var end = StoredMoments.FromFileTimeText(Saved.UnlimitedLifeTime);
        // The first answer sets the end to Now + 2 h. That period is still running at the second
        // answer, so six hours are added to its end and the five minutes between the answers do
        // not count: 2 + 6 = 8.
        Assert.Equal(Now.AddHours(8), end);
        Assert.True(GameManager.IsUnlimitedLifeOn());
    }

    [Fact]
    public void Without_a_usable_network_time_the_grant_counts_from_the_device_clock()
    {
        // DateTime.MinValue stands for a failed time request; the grant must still be given, with
        // a warning logged.
        Net.Moment = DateTime.MinValue;
        GameManager.setUnlimitedLifeTime(3);
        Assert.Equal(Now.AddHours(3), GameManager.GetUnlimitedLifeTime());
        Assert.Contains(Warnings, w => w.Contains("device clock"));
    }

    [Fact]
    public void The_period_ends_on_the_device_clock()
    {
        Net.Moment = Now;
        GameManager.setUnlimitedLifeTime(1);
        Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.True(GameManager.IsUnlimitedLifeOn());
        // The end moment itself is already outside the period: on at 59 minutes, off at exactly
        // 60.
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.False(GameManager.IsUnlimitedLifeOn());
    }
}

[Collection(LivesTestBase.Collection)]
public class SpinTimeTests : LivesTestBase
{
    public enum Stored { Nothing, LaterToday, Tomorrow }

    [Theory]
    [InlineData(Stored.Nothing, false)]
    [InlineData(Stored.LaterToday, false)]
    [InlineData(Stored.Tomorrow, true)]
    public void The_next_free_spin_is_a_day_after_the_network_time_unless_the_stored_one_is_on_a_later_day(Stored stored, bool fromStored)
    {
        var network = Now;                       // 12:00 local
        DateTime storedMoment = default;
        if (stored != Stored.Nothing)
        {
            // The rule goes by calendar day, not by distance. 18:00 today is ignored, giving 12:00
            // tomorrow, while 03:00 tomorrow is kept as the base, giving 03:00 the day after,
            // though it lies only 15 hours ahead.
            storedMoment = stored == Stored.LaterToday ? network.AddHours(6) : network.Date.AddDays(1).AddHours(3);
            Record.freeDailySpinTime = StoredMoments.ToFileTimeText(storedMoment);
        }
        Net.Moment = network;

        GameManager.setFreeSpinWheelTime(false);

        var expected = (fromStored ? storedMoment : network).AddHours(24);
        Assert.Equal(expected, GameManager.GetFreeDailySpinTime());
        Assert.Equal(Record.freeDailySpinTime, Saved.freeDailySpinTime);
    }

    [Fact]
    public void The_next_advertisement_spin_is_two_minutes_after_the_network_time_and_restarts_the_wait()
    {
        var restarted = 0;
        void OnSet() => restarted++;
        GameManager.AdFreeSpinTimeSet += OnSet;
        try
        {
            Net.Moment = Now.AddSeconds(30);
            GameManager.SetNextAdfreeSpinWheelTime();
            Assert.Equal(Now.AddSeconds(150), GameManager.GetNextAdFreeSpinTime());
            Assert.Equal(Record.nextAdFreeSpinTime, Saved.nextAdFreeSpinTime);
            Assert.Equal(1, restarted);
        }
        finally { GameManager.AdFreeSpinTimeSet -= OnSet; }
    }

    [Fact]
    public void Without_a_shell_or_a_source_the_network_time_is_the_device_clock()
    {
        GameManager.NetworkTimeSource = null;
        DateTime? got = null;
        // The callback has to run before RequestNetworkTime returns, since no frame is stepped
        // before the check.
        GameManager.RequestNetworkTime(t => got = t);
        Assert.Equal(Now, got);
    }
}
