/*
 * Tests how lives come back over time, through LifeScript running on a manual clock. Two paths
 * credit lives: the catch-up at start, which can give several at once, and Tick, which gives at
 * most one per call. Both count from a stored reference moment that moves on by whole intervals,
 * so a part-used interval is not lost. The usual pattern is to set lives and reference, start the
 * script, then move the clock and tick. While unlimited lives run, their own countdown replaces
 * the refill one.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Tests.Lives;

/// <summary>
/// The base class replaces static state such as PlayerPrefs.Store and TrustedClock.Elapsed, so the
/// classes using it share one collection and do not run in parallel.
/// </summary>
[Collection(LivesTestBase.Collection)]
public class LifeCatchUpTests : LivesTestBase
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    [Fact]
    public void Fifty_minutes_away_with_two_lives_credits_two_and_the_next_comes_ten_minutes_later()
    {
        var reference = Now.AddMinutes(-50);
        SetLives(2, reference);

        var life = StartLifeScript(20f);

        // Fifty minutes hold two intervals of twenty with ten left over. The reference moves by 40
        // minutes, not to now, and Saved is read back from the store to show that the result was
        // written.
        Assert.Equal(4, Saved.totalLife);
        Assert.Equal(reference.AddMinutes(40), StoredMoments.FromBinaryText(Saved.LastLifeTimeSaved));
        Assert.Equal(4, life.ShownLives);

        // Ten minutes left over plus 9:59 makes 19:59 since the reference: the text already reads
        // zero, but the life needs one more second.
        TickAfter(life, Minute * 9 + TimeSpan.FromSeconds(59), Clock);
        Assert.Equal(4, Record.totalLife);
        Assert.Equal("00 : 00", life.RefillText);

        TickAfter(life, TimeSpan.FromSeconds(1), Clock);
        Assert.Equal(5, Record.totalLife);
        Assert.Equal(reference.AddMinutes(60), LifeReference);
    }

    /// <summary>
    /// A null reference text stands for the current moment.
    /// </summary>
    [Theory]
    [InlineData(3, "0", 5)]          // the default reference is long ago: a full set, no more
    [InlineData(0, "0", 5)]
    [InlineData(4, null, 4)]         // nothing elapsed
    [InlineData(7, "0", 7)]          // a reward above the maximum is kept, never refilled further
    public void The_catch_up_never_fills_above_the_maximum(int lives, string referenceText, int expected)
    {
        Record.totalLife = lives;
        Record.LastLifeTimeSaved = referenceText ?? StoredMoments.ToBinaryText(Now);

        StartLifeScript();

        Assert.Equal(expected, Record.totalLife);
    }

    [Fact]
    public void Exactly_one_interval_away_is_not_yet_a_life_at_start_but_the_first_tick_gives_it()
    {
        // The catch-up needs more than a full interval, while a tick accepts exactly one, so the
        // life arrives one tick later instead of at start.
        SetLives(3, Now.AddMinutes(-20));
        var life = StartLifeScript();
        Assert.Equal(3, Record.totalLife);

        life.Tick();
        Assert.Equal(4, Record.totalLife);
    }
}

[Collection(LivesTestBase.Collection)]
public class LifeTickTests : LivesTestBase
{
    [Fact]
    public void With_four_lives_and_nothing_elapsed_the_refill_text_reads_19_59()
    {
        SetLives(4, Now);
        var life = StartLifeScript(20f);

        life.Tick();

        // The text starts one second below the full interval and is published in three places: on
        // the script, in a static field and in the settings store.
        Assert.Equal("19 : 59", life.RefillText);
        Assert.Equal("19 : 59", LifeScript.remainTime);
        Assert.Equal("19 : 59", Store.GetString("remainTime"));
    }

    /// <summary>
    /// The text is 19:59 minus the time since the reference; for 12:34 that gives 07:25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "19 : 59")]
    [InlineData(0, 1, "19 : 58")]
    [InlineData(1, 0, "18 : 59")]
    [InlineData(12, 34, "07 : 25")]
    [InlineData(19, 59, "00 : 00")]
    public void The_refill_text_counts_down_minutes_and_seconds(int minutes, int seconds, string expected)
    {
        SetLives(2, Now.AddMinutes(-minutes).AddSeconds(-seconds));
        var life = StartLifeScript(20f);
        life.Tick();
        Assert.Equal(expected, life.RefillText);
    }

    [Fact]
    public void A_long_gap_between_ticks_credits_one_life_per_tick_and_keeps_the_cadence()
    {
        SetLives(1, Now);
        var life = StartLifeScript(20f);
        var reference = LifeReference;

        // Seventy minutes are worth three lives, but one tick pays out only one and moves the
        // reference by twenty minutes.
        TickAfter(life, TimeSpan.FromMinutes(70), Clock);
        Assert.Equal(2, Record.totalLife);
        Assert.Equal(reference.AddMinutes(20), LifeReference);

        life.Tick();
        life.Tick();
        Assert.Equal(4, Record.totalLife);
        Assert.Equal(reference.AddMinutes(60), LifeReference);

        // Three ticks have used sixty of the seventy minutes. The remaining ten give no life and
        // leave 19:59 - 10:00 = 09:59.
        life.Tick();
        Assert.Equal(4, Record.totalLife);
        Assert.Equal("09 : 59", life.RefillText);
    }

    [Fact]
    public void At_full_lives_the_text_is_Lives_and_a_level_from_five_restarts_the_refill_clock()
    {
        SetLives(5, Now.AddHours(-3));
        var life = StartLifeScript(20f);

        life.Tick();
        Assert.Equal("Lives", life.RefillText);
        Assert.Equal("Lives", LifeScript.remainTime);
        Assert.False(life.isTimerOn);

        // What the board does when a level starts from exactly five lives.
        Clock.Advance(TimeSpan.FromMinutes(3));
        // The new reference is set along with the drop to four lives; the old one is three hours
        // back and would make refills due at once.
        GameManager.lives0time = StoredMoments.ToBinaryText(Now);
        GameManager.totalLives = 4;

        life.Tick();                  // the countdown resumes on the tick after
        Assert.True(life.isTimerOn);
        Assert.Equal("Lives", life.RefillText);
        // The tick before only switched the timer on. This one writes the text, one second after
        // the new reference: 19:58.
        TickAfter(life, TimeSpan.FromSeconds(1), Clock);
        Assert.Equal("19 : 58", life.RefillText);
    }

    [Fact]
    public void Reaching_five_by_refill_moves_the_reference_by_one_interval_and_then_shows_Lives()
    {
        SetLives(4, Now.AddMinutes(-25));
        var life = StartLifeScript(20f);       // 25 > 20: the catch-up already gives the fifth
        Assert.Equal(5, Record.totalLife);
        // Taken after the catch-up, so the check below shows that a tick at full lives leaves the
        // reference alone.
        var reference = LifeReference;

        life.Tick();
        Assert.Equal("Lives", life.RefillText);
        Assert.Equal(reference, LifeReference);
        Assert.Equal(5, Record.totalLife);
    }

    [Fact]
    public void The_tick_runs_once_a_second_of_real_time_and_survives_a_scene_change()
    {
        SetLives(4, Now);
        var life = StartLifeScript(20f);
        Assert.Equal("", life.RefillText);

        // Long enough for one tick. Running frames does not move the manual clock, so the text
        // still shows nothing elapsed.
        Host.RunSeconds(1.1f);
        Assert.Equal("19 : 59", life.RefillText);

        Host.Scenes.LoadSceneNow("Level");
        // Only these five seconds count: 19:59 - 0:05 = 19:54, from the same script after the
        // scene has changed.
        Clock.Advance(TimeSpan.FromSeconds(5));
        Host.RunSeconds(1.1f);
        Assert.Same(life, LifeScript.Instance);
        Assert.Equal("19 : 54", life.RefillText);
    }

    [Fact]
    public void A_second_lives_clock_destroys_itself()
    {
        var first = StartLifeScript();
        var second = new GameObject("AnotherLifeScript").AddComponent<LifeScript>();
        // The newcomer removes itself only once a frame has run, so the step has to come before
        // the checks.
        Host.Step();

        Assert.Same(first, LifeScript.Instance);
        Assert.Same(first, LifeScript.Ensure());
        Assert.False(second.gameObject.IsAlive);
    }

    [Fact]
    public void The_plus_and_minus_keys_add_and_remove_a_life_but_never_below_none()
    {
        SetLives(1, Now);
        var life = StartLifeScript();

        Host.Input.TypeChar('+');
        Host.Step();
        Assert.Equal(1, Record.totalLife);              // a player's keyboard does nothing to lives

        // The keys work only with this setting on; the same '+' above changed nothing without it.
        Engine.PlayerPrefs.SetInt(LifeScriptTuning.TesterKeysKey, 1);
        Host.Input.TypeChar('+');
        Host.Step();
        Assert.Equal(2, Record.totalLife);
        Assert.Equal(2, life.ShownLives);

        // Three presses against two lives, so the last one tests the floor at zero.
        for (var i = 0; i < 3; i++) { Host.Input.TypeChar('-'); Host.Step(); }
        Assert.Equal(0, Record.totalLife);
    }
}

[Collection(LivesTestBase.Collection)]
public class UnlimitedCountdownTests : LivesTestBase
{
    [Fact]
    public void While_unlimited_lives_run_their_countdown_is_shown_instead_of_the_refill()
    {
        SetLives(2, Now.AddMinutes(-5));
        SetUnlimitedEnd(Now + new TimeSpan(1, 2, 3, 4));
        var refill = new GameObject("LifeTimer");
        var hours = new GameObject("HourTimer");
        var life = LifeScript.Ensure();
        // Both objects are attached before the step in which the script starts, so that the start
        // can already show one and hide the other.
        life.LifeTimerObj = refill;
        life.HourTimerObj = hours;
        Host.Step();

        Assert.True(life.IsUnlimitedTimerShown);
        Assert.False(refill.activeSelf);
        Assert.True(hours.activeSelf);

        life.Tick();
        Assert.Equal("1D  02:03:04", life.unlimitedLifeTxt);

        // The refill does not move while unlimited lives run.
        Clock.Advance(new TimeSpan(1, 2, 3, 3));
        life.Tick();
        Assert.Equal("0D  00:00:01", life.unlimitedLifeTxt);
        Assert.Equal(2, Record.totalLife);

        // Once the period ends the refill countdown comes back and credits the time that passed, a life a tick.
        TickAfter(life, TimeSpan.FromSeconds(1), Clock);
        Assert.False(life.IsUnlimitedTimerShown);
        Assert.True(refill.activeSelf);
        Assert.False(hours.activeSelf);
        // More than a day has passed since the reference, yet the first tick after the period adds
        // just one life.
        Assert.Equal(3, Record.totalLife);
    }

    [Fact]
    public void An_old_unlimited_date_text_is_converted_when_the_lives_clock_starts()
    {
        // The culture is fixed so that the old text has the same slashes and AM/PM marks on every
        // machine.
        Record.UnlimitedLifeTime = Now.AddHours(5).ToString("M/d/yyyy h:mm:ss tt", System.Globalization.CultureInfo.GetCultureInfo("en-US"));
        var life = StartLifeScript();

        // No slash in the stored record means the date text was replaced there, and the countdown
        // being shown means its moment was still understood.
        Assert.DoesNotContain("/", Saved.UnlimitedLifeTime);
        Assert.True(life.IsUnlimitedTimerShown);
    }

    [Fact]
    public void An_ended_period_shows_the_refill_countdown_from_the_start()
    {
        SetLives(3, Now);
        // An end already a minute past must not bring up the unlimited countdown, even for the
        // first frame.
        SetUnlimitedEnd(Now.AddMinutes(-1));
        var life = StartLifeScript();
        Assert.False(life.IsUnlimitedTimerShown);
        life.Tick();
        Assert.Equal("19 : 59", life.RefillText);
    }
}
