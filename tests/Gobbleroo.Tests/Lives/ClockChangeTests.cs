/*
 * Tests life refills and unlimited-life grants against a device clock that the player moves. Two
 * calls must be kept apart: Clock.Advance lets real time pass, while SetDeviceClockBy moves the
 * clock and leaves the elapsed real time as it was. The fake network answers with Net.Moment, or
 * with the device clock while that is null.
 */
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Tests.Lives;

/// <summary>The player moves the computer's clock to get lives: forward for refills, back to stretch a grant.</summary>
[Collection(Collection)]
public class ClockChangeTests : LivesTestBase
{
    /// <summary>
    /// The request is still answered, but with DateTime.MinValue, which these tests use for a
    /// network that has no time to give.
    /// </summary>
    private void NoNetwork() => Net.Moment = DateTime.MinValue;

    [Fact]
    public void With_network_time_a_clock_set_forward_brings_no_refill()
    {
        SetLives(3, Now);
        var life = StartLifeScript(20f);
        SetDeviceClockBy(TimeSpan.FromHours(3));
        life.Tick();
        life.Tick();
        Assert.Equal(3, Record.totalLife);
        Assert.Equal("19 : 59", life.RefillText);

        // Real time still counts: twenty minutes later the next life comes.
        Clock.Advance(TimeSpan.FromMinutes(20));
        life.Tick();
        Assert.Equal(4, Record.totalLife);
    }

    [Fact]
    public void With_network_time_a_closed_game_catches_up_only_the_real_time_away()
    {
        SetLives(2, Now);
        Clock.Advance(TimeSpan.FromMinutes(25));          // really away
        SetDeviceClockBy(TimeSpan.FromHours(5));          // and the clock pushed on
        // Set before the life script starts, because a null Moment would echo the pushed clock. Of
        // the 25 real minutes one refill of 20 is due, so 2 lives become 3.
        Net.Moment = StartUtc.AddMinutes(25);
        StartLifeScript(20f);
        Assert.Equal(3, Record.totalLife);
    }

    [Fact]
    public void Without_network_time_the_device_clock_serves_but_time_is_never_counted_twice()
    {
        NoNetwork();
        SetLives(2, Now);
        var life = StartLifeScript(20f);
        SetDeviceClockBy(TimeSpan.FromMinutes(40));
        life.Tick();
        life.Tick();
        // Forty minutes at 20 a life are two refills: 2 + 2 = 4.
        Assert.Equal(4, Record.totalLife);

        // Back, then forward over the same forty minutes again: nothing more.
        SetDeviceClockBy(TimeSpan.FromMinutes(-40));
        life.Tick();
        Assert.Equal("19 : 59", life.RefillText);
        SetDeviceClockBy(TimeSpan.FromMinutes(40));
        life.Tick();
        life.Tick();
        Assert.Equal(4, Record.totalLife);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clock_set_back_never_stretches_a_grant_of_unlimited_lives(bool network)
    {
        if (!network) NoNetwork();
        GameManager.setUnlimitedLifeTime(1);
        Assert.True(GameManager.IsUnlimitedLifeOn());
        Clock.Advance(TimeSpan.FromMinutes(61));
        if (!network) GameManager.RequestNetworkTime(_ => { });
        Assert.False(GameManager.IsUnlimitedLifeOn());
        // The one-hour grant ended a minute ago. Two hours back puts the device clock 59 minutes
        // before its start, and it must still stay ended.
        SetDeviceClockBy(TimeSpan.FromHours(-2));
        Assert.False(GameManager.IsUnlimitedLifeOn());
    }

    [Fact]
    public void The_latest_moment_seen_survives_a_restart()
    {
        NoNetwork();
        SetDeviceClockBy(TimeSpan.FromHours(1));
        GameManager.RequestNetworkTime(_ => { });
        Store.Save();
        TrustedClock.Forget();
        SetDeviceClockBy(TimeSpan.FromHours(-1));
        // The device clock is back at StartUtc and Forget dropped the state in memory, so the
        // extra hour can only come from the store.
        Assert.Equal(StartUtc.AddHours(1), TrustedClock.UtcNow);
    }

    [Fact]
    public void A_network_time_that_never_answers_holds_the_refill_only_a_few_seconds()
    {
        Net.Hold = true;
        SetLives(2, Now.AddMinutes(-25));
        var life = StartLifeScript(20f);
        Assert.False(life.IsTimeKnown);
        Assert.Equal(2, Record.totalLife);
        // Once the wait runs out, the 25 minutes owed are paid as one refill.
        Host.RunSeconds(LifeScript.NetworkTimeWait + 1.1f);
        Assert.True(life.IsTimeKnown);
        Assert.Equal(3, Record.totalLife);
        Net.AnswerAll(Now);                                  // a late answer changes nothing
        Assert.Equal(3, Record.totalLife);
    }
}
