/*
 * Tests the settings stores, above all how FileSettingsStore protects a player's data. The first
 * test runs the same key rules against the memory and the file store. The others write a file,
 * open a second store on the same path and compare, since only a fresh store shows what really
 * reached the disk. They cover interrupted saves, unreadable files, single bad entries and missing
 * folders; load trouble is reported through LoadProblem and the log, and a failed save through
 * LastSaveError.
 */
using System.Text;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class SettingsStoreTests
{
    /// <summary>
    /// The text only labels the case in the test output; the flag picks the store in Make.
    /// </summary>
    public static TheoryData<string, bool> Stores => new() { { "memory", false }, { "file", true } };

    /// <summary>
    /// The memory store ignores the folder, which is passed anyway so both cases share one test
    /// body.
    /// </summary>
    private static ISettingsStore Make(bool file, TempFolder dir) => file ? new FileSettingsStore(dir.File("settings.json")) : new MemorySettingsStore();

    [Theory, MemberData(nameof(Stores))]
    public void KeysHoldOneKindAndReadTheDefaultAsTheOther(string _, bool file)
    {
        using var dir = new TempFolder();
        var s = Make(file, dir);
        s.SetString("a", "text");
        Assert.Equal(7, s.GetInt("a", 7));                 // a text is not an integer
        // A key holds one value of one kind, so setting the integer removes the text "text"
        // instead of keeping both.
        s.SetInt("a", 5);
        Assert.Equal(5, s.GetInt("a"));
        Assert.Equal("dflt", s.GetString("a", "dflt"));    // the integer replaced the text
        Assert.True(s.HasKey("a"));
        Assert.Equal("none", s.GetString("missing", "none"));
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        s.SetInt("x", 1); s.SetString("y", "2");
        s.DeleteAll();
        Assert.False(s.HasKey("x") || s.HasKey("y"));
    }

    [Fact]
    public void SaveRoundTripsArbitraryKeysAndValuesAndLeavesNoTempFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var awkward = new[] { "", "\"quoted\"", "back\\slash", "line\nbreak\r\ttab", "{\"json\":[1,2]}", "ünïcødé ✓ 🍣", "\u0001\u001f", "</script>" };
        var s = new FileSettingsStore(path);
        // Each string is a key whose value is the next one, and the modulo wraps the last of the
        // eight round to the first. So all of them are tested both as key and as value.
        for (var i = 0; i < awkward.Length; i++) { s.SetString(awkward[i], awkward[(i + 1) % awkward.Length]); }
        s.SetInt("min", int.MinValue); s.SetInt("max", int.MaxValue);
        s.Save();

        Assert.Equal(new[] { "settings.json" }, dir.Names());
        var back = new FileSettingsStore(path);
        Assert.Null(back.LoadProblem);
        for (var i = 0; i < awkward.Length; i++) Assert.Equal(awkward[(i + 1) % awkward.Length], back.GetString(awkward[i], "MISSING"));
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        // "min" was saved as an integer, so asking for it as text must still give the default.
        Assert.Equal("d", back.GetString("min", "d"));     // kinds survive the file
    }

    [Fact]
    public void ACrashBetweenTempWriteAndRenameLeavesTheOldFileWhole()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new FileSettingsStore(path);
        s.SetInt("LevelNo", 3);
        s.Save();
        // Kept as bytes, so that even a rewrite with equal content but other formatting would be
        // noticed.
        var before = File.ReadAllBytes(path);

        s.SetInt("LevelNo", 9);
        // The hook runs when the new content is in the temporary file but has not yet taken the
        // place of the old file. Throwing here stops the save at its most delicate point.
        s.BeforeReplace = _ => throw new IOException("power cut");
        using (var log = new LogCapture())
        {
            // Save does not let the exception out: the game goes on, and the failure shows only in
            // the log and in LastSaveError.
            s.Save();
            Assert.True(log.Any("could not save"));
        }
        Assert.NotNull(s.LastSaveError);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(3, new FileSettingsStore(path).GetInt("LevelNo"));
    }

    [Fact]
    public void ATempFileLeftByAnInterruptedSaveIsIgnoredAndRemoved()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new FileSettingsStore(path);
        s.SetString("k", "old");
        s.Save();
        // Matches the pattern of a save's temporary file, and its JSON stops inside a string, so
        // loading it by mistake would not go unnoticed.
        File.WriteAllText(dir.File("settings.json.0123abcd.tmp"), "{\"text\":{\"k\":\"half-writ");

        var back = new FileSettingsStore(path);
        Assert.Equal("old", back.GetString("k"));
        Assert.Null(back.LoadProblem);
        // Opening the store is enough to clear the leftover; no save is needed.
        Assert.Equal(new[] { "settings.json" }, dir.Names());
    }

    /// <summary>
    /// Files that cannot be used as a whole. An empty file counts as damaged, unlike a missing one,
    /// and {"int":[1]} is valid JSON whose section is a list where an object is needed.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"text\":{\"k\":\"v") },
        { "empty", Array.Empty<byte>() },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a section of the wrong kind", Encoding.UTF8.GetBytes("{\"int\":[1]}") },
        { "binary garbage", new byte[] { 0xFF, 0xFE, 0x00, 0x81, 0x7B } },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsABackupAndTheStoreStartsFromDefaults(string _, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);

        FileSettingsStore s;
        using (var log = new LogCapture())
        {
            s = new FileSettingsStore(path);
            Assert.True(log.Any("damaged"));
        }
        Assert.NotNull(s.LoadProblem);
        Assert.Equal(1, s.GetInt("LevelNo", 1));
        // The file is moved away on loading and not copied, so a later save cannot overwrite the
        // only copy of the player's data.
        Assert.False(File.Exists(path));
        var backup = Assert.Single(dir.Names());
        Assert.StartsWith("settings.json.damaged-", backup);
        // The backup must match byte for byte, including content that is not valid text.
        Assert.Equal(content, File.ReadAllBytes(dir.File(backup)));

        s.SetInt("LevelNo", 2);
        s.Save();                                           // the next save makes a good file beside the backup
        Assert.Equal(2, new FileSettingsStore(path).GetInt("LevelNo"));
        Assert.Equal(2, dir.Names().Length);
    }

    /// <summary>
    /// Each row gives a label, the sections of the file, and the words that must name the bad
    /// entry. 99999999999 is above the int limit of 2147483647. In the row with the fraction the
    /// bad entry comes before LevelNo, so reading must go on past it.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "a text that is a number", "\"text\":{\"Name\":\"Ann\",\"bad\":5},\"int\":{\"LevelNo\":7}", "text entry \"bad\"" },
        { "an integer too large", "\"text\":{\"Name\":\"Ann\"},\"int\":{\"LevelNo\":7,\"bad\":99999999999}", "int entry \"bad\"" },
        { "an integer with a fraction", "\"text\":{\"Name\":\"Ann\"},\"int\":{\"bad\":1.5,\"LevelNo\":7}", "int entry \"bad\"" },
        { "an integer that is text", "\"text\":{\"Name\":\"Ann\"},\"int\":{\"LevelNo\":7,\"bad\":\"3\"}", "int entry \"bad\"" },
    };

    [Theory, MemberData(nameof(BadEntries))]
    public void OneBadEntryIsSetAsideAndLoggedAndEveryGoodEntryIsKept(string _, string body, string named)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"version\":1," + body + "}");

        FileSettingsStore s;
        using (var log = new LogCapture())
        {
            s = new FileSettingsStore(path);
            Assert.True(log.Any(named));
        }
        // LoadProblem is set although the store is usable, so a value there does not mean that
        // everything was lost.
        Assert.Contains(named, s.LoadProblem);
        Assert.Equal("Ann", s.GetString("Name"));
        Assert.Equal(7, s.GetInt("LevelNo"));
        Assert.False(s.HasKey("bad"));
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("settings.json.bad-entries-"));
        // The set-aside file keeps the entry itself, so its value can still be looked up by hand.
        Assert.Contains("\"bad\"", File.ReadAllText(dir.File(aside)));

        s.Save();                                           // the store is written again without the bad entry
        var again = new FileSettingsStore(path);
        // The bad entry is gone from the main file after one save, so the problem is not reported
        // at each start.
        Assert.Null(again.LoadProblem);
        Assert.Equal(7, again.GetInt("LevelNo"));
    }

    [Fact]
    public void SaveCreatesAMissingFolder()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "a", "b", "settings.json");
        var s = new FileSettingsStore(path);
        // A file that does not exist yet is the normal first start and not a problem. Neither a
        // nor b exists, so Save has to create both levels.
        Assert.Null(s.LoadProblem);
        s.SetString("k", "v");
        s.Save();
        Assert.Equal("v", new FileSettingsStore(path).GetString("k"));
    }
}
