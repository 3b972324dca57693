/*
 * Tests the settings stores: typed keys in both kinds, and for the file store how saving and
 * loading survive damage. A save writes a temp file, keeps the present file as the ".previous"
 * copy and then puts the new one in place. Loading happens in the constructor, which falls back to
 * that copy, then to defaults, and renames damaged files instead of deleting them. Most tests
 * prepare files in a TempFolder, open a store, check its report properties and the folder's names,
 * then save and reopen to see that the store has recovered.
 */
using System.Text;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class SettingsStoreTests
{
    /// <summary>
    /// The text only labels the case in the test results; the flag picks the store in Make.
    /// </summary>
    public static TheoryData<string, bool> Stores => new() { { "memory", false }, { "file", true } };

    private static ISettingsStore Make(bool file, TempFolder dir) => file ? new FileSettingsStore(dir.File("settings.json")) : new MemorySettingsStore();

    /// <summary>Opens the store while watching the log, and checks that each of the given lines was logged.</summary>
    private static FileSettingsStore OpenLogging(string path, params string[] logged)
    {
        // Capture has to begin before the constructor runs, because loading and its log lines
        // happen there.
        using var log = new LogCapture();
        var s = new FileSettingsStore(path);
        foreach (var line in logged) Assert.True(log.Any(line), $"not logged: {line}");
        return s;
    }

    [Theory, MemberData(nameof(Stores))]
    public void KeysHoldOneKindAndReadTheDefaultAsTheOther(string _, bool file)
    {
        using var dir = new TempFolder();
        var s = Make(file, dir);
        s.SetString("a", "text");
        Assert.Equal(7, s.GetInt("a", 7));                 // a text is not an integer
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
        // Each string serves once as a key and once as a value, the value being the next in the
        // list. The last key wraps round to the empty string.
        for (var i = 0; i < awkward.Length; i++) { s.SetString(awkward[i], awkward[(i + 1) % awkward.Length]); }
        s.SetInt("min", int.MinValue); s.SetInt("max", int.MaxValue);
        s.Save();

        // The exact list of names shows that the temp file is gone and that a first save makes no
        // ".previous" copy.
        Assert.Equal(new[] { "settings.json" }, dir.Names());
        var back = new FileSettingsStore(path);
        Assert.Null(back.LoadProblem);
        for (var i = 0; i < awkward.Length; i++) Assert.Equal(awkward[(i + 1) % awkward.Length], back.GetString(awkward[i], "MISSING"));
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        // Reading an integer key as text gives the default, so the file has to record which kind
        // each key is.
        Assert.Equal("d", back.GetString("min", "d"));     // kinds survive the file
    }

    [Fact]
    public void EverySaveKeepsTheFileItReplacesAsTheLastGoodCopy()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new FileSettingsStore(path);
        s.SetInt("LevelNo", 1);
        s.Save();
        Assert.Equal(new[] { "settings.json" }, dir.Names());   // the first save has nothing to keep
        var first = File.ReadAllBytes(path);

        s.SetInt("LevelNo", 2);
        s.Save();
        Assert.Equal(new[] { "settings.json", "settings.json.previous" }, dir.Names());
        // Compares bytes, not values: the copy must be the replaced file itself, not a rewritten
        // one.
        Assert.Equal(first, File.ReadAllBytes(s.PreviousPath));
        var second = File.ReadAllBytes(path);

        s.SetInt("LevelNo", 3);
        s.Save();
        // Only one generation is kept. After the third save the copy holds LevelNo 2, and the file
        // with 1 is gone.
        Assert.Equal(second, File.ReadAllBytes(s.PreviousPath));
        Assert.Equal(3, new FileSettingsStore(path).GetInt("LevelNo"));
    }

    /// <summary>What a save cut short leaves behind, done by the hook between the temp write and the replace.</summary>
    public static TheoryData<string, bool> Crashes => new()
    {
        { "before the replace", false },
        { "after the old file became the last good copy", true },   // what a failed ReplaceFile can leave on Windows
    };

    /// <summary>
    /// The hook throws at the most delicate moment of a save. Whichever file is left in place, a
    /// new store must come up with the last completed save.
    /// </summary>
    [Theory, MemberData(nameof(Crashes))]
    public void ACrashBetweenTempWriteAndReplaceLeavesALoadableState(string _, bool oldFileMoved)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new FileSettingsStore(path);
        s.SetInt("LevelNo", 2);
        s.Save();
        s.SetInt("LevelNo", 3);
        s.Save();
        // At this point the store file holds LevelNo 3 and the previous copy holds 2.
        var before = File.ReadAllBytes(path);

        s.SetInt("LevelNo", 9);
        s.BeforeReplace = _ =>
        {
            // Overwrites the copy holding 2 with the file holding 3, and leaves no store file at
            // all.
            if (oldFileMoved) File.Move(path, s.PreviousPath, overwrite: true);
            throw new IOException("power cut");
        };
        using (var log = new LogCapture())
        {
            // Save must not let the exception out; it logs the failure and keeps it in
            // LastSaveError.
            s.Save();
            Assert.True(log.Any("could not save"));
        }
        Assert.NotNull(s.LastSaveError);
        if (!oldFileMoved) Assert.Equal(before, File.ReadAllBytes(path));

        var back = new FileSettingsStore(path);
        // 3 comes from the store file in the first case and from the previous copy in the second.
        // The unsaved 9 is lost in both.
        Assert.Equal(3, back.GetInt("LevelNo"));
        Assert.Equal(oldFileMoved, back.RestoredFromPrevious);
        // A missing store file with a previous copy beside it is reported as a problem, unlike a
        // plain first start.
        Assert.Equal(oldFileMoved, back.LoadProblem != null);
        Assert.DoesNotContain(dir.Names(), n => n.EndsWith(".tmp"));
    }

    [Fact]
    public void ATempFileLeftByAnInterruptedSaveIsIgnoredAndRemoved()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new FileSettingsStore(path);
        s.SetString("k", "old");
        s.Save();
        // The name follows the pattern of the store's temp files, which is how opening the store
        // recognises it as a leftover.
        File.WriteAllText(dir.File("settings.json.0123abcd.tmp"), "{\"text\":{\"k\":\"half-writ");

        var back = new FileSettingsStore(path);
        Assert.Equal("old", back.GetString("k"));
        Assert.Null(back.LoadProblem);
        Assert.Equal(new[] { "settings.json" }, dir.Names());
    }

    /// <summary>
    /// Contents that spoil the file as a whole, so that no entry can be used. Single bad entries
    /// are in BadEntries. The property builds a new set on each read, so a caller may add to what
    /// it gets.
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

        var s = OpenLogging(path, "damaged");
        Assert.NotNull(s.LoadProblem);
        Assert.Equal(1, s.GetInt("LevelNo", 1));
        // The damaged file is moved, not copied, so nothing stays under the store's own name.
        Assert.False(File.Exists(path));
        var backup = Assert.Single(dir.Names());
        Assert.StartsWith("settings.json.damaged-", backup);
        Assert.Equal(content, File.ReadAllBytes(dir.File(backup)));

        s.SetInt("LevelNo", 2);
        s.Save();                                           // the next save makes a good file beside the backup
        Assert.Equal(2, new FileSettingsStore(path).GetInt("LevelNo"));
        // The good file and the backup. There is no previous copy, because no store file existed
        // when Save ran.
        Assert.Equal(2, dir.Names().Length);
    }

    /// <summary>
    /// Each body holds one bad entry among good ones; the last column is the text that the report
    /// must contain. Some rows put the bad entry before a good one, so reading has to go on after
    /// it. 99999999999 is beyond the int limit of 2147483647.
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
        Assert.Contains(named, s.LoadProblem);
        Assert.Equal("Ann", s.GetString("Name"));
        Assert.Equal(7, s.GetInt("LevelNo"));
        Assert.False(s.HasKey("bad"));
        // The "bad-entries" name tells this case from "damaged", where the whole file was
        // unusable.
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("settings.json.bad-entries-"));
        // The rejected entry can still be found by hand in the file set aside.
        Assert.Contains("\"bad\"", File.ReadAllText(dir.File(aside)));

        s.Save();                                           // the store is written again without the bad entry
        var again = new FileSettingsStore(path);
        // A clean load proves that the bad entry was not written back.
        Assert.Null(again.LoadProblem);
        Assert.Equal(7, again.GetInt("LevelNo"));
    }

    /// <summary>Two saves: the last good copy holds LevelNo 3, the store file LevelNo 4; both hold Name.</summary>
    private static FileSettingsStore SaveTwice(string path)
    {
        var s = new FileSettingsStore(path);
        s.SetString("Name", "Ann");
        s.SetInt("LevelNo", 3);
        s.Save();
        s.SetInt("LevelNo", 4);
        s.Save();
        return s;
    }

    /// <summary>A store file cut short the way a failed copy leaves it, and the damage kinds above.</summary>
    public static TheoryData<string, byte[]> DamagedOrCut
    {
        get
        {
            // Adding here does not change DamagedFiles for other tests, since each read returns a
            // new object.
            var cases = DamagedFiles;
            using var dir = new TempFolder();
            // The bytes are read while the temp folder still exists; it is deleted when the getter
            // returns.
            var whole = File.ReadAllBytes(SaveTwice(dir.File("settings.json")).Path);
            cases.Add("a real file cut in half", whole[..(whole.Length / 2)]);
            return cases;
        }
    }

    [Theory, MemberData(nameof(DamagedOrCut))]
    public void ADamagedFileIsSetAsideAndTheLastGoodCopyIsLoaded(string _, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        SaveTwice(path);
        // Only the store file is spoilt. The previous copy from SaveTwice still holds Ann and
        // LevelNo 3.
        File.WriteAllBytes(path, content);

        var s = OpenLogging(path, "restored from the last good copy");
        Assert.True(s.RestoredFromPrevious);
        Assert.Contains("restored from the last good copy", s.LoadProblem);
        Assert.Equal("Ann", s.GetString("Name"));
        // 3 and not 4: falling back costs the changes of the latest save.
        Assert.Equal(3, s.GetInt("LevelNo"));
        Assert.False(File.Exists(path));
        // BackupPath leads to the untouched damaged bytes, so they can still be examined.
        Assert.Equal(content, File.ReadAllBytes(s.BackupPath));
        Assert.StartsWith("settings.json.damaged-", Path.GetFileName(s.BackupPath));

        s.SetInt("LevelNo", 5);                             // the next save writes a good store file
        s.Save();
        var back = new FileSettingsStore(path);
        Assert.Null(back.LoadProblem);
        Assert.Equal(5, back.GetInt("LevelNo"));
        Assert.Equal(3, new FileSettingsStore(s.PreviousPath).GetInt("LevelNo"));   // the restored copy stays the good one
        // Now a good store file exists, so this second save moves it into the previous copy, which
        // goes from 3 to 5.
        s.Save();
        Assert.Equal(5, new FileSettingsStore(s.PreviousPath).GetInt("LevelNo"));
    }

    [Theory, MemberData(nameof(DamagedFiles))]
    public void WhenBothFilesAreDamagedBothAreSetAsideAndTheStoreStartsFromDefaults(string _, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        SaveTwice(path);
        // The store file has the same cut in each case, while the previous copy takes the varying
        // damage.
        File.WriteAllText(path, "{\"version\":1,\"text\":{\"Name\":\"An");
        File.WriteAllBytes(path + ".previous", content);

        var s = OpenLogging(path, "damaged too", "started from defaults");
        Assert.False(s.RestoredFromPrevious);
        Assert.Contains("damaged too", s.LoadProblem);
        Assert.Equal(1, s.GetInt("LevelNo", 1));
        var names = dir.Names();
        // Exactly the two files set aside: neither the store file nor its copy is left under its
        // normal name.
        Assert.Equal(2, names.Length);
        Assert.Contains(names, n => n.StartsWith("settings.json.damaged-"));
        var previousAside = Assert.Single(names, n => n.StartsWith("settings.json.previous.damaged-"));
        Assert.Equal(content, File.ReadAllBytes(dir.File(previousAside)));

        s.SetInt("LevelNo", 2);
        s.Save();
        Assert.Equal(2, new FileSettingsStore(path).GetInt("LevelNo"));
        Assert.False(File.Exists(s.PreviousPath));          // nothing good to keep yet
    }

    [Theory, MemberData(nameof(BadEntries))]
    public void TheLastGoodCopyKeepsEveryGoodEntryToo(string _, string body, string named)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Cut inside a key, which forces the load on to the previous copy, where the one bad entry
        // waits.
        File.WriteAllText(path, "{\"version\":1,\"te");
        File.WriteAllText(path + ".previous", "{\"version\":1," + body + "}");

        var s = new FileSettingsStore(path);
        Assert.True(s.RestoredFromPrevious);
        // The report has to name the bad entry even though it was met in the fallback file.
        Assert.Contains(named, s.LoadProblem);
        Assert.Equal("Ann", s.GetString("Name"));
        Assert.Equal(7, s.GetInt("LevelNo"));
        Assert.False(s.HasKey("bad"));
        // The name set aside starts with that of the previous copy, showing which file the entry
        // came from.
        Assert.Single(dir.Names(), n => n.StartsWith("settings.json.previous.bad-entries-"));
    }

    [Fact]
    public void AStoreFileDamagedWhileTheGameRunsNeverReplacesTheLastGoodCopy()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = SaveTwice(path);
        var good = File.ReadAllBytes(s.PreviousPath);
        // Spoils the file behind the store's back. The running store still has Name and LevelNo 4
        // in memory.
        File.WriteAllText(path, "{\"version\":1,\"int\":{\"Level");

        using (var log = new LogCapture())
        {
            // Save checks the file it is about to replace. A damaged one is set aside instead of
            // overwriting the good copy.
            s.Save();
            Assert.True(log.Any("damaged before this save"));
        }
        Assert.Null(s.LastSaveError);
        Assert.Equal(good, File.ReadAllBytes(s.PreviousPath));
        Assert.Single(dir.Names(), n => n.StartsWith("settings.json.damaged-"));
        // The damage costs nothing here, because the new file is written from memory.
        Assert.Equal(4, new FileSettingsStore(path).GetInt("LevelNo"));
    }

    [Fact]
    public void SaveCreatesAMissingFolder()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "a", "b", "settings.json");
        var s = new FileSettingsStore(path);
        // A missing file in a missing folder counts as a first start, not as a problem.
        Assert.Null(s.LoadProblem);
        s.SetString("k", "v");
        s.Save();
        Assert.Equal("v", new FileSettingsStore(path).GetString("k"));
    }
}
