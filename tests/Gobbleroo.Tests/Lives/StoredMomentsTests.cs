/*
 * Checks the two text forms in which moments are stored and the move from old date text to the
 * newer form. The first class drives StoredMoments directly: binary text holds a DateTime as one
 * signed number, file time text counts from 1601. The second goes through GameManager, which
 * parses old date text in the player record and rewrites it as file time text. Both lean on the
 * clock, record and store that LivesTestBase provides, and the expected values put local time two
 * hours ahead of UTC.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Lives;

[Collection(LivesTestBase.Collection)]
public class StoredMomentsTests : LivesTestBase
{
    [Fact]
    public void Local_times_are_written_as_negative_numbers_holding_their_utc_ticks_and_read_back_unchanged()
    {
        var local = Now;
        var text = StoredMoments.ToBinaryText(local);

        Assert.StartsWith("-", text);
        // The mask drops the top two bits, where the platform's binary form keeps the kind, and
        // leaves the 62 bits of ticks. For a local time the top bit is set, which is what makes
        // the number negative.
        Assert.Equal(StartUtc.Ticks, long.Parse(text) & 0x3FFFFFFFFFFFFFFF);
        var back = StoredMoments.FromBinaryText(text);
        Assert.Equal(local, back);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void Binary_dates_match_the_platform_encoding_when_the_clock_keeps_the_system_zone()
    {
        DeviceClock.Source = new SystemClock();
        var local = new DateTime(2031, 7, 1, 9, 30, 15, DateTimeKind.Local);
        // The comparison needs the offset of 1 July 2031 to equal today's. In a zone with daylight
        // saving the test therefore returns without asserting for part of the year.
        if (TimeZoneInfo.Local.GetUtcOffset(local) != TimeZoneInfo.Local.GetUtcOffset(DateTime.Now)) return;

        Assert.Equal(local.ToBinary().ToString(), StoredMoments.ToBinaryText(local));
        Assert.Equal(local, StoredMoments.FromBinaryText(local.ToBinary().ToString()));
        Assert.Equal(local.ToFileTime().ToString(), StoredMoments.ToFileTimeText(local));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("not a number")]
    public void A_missing_or_unreadable_refill_reference_reads_as_long_ago(string text)
    {
        Assert.Equal(DateTime.MinValue, StoredMoments.FromBinaryText(text));
    }

    [Fact]
    public void File_time_text_counts_from_1601_in_utc_and_round_trips_local_time()
    {
        var local = Now.AddDays(3).AddMinutes(17);
        var text = StoredMoments.ToFileTimeText(local);

        Assert.Equal((StartUtc.AddDays(3).AddMinutes(17)).ToFileTimeUtc().ToString(), text);
        Assert.Equal(local, StoredMoments.FromFileTimeText(text));
        // The same moment given in UTC must yield the same text, so the kind of the input counts,
        // not just its clock reading.
        Assert.Equal(text, StoredMoments.ToFileTimeText(StartUtc.AddDays(3).AddMinutes(17)));
    }

    /// <summary>
    /// Null marks a missing moment here, unlike FromBinaryText, which gives DateTime.MinValue. "-5"
    /// does parse as a number, but a file time cannot be negative.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("12abc")]
    [InlineData("-5")]
    public void File_time_text_that_is_empty_or_broken_is_no_moment(string text)
    {
        Assert.Null(StoredMoments.FromFileTimeText(text));
    }

    /// <summary>
    /// The platform's own ToFileTimeUtc throws for dates before 1601, so earlier moments have to be
    /// held at the origin.
    /// </summary>
    [Fact]
    public void Moments_before_1601_are_written_as_the_file_time_origin()
    {
        Assert.Equal("0", StoredMoments.ToFileTimeText(DateTime.MinValue));
    }
}

[Collection(LivesTestBase.Collection)]
public class DateTextTests : LivesTestBase
{
    /// <summary>
    /// Slashes put the month first but dashes put the day first: 03/07/2029 and 07-03-2029 are both
    /// 7 March. Minutes or seconds that the text leaves out become zero.
    /// </summary>
    public static TheoryData<string, DateTime> Readable => new()
    {
        { "3/7/2029 4:05:06 PM", new DateTime(2029, 3, 7, 16, 5, 6) },
        { "3/7/2029 4:05 PM", new DateTime(2029, 3, 7, 16, 5, 0) },
        { "03/07/2029 04:05:06", new DateTime(2029, 3, 7, 4, 5, 6) },
        { "3/7/2029 04 PM", new DateTime(2029, 3, 7, 16, 0, 0) },
        { "07-03-2029 04:05:06", new DateTime(2029, 3, 7, 4, 5, 6) },
        { "03/07/2029 11:05:06 AM", new DateTime(2029, 3, 7, 11, 5, 6) },
        // zone-bearing texts are moved to the device clock's local time (two hours east)
        { "Wed, 07 Mar 2029 16:05:06 GMT", new DateTime(2029, 3, 7, 18, 5, 6) },
        { "2029-03-07T16:05:06Z", new DateTime(2029, 3, 7, 18, 5, 6) },
        { "2029-03-07 16:05:06", new DateTime(2029, 3, 7, 16, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Date_texts_read_month_first_as_local_time(string text, DateTime expected)
    {
        var got = GameManager.GetDateTime(text);
        Assert.Equal(expected, got);
        Assert.Equal(DateTimeKind.Local, got.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("soon")]
    [InlineData("13/45/2029 4:05 PM")]
    public void Unreadable_date_texts_give_the_earliest_moment(string text)
    {
        Assert.Equal(DateTime.MinValue, GameManager.GetDateTime(text));
    }

    [Fact]
    public void An_old_free_spin_date_text_becomes_file_time_text_and_is_saved()
    {
        Record.freeDailySpinTime = "3/7/2029 4:05:06 PM";
        PlayerDataManager.Instance.UpdatePlayerData();

        GameManager.ChangeNormalDateToFileTimeForFreeSpin(Record.freeDailySpinTime);

        // 4:05:06 PM is 16:05:06 local time, two hours ahead of UTC, hence 14:05:06 here.
        var expected = new DateTime(2029, 3, 7, 14, 5, 6, DateTimeKind.Utc).ToFileTimeUtc().ToString();
        Assert.Equal(expected, Record.freeDailySpinTime);
        Assert.Equal(expected, Saved.freeDailySpinTime);
        Assert.Equal(new DateTime(2029, 3, 7, 16, 5, 6), GameManager.GetFreeDailySpinTime());
    }

    [Fact]
    public void File_time_text_is_left_as_it_is()
    {
        var text = StoredMoments.ToFileTimeText(Now);
        Record.UnlimitedLifeTime = text;
        // Counted after the record is set, so that a write made by the converter itself would
        // show.
        var saves = Store.Saves;

        GameManager.ChnageNormalDateToFileTime(text);

        Assert.Equal(text, Record.UnlimitedLifeTime);
        Assert.Equal(saves, Store.Saves);
    }

    [Fact]
    public void An_old_unlimited_date_text_is_converted_on_first_read()
    {
        Record.UnlimitedLifeTime = "12/31/2030 11:00:00 PM";

        // This read performs the conversion, so it must precede the check of the saved text. File
        // time text is a plain number, so a slash there would mean the old text was still stored.
        Assert.Equal(new DateTime(2030, 12, 31, 23, 0, 0), GameManager.GetUnlimitedLifeTime());
        Assert.DoesNotContain("/", Saved.UnlimitedLifeTime);
        Assert.True(GameManager.IsUnlimitedLifeOn());
    }

    [Fact]
    public void An_unreadable_old_date_text_becomes_a_moment_long_past()
    {
        Record.UnlimitedLifeTime = "31/31/2030 noon";

        Assert.True(GameManager.GetUnlimitedLifeTime() < Now);
        // GetDateTime gives DateTime.MinValue for unreadable text and ToFileTimeText writes that
        // as "0", so the bad text is replaced and not parsed again.
        Assert.Equal("0", Record.UnlimitedLifeTime);
        Assert.False(GameManager.IsUnlimitedLifeOn());
    }
}
