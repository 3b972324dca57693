/*
 * Drives the static GameManager through its properties and then checks where each value ended up:
 * in the key store seen through Store, in the current LevelSession behind GameManager.Level, or in
 * the player record held by PlayerDataManager. The tests write through one side and read through
 * the other, so key names, defaults and stored formats are pinned along with the values. All of
 * this state is static, so the class joins the CoreTestBase collection, whose tests xUnit does not
 * run in parallel with one another. Order inside a test matters too: creating the
 * PlayerDataManager or calling BeginLevel changes what the same properties read from then on.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Core;

[Collection(CoreTestBase.Collection)]
public class GameManagerTests : CoreTestBase
{
    /// <summary>
    /// A row carries the storage key, a getter, a setter and the value expected when nothing is
    /// stored. The properties are static, so delegates let one test body exercise them all.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action<bool>, bool> Flags => new()
    {
        { "isSoundOn", () => GameManager.isSoundOn, v => GameManager.isSoundOn = v, true },
        { "isMusicOn", () => GameManager.isMusicOn, v => GameManager.isMusicOn = v, true },
        { "isGoldInfoPopupShow", () => GameManager.isGoldInfoPopupShow, v => GameManager.isGoldInfoPopupShow = v, false },
        { "isGameSceneIntroShow", () => GameManager.isGameSceneIntroShow, v => GameManager.isGameSceneIntroShow = v, false },
        { "isSlectPowerTShow", () => GameManager.isSlectPowerTShow, v => GameManager.isSlectPowerTShow = v, false },
        { "isAdPermissionGrant", () => GameManager.isAdPermissionGrant, v => GameManager.isAdPermissionGrant = v, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Stored_flags_default_and_are_kept_as_one_and_zero(string key, Func<bool> read, Action<bool> write, bool fresh)
    {
        // This read must come before any write, since it relies on the key being absent.
        Assert.Equal(fresh, read());
        write(!fresh);
        // The fallback of -1 tells a missing key from a stored 0. For isSoundOn, fresh is true, so
        // writing false must store 0 and writing true again must store 1.
        Assert.Equal(fresh ? 0 : 1, Store.GetInt(key, -1));
        Assert.Equal(!fresh, read());
        write(fresh);
        Assert.Equal(fresh ? 1 : 0, Store.GetInt(key, -1));
    }

    [Theory]
    [InlineData("isSoundOn", 2, false)]          // only 1 is true ...
    [InlineData("isGoldInfoPopupShow", -1, false)]
    [InlineData("isAdPermissionGrant", 2, true)] // ... except here, where anything but 0 is
    [InlineData("isAdPermissionGrant", -1, true)]
    public void Odd_stored_integers_read_as_the_rule_of_each_flag(string key, int stored, bool expected)
    {
        // Writing to the store directly bypasses the setter, which is how values such as 2 or -1
        // reach the getter.
        Store.SetInt(key, stored);
        // The last arm takes any key not named above it, so a row for another flag needs its own
        // arm here or it would read isAdPermissionGrant instead.
        var value = key switch
        {
            "isSoundOn" => GameManager.isSoundOn,
            "isGoldInfoPopupShow" => GameManager.isGoldInfoPopupShow,
            _ => GameManager.isAdPermissionGrant,
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Plain_properties_use_their_keys_and_defaults()
    {
        Assert.Equal(1, GameManager.currentLevelNo);
        Assert.Equal(0, GameManager.ChefIndex);
        GameManager.currentLevelNo = 17;
        GameManager.ChefIndex = 2;
        // The keys are spelled out because saved games depend on them: a renamed key would make an
        // existing value read as its default. The doubled "ChefIndexChefIndex" is the key in use.
        Assert.Equal(17, Store.GetInt("LevelNo"));
        Assert.Equal(2, Store.GetInt("ChefIndexChefIndex"));
        Assert.Equal(17, GameManager.currentLevelNo);
    }

    [Fact]
    public void Session_members_start_at_their_defaults_and_reset()
    {
        // These members are moved away from their defaults first, so that the reset has something
        // to undo. isAllowCheck is set to false because its default is true, unlike the other
        // flags checked below.
        GameManager.isAllowCheck = false;
        GameManager.CaloriesPerItem = 50;
        GameManager.isHachatOn = true;
        GameManager.Token = "t";
        GameManager.SpecialPowerList.Add(e_SpecialPoweItem.TYPE_Spoon);
        GameManager.muliplayerGameMode = MultiplayerMode.WrestleMode;

        GameManager.ResetSession();

        Assert.Equal(MultiplayerMode.none, GameManager.muliplayerGameMode);
        Assert.Equal(300, GameManager.totalLevel);
        Assert.Equal(100, GameManager.CaloriesPerItem);
        Assert.True(GameManager.isAllowCheck);
        Assert.False(GameManager.isAllowClick || GameManager.isSpawnAllow || GameManager.isSwap || GameManager.isHachatOn);
        Assert.Empty(GameManager.SpecialPowerList);
        Assert.Equal("", GameManager.Token);
        // The two text members reset differently: Token becomes an empty string while RoomId
        // becomes null, so code reading RoomId after a reset has to allow for null.
        Assert.Null(GameManager.RoomId);
        Assert.Equal(13, GameManager.formats.Length);
    }

    [Fact]
    public void Level_start_clears_end_pause_cocktail_and_every_power_flag_but_not_input_flags()
    {
        // A free-standing session is used, so this checks ClearLevelFlags itself and not the
        // static properties that forward to GameManager.Level. Three armed bits are combined to
        // show that the whole mask is cleared and not just one power.
        var level = new LevelSession
        {
            isGameOver = true, isGamePaused = true, isPowerRunning = true, isSuperFeedOn = true, isAllowClick = true,
            Armed = ArmedPowers.GoldenSpatula | ArmedPowers.PressureCooker | ArmedPowers.UltraFeed,
        };
        level.ClearLevelFlags();
        Assert.False(level.isGameOver || level.isGamePaused || level.isPowerRunning || level.isSuperFeedOn);
        Assert.Equal(ArmedPowers.None, level.Armed);
        Assert.True(level.isAllowClick);
    }

    /// <summary>
    /// Pairs property names, spelled exactly as GameManager declares them, with the bit each one
    /// controls. They are looked up by reflection, so renaming a property compiles but breaks its
    /// row at run time.
    /// </summary>
    public static TheoryData<string, ArmedPowers> ArmedFlagNames => new()
    {
        { "isGoldenSpatulaOn", ArmedPowers.GoldenSpatula }, { "isSilverSpatulaOn", ArmedPowers.SilverSpatula },
        { "isPlatinumSpatulaOn", ArmedPowers.PlatinumSpatula }, { "isPlatinumHourGlassOn", ArmedPowers.PlatinumHourGlass },
        { "isPlatinumHachatOn", ArmedPowers.PlatinumHatchet }, { "isPlatinumSpoonOn", ArmedPowers.PlatinumSpoon },
        { "isPresureCooker", ArmedPowers.PressureCooker }, { "isSpponOn", ArmedPowers.Spoon },
        { "isHourGlassOn", ArmedPowers.HourGlass }, { "isHachatOn", ArmedPowers.Hatchet }, { "isUltraFeedOn", ArmedPowers.UltraFeed },
    };

    [Theory, MemberData(nameof(ArmedFlagNames))]
    public void Each_armed_flag_name_is_its_own_bit_of_the_current_level(string name, ArmedPowers bit)
    {
        // GetProperty returns null for an unknown name, and the null-forgiving operator only
        // silences the compiler, so a stale name fails with a NullReferenceException at the first
        // SetValue.
        var flag = typeof(GameManager).GetProperty(name)!;
        // A neighbouring bit is armed first to prove that the setter leaves other bits alone. For
        // HourGlass the mask goes Spoon, Spoon | HourGlass, Spoon; for Spoon itself, Spoon &
        // ~Spoon is None, so the row starts empty.
        GameManager.Level.Armed = ArmedPowers.Spoon & ~bit;
        flag.SetValue(null, true);
        Assert.Equal(bit | (ArmedPowers.Spoon & ~bit), GameManager.Level.Armed);
        Assert.True((bool)flag.GetValue(null)!);
        flag.SetValue(null, false);
        Assert.Equal(ArmedPowers.Spoon & ~bit, GameManager.Level.Armed);
    }

    [Fact]
    public void A_new_board_starts_a_new_level_session_that_carries_only_the_input_and_lesson_state()
    {
        // The old session is kept so that it can be inspected after GameManager.Level has moved on
        // to the new one.
        var before = GameManager.Level;
        GameManager.isGameOver = GameManager.isGamePaused = GameManager.isSuperFeedOn = true;
        GameManager.isSpponOn = GameManager.isPlatinumHachatOn = true;
        GameManager.isAllowClick = GameManager.isSwap = GameManager.isTutorialOn = true;
        GameManager.isAllowCheck = false;
        GameManager.powerId = 7;
        GameManager.TotalDestroyItem = 12;

        // BeginLevel swaps in a new LevelSession and does not clear the old one. A reference taken
        // before this call therefore still shows the finished level and no longer follows the
        // static properties.
        var level = GameManager.BeginLevel();

        Assert.NotSame(before, level);
        Assert.Same(level, GameManager.Level);
        Assert.Equal(ArmedPowers.None, level.Armed);
        Assert.False(GameManager.isGameOver || GameManager.isGamePaused || GameManager.isSuperFeedOn || GameManager.isSpponOn);
        // isAllowCheck was set to false, the opposite of its session default, so finding it false
        // here shows the value was carried over and not merely initialised.
        Assert.True(GameManager.isAllowClick && GameManager.isSwap && GameManager.isTutorialOn && !GameManager.isAllowCheck);
        Assert.Equal((7, 12), (GameManager.powerId, GameManager.TotalDestroyItem));
        // The finished level's session is left as it ended.
        Assert.True(before.isGameOver && before.IsArmed(ArmedPowers.Spoon | ArmedPowers.PlatinumHatchet));
    }

    [Fact]
    public void Account_properties_read_their_defaults_on_a_fresh_install()
    {
        // With nothing stored, several of these read as fixed words, so a result such as "empty"
        // or "firstname" means no value has been saved.
        Assert.Equal("", GameManager.UserId);
        Assert.Equal("empty", GameManager.FBId);
        Assert.Equal("firstname", GameManager.FirstName);
        Assert.Equal("lastname", GameManager.LastName);
        Assert.Equal("1993-06-26", GameManager.BirthDate);
        Assert.Equal("", GameManager.Email);
        Assert.Equal("", GameManager.Password);
        Assert.False(GameManager.isLogin);
    }

    [Fact]
    public void Account_properties_survive_a_restart_and_nothing_is_stored_in_the_clear()
    {
        GameManager.isLogin = true;
        GameManager.Email = "sumo@example.com";
        GameManager.FirstName = "Émile";

        GameManager.MyEncryptor = null; // the next run builds its cipher from the same settings
        Assert.True(GameManager.isLogin);
        Assert.Equal("sumo@example.com", GameManager.Email);
        // The accented letter comes back as a question mark, the same substitution .NET's ASCII
        // encoding makes for a character it cannot represent. Changing the text encoding would
        // alter this result and how existing values are read.
        Assert.Equal("?mile", GameManager.FirstName);
        // Keys and values are both searched, because a readable key would reveal what is stored
        // even if its value did not. Entries that are not strings count as empty text here.
        Assert.DoesNotContain(Store.Values, kv => kv.Key.Contains("Email") || (kv.Value as string ?? "").Contains("sumo"));

        GameManager.isLogin = false;
        Assert.False(GameManager.isLogin);
        // Clearing the store brings the default back, so the name is read from storage and no copy
        // in a static field outlives it.
        PlayerPrefs.DeleteAll();
        Assert.Equal("firstname", GameManager.FirstName);
    }

    [Fact]
    public void DeviceToken_is_two_numbers_below_3200_made_once_and_kept()
    {
        var token = GameManager.DeviceToken;
        var parts = token.Split('_');
        Assert.Equal(2, parts.Length);
        // The upper bound is 3199 because the random range excludes its maximum of 3200.
        Assert.All(parts, p => Assert.InRange(int.Parse(p), 0, 3199));
        Assert.True(Store.Saves > 0); // flushed, so the next run sees the same one

        // A differently seeded source would almost certainly produce another token, so an equal
        // result shows that the second read came from the store.
        GameRandom.Source = new SeededRandom(999);
        Assert.Equal(token, GameManager.DeviceToken);
        Assert.Equal(token, Store.GetString("DeviceToken"));
    }

    [Fact]
    public void DeviceToken_covers_the_whole_range()
    {
        // The two scripted draws are the lowest and highest allowed numbers. They are used in
        // order, the first before the underscore and the second after it, giving "0_3199".
        GameRandom.Source = new ScriptedRandom(0, 3199);
        Assert.Equal("0_3199", GameManager.DeviceToken);
    }

    [Fact]
    public void Record_backed_properties_use_the_key_until_the_manager_exists()
    {
        // No PlayerDataManager exists yet, so these come from the key store, where missing keys
        // yield 0, 4 and "0".
        Assert.Equal(0, GameManager.totalLives);
        Assert.Equal(4, GameManager.nextLevelWhenAdWatch);
        Assert.Equal("0", GameManager.lives0time);
        Store.SetInt("totalLives", 3);
        Assert.Equal(3, GameManager.totalLives);

        // The record is given values that differ from the key (8 against 3), so the result reveals
        // which source was read once the manager exists.
        var start = new PlayerData { totalLife = 8, nextLevelWhenAdWatch = 12, LastLifeTimeSaved = "-123" };
        PlayerDataManager.Create(start);
        Assert.Equal(8, GameManager.totalLives);      // the record wins even though the key says 3
        Assert.Equal(12, GameManager.nextLevelWhenAdWatch);
        Assert.Equal("-123", GameManager.lives0time);
    }

    [Fact]
    public void Writing_a_record_backed_property_updates_key_record_local_json_and_uploads_once()
    {
        var uploader = new RecordingUploader { SignedInHeader = new Dictionary<string, string> { ["Authorization"] = "Bearer x" } };
        // The recorder goes in before the manager is created, so an upload triggered by creation
        // would also be counted and would break the single-call check below.
        PlayerDataManager.Uploader = uploader;
        PlayerDataManager.Create(new PlayerData());

        // One assignment has to reach four places: the key, the record in memory, the JSON stored
        // under PantryKey and the user_data field of the upload. Skipping one would let the copies
        // drift apart.
        GameManager.lastUnlockedLevel = 9;

        Assert.Equal(9, Store.GetInt("lastUnlockedLevel"));
        Assert.Equal(9, PlayerDataManager.Instance._PlayerData.LastUnlockedLevel);
        Assert.Equal(9, PlayerData.FromJson(Store.GetString(PlayerDataManager.PantryKey)).LastUnlockedLevel);
        // Assert.Single fails on no upload as well as on two, and hands back the one call so its
        // form can be examined.
        var call = Assert.Single(uploader.Calls);
        Assert.Equal(9, PlayerData.FromJson(call.form["user_data"]).LastUnlockedLevel);

        GameManager.lives0time = "-5";
        Assert.Equal("-5", Store.GetString("lives0time"));
        Assert.Equal("-5", PlayerDataManager.Instance._PlayerData.LastLifeTimeSaved);
    }

    [Fact]
    public void DBPath_keeps_only_safe_characters_of_the_user_id()
    {
        // The path is static and shared with other tests, so it is put back in the finally block
        // even when the assertion fails.
        var saved = GameManager.persistentDataPath;
        try
        {
            GameManager.persistentDataPath = "/data";
            // Dots and slashes are dropped from the id, so "../../etc/42" shrinks to "etc42" and
            // the database file stays directly inside /data.
            GameManager.UserId = "../../etc/42";
            Assert.Equal("/data/Database_etc42.db", GameManager.DBPath);
        }
        finally { GameManager.persistentDataPath = saved; }
    }

    [Fact]
    public void LogEvent_goes_to_the_analytics_service_and_is_safe_without_one()
    {
        GameManager.LogEvent("PLAY_LEVEL_3"); // no service: nothing happens
        var analytics = new RecordingAnalytics();
        GameManager.Analytics = analytics;
        GameManager.LogEvent("PLAY_LEVEL_3");
        // Just one entry is expected: the event logged before the service was set is discarded,
        // not queued for later delivery.
        Assert.Equal(new[] { "PLAY_LEVEL_3" }, analytics.Names);
    }

    private sealed class RecordingAnalytics : IAnalytics
    {
        public readonly List<string> Names = new();
        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters = null)
        {
            // The single-argument LogEvent must pass no dictionary at all; an empty one would fail
            // here.
            Assert.Null(parameters);
            Names.Add(name);
        }
    }

    /// <summary>
    /// Hands out the given integers in order. Asking for more than were supplied throws an
    /// IndexOutOfRangeException, so an extra draw fails the test.
    /// </summary>
    private sealed class ScriptedRandom(params int[] ints) : IRandomSource
    {
        private int _next;
        public float Value() => 0;
        public int Range(int minInclusive, int maxExclusive)
        {
            // The bounds are checked on each integer draw, so a token built from a different range
            // fails even if the scripted numbers would still fit it.
            Assert.Equal((0, 3200), (minInclusive, maxExclusive));
            return ints[_next++];
        }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
