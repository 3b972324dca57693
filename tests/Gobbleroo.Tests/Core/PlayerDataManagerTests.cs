/*
 * Follows the player record through its life in PlayerDataManager: loading from the store, repair,
 * saving and upload. Create loads the record once and keeps a single instance; UpdatePlayerData
 * writes it as JSON, adds a guest copy where due, and sends it only when an uploader, a signed-in
 * header and a connection are all present. Text that does not parse fully is set aside under a
 * second key, and values outside their limits are pulled back in. Tests seed the store before
 * Create, since later changes to the key are not picked up by a living manager.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class PlayerDataManagerTests : CoreTestBase
{
    /// <summary>
    /// One shared instance, so the upload test can check that this very dictionary reaches the
    /// uploader.
    /// </summary>
    private static readonly Dictionary<string, string> SignedIn = new() { ["Authorization"] = "Bearer tok", ["Accept"] = "application/json" };

    [Fact]
    public void A_fresh_install_starts_with_the_brand_new_record_and_a_second_manager_is_never_made()
    {
        var m = PlayerDataManager.Create();
        Assert.Equal(PlayerData.CreateStarting().ToJson(), m._PlayerData.ToJson());
        // The record passed to a second Create is ignored: its 99 lives are dropped and the count
        // stays at the starting 5.
        Assert.Same(m, PlayerDataManager.Create(new PlayerData { totalLife = 99 }));
        Assert.Equal(5, PlayerDataManager.Instance._PlayerData.totalLife);
    }

    [Fact]
    public void The_stored_record_is_loaded()
    {
        Store.SetString("PantryItemsData", new PlayerData { LastUnlockedLevel = 31, totalLife = 2 }.ToJson());
        var m = PlayerDataManager.Create();
        Assert.Equal((31, 2), (m._PlayerData.LastUnlockedLevel, m._PlayerData.totalLife));
        Assert.False(Store.HasKey(PlayerDataManager.DamagedPantryKey));
    }

    [Theory]
    [InlineData("EmailAccount", false)]
    [InlineData("Guest", true)]
    [InlineData(null, false)]
    public void Saving_stores_the_record_and_a_guest_copy_only_for_guests(string loggedType, bool guestCopy)
    {
        // The null row leaves the key unset, which must count as not being a guest.
        if (loggedType != null) Store.SetString("LoggedType", loggedType);
        var m = PlayerDataManager.Create();
        m._PlayerData.totalSpoon = 11;
        m.UpdatePlayerData();
        Assert.Equal(11, PlayerData.FromJson(Store.GetString("PantryItemsData")).totalSpoon);
        Assert.Equal(guestCopy, Store.HasKey("GuestPantryItemsData"));
        if (guestCopy) Assert.Equal(Store.GetString("PantryItemsData"), Store.GetString("GuestPantryItemsData"));
        Assert.True(Store.Saves > 0);
    }

    [Fact]
    public void Saving_replaces_the_live_record_with_a_fresh_copy()
    {
        var m = PlayerDataManager.Create();
        // Saving swaps in a new object, so code that keeps a reference across UpdatePlayerData
        // would go on changing a record that is no longer the live one. Fetch _PlayerData again
        // after each save.
        var before = m._PlayerData;
        before.totalHachet = 6;
        m.UpdatePlayerData();
        Assert.NotSame(before, m._PlayerData);
        Assert.Equal(6, m._PlayerData.totalHachet);
    }

    /// <summary>
    /// The first row meets all three conditions and each later row removes exactly one, so a
    /// failure points to the condition that was not honoured.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> UploadCases => new()
    {
        // uploader set, header, reachable, sent
        { true, true, true, true },
        { true, false, true, false },  // not signed in: saved only
        { true, true, false, false },  // offline: saved only
        { false, true, true, false },  // no web client yet
    };

    [Theory]
    [MemberData(nameof(UploadCases))]
    public void The_whole_record_is_uploaded_only_online_and_signed_in(bool hasUploader, bool hasHeader, bool reachable, bool sent)
    {
        // The recorder is built in every case. In the last row it is kept from the manager, and
        // its empty call list is still checked.
        var uploader = new RecordingUploader { SignedInHeader = hasHeader ? SignedIn : null };
        PlayerDataManager.Uploader = hasUploader ? uploader : null;
        PlayerDataManager.Reachability = new FixedReachability { IsReachable = reachable };
        var m = PlayerDataManager.Create();
        m._PlayerData.CurrentWin = 2;
        m.UpdatePlayerData();

        // Checked before the early return below, because the local save must happen whether or not
        // the upload does.
        Assert.Equal(2, PlayerData.FromJson(Store.GetString("PantryItemsData")).CurrentWin);
        if (!sent) { Assert.Empty(uploader.Calls); return; }
        var call = Assert.Single(uploader.Calls);
        Assert.Equal(new[] { "user_data" }, call.form.Keys.ToArray());
        // The upload carries the very text that was stored, not a second serialization that might
        // differ.
        Assert.Equal(Store.GetString("PantryItemsData"), call.form["user_data"]);
        Assert.Same(SignedIn, call.headers);
    }

    [Theory]
    [InlineData("{\"LastUnlockedLevel\":57,\"totalLife\":")]   // cut short
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[57]")]
    public void A_damaged_record_starts_fresh_without_losing_the_old_text(string damaged)
    {
        // None of these texts parses to an object, so no field can be rescued, not even the
        // readable level 57 in the first.
        Store.SetString("PantryItemsData", damaged);
        var m = PlayerDataManager.Create();

        Assert.Equal(PlayerData.CreateStarting().ToJson(), m._PlayerData.ToJson());
        Assert.Equal(damaged, Store.GetString("PantryItemsData"));              // untouched until a save
        Assert.Equal(damaged, Store.GetString(PlayerDataManager.DamagedPantryKey));

        m.UpdatePlayerData();
        Assert.Equal(damaged, Store.GetString(PlayerDataManager.DamagedPantryKey)); // the save keeps the copy

        // A second damaged load does not replace the first copy.
        Store.SetString("PantryItemsData", "{broken again");
        // Create returns the living manager if there is one, so it has to be released before the
        // store is read again.
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        Assert.Equal(damaged, Store.GetString(PlayerDataManager.DamagedPantryKey));
    }

    [Fact]
    public void A_record_with_one_bad_field_keeps_the_rest_and_the_original_text()
    {
        var text = "{\"LastUnlockedLevel\":57,\"totalLife\":\"lots\",\"totalSpoon\":3}";
        Store.SetString("PantryItemsData", text);
        var m = PlayerDataManager.Create();
        // The bad life count falls to the field default of 0, not to the starting stock of 5,
        // because the record as a whole was readable. The original text is still kept, as a field
        // was lost.
        Assert.Equal((57, 0, 3), (m._PlayerData.LastUnlockedLevel, m._PlayerData.totalLife, m._PlayerData.totalSpoon));
        Assert.Equal(text, Store.GetString(PlayerDataManager.DamagedPantryKey));
    }

    /// <summary>
    /// A fixed moment lets the rows below state exact limits. It is UTC to match the UTC file times
    /// held in the record.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A row holds a description, the stored JSON and a check on the loaded record. Counts are held
    /// between 0 and MaxCount, and RecordLimits.Add stops there instead of overflowing. Times too
    /// far ahead are pulled back to a limit measured from Now, such as 24 hours for the daily spin.
    /// Level 99999 becomes 301, one past the 300 levels, and 0 becomes 1.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerData, bool>> EditedRecords => new()
    {
        { "negative lives", "{\"totalLife\":-3}", d => d.totalLife == 0 },
        { "negative spoons", "{\"totalSpoon\":-1,\"totalLife\":2}", d => d.totalSpoon == 0 && d.totalLife == 2 },
        { "plates at the top of the integers", "{\"totalGoldPlates\":2147483647}",
            d => d.totalGoldPlates == RecordLimits.MaxCount && RecordLimits.Add(d.totalGoldPlates, 3) == RecordLimits.MaxCount },
        { "unlimited lives until the year 9999", $"{{\"UnlimitedLifeTime\":\"{new DateTime(9999, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc()}\"}}",
            d => DateTime.FromFileTimeUtc(long.Parse(d.UnlimitedLifeTime)) == Now + RecordLimits.MaxUnlimitedAhead },
        { "a daily spin a year away", $"{{\"freeDailySpinTime\":\"{Now.AddYears(1).ToFileTimeUtc()}\"}}",
            d => DateTime.FromFileTimeUtc(long.Parse(d.freeDailySpinTime)) == Now.AddHours(24) },
        { "unlimited lives for another hour are kept", $"{{\"UnlimitedLifeTime\":\"{Now.AddHours(1).ToFileTimeUtc()}\"}}",
            d => d.UnlimitedLifeTime == Now.AddHours(1).ToFileTimeUtc().ToString() },
        { "a level beyond the last", "{\"LastUnlockedLevel\":99999}", d => d.LastUnlockedLevel == 301 },
        { "level zero", "{\"LastUnlockedLevel\":0}", d => d.LastUnlockedLevel == 1 },
        { "a level that cannot be read takes its stored copy", "{\"LastUnlockedLevel\":\"twelve\"}", d => d.LastUnlockedLevel == 12 },
    };

    [Theory, MemberData(nameof(EditedRecords))]
    public void An_edited_or_damaged_record_is_brought_inside_its_bounds_with_a_log_line(string what, string text, Func<PlayerData, bool> ok)
    {
        var clock = DeviceClock.Source;
        DeviceClock.Source = new ManualClock(Now);
        try
        {
            // The separate level key serves only as a stand-by for a level that cannot be read.
            // Level 0 is readable, so its row must give 1 and not this 12.
            Store.SetInt("lastUnlockedLevel", 12);
            Store.SetString("PantryItemsData", text);
            var lines = new List<string>();
            // A named local function, so that the same handler can be removed again. The event is
            // static and would otherwise keep feeding this list after the test.
            void Keep(LogLevel _, string line) => lines.Add(line);
            Log.Logged += Keep;
            try { PlayerDataManager.Create(); }
            finally { Log.Logged -= Keep; }
            Assert.True(ok(PlayerDataManager.Instance._PlayerData), what);
            // The description steers the test: a row whose text ends in "kept" is already within
            // bounds and needs no log line. Rewording a row can therefore change what is checked.
            if (!what.EndsWith("kept")) Assert.Contains(lines, l => l.Contains("progress record"));
        }
        finally { DeviceClock.Source = clock; }
    }

    [Fact]
    public void A_record_put_in_place_from_elsewhere_is_held_to_the_same_bounds()
    {
        var m = PlayerDataManager.Create();
        // The limits apply to records handed in as well as to loaded ones: -4 rises to 0,
        // int.MaxValue falls to MaxCount, and level 7 passes unchanged.
        m.ReplaceRecord(new PlayerData { totalLife = -4, totalGoldPlates = int.MaxValue, LastUnlockedLevel = 7 }, upload: false);
        Assert.Equal((0, RecordLimits.MaxCount, 7), (m._PlayerData.totalLife, m._PlayerData.totalGoldPlates, m._PlayerData.LastUnlockedLevel));
    }
}
