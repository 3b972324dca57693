/*
 * Boots the whole game on a prepared save, lets the bot play one run and then compares the stored
 * record with what it was before. Each launch row says whether its flags make the run a trial; a
 * trial must leave the stored text untouched, while the plain run must book its win. Host, log and
 * player data are static, so the test undoes its hooks in a finally block.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;
using Gobbleroo.Tests.Core;

namespace Gobbleroo.Tests.Shell;

/// <summary>Tester flags on a player's save: the run plays, but the saved record is never written back.</summary>
[Collection("Game state")]
public class TrialRunTests
{
    /// <summary>
    /// Both paths climb five folders, from the build output to the repository root, so they resolve
    /// only when the tests run from that output folder.
    /// </summary>
    private const string Samples = "../../../../../tools/LevelTool/samples/";
    private const string Levels = "../../../../../src/Gobbleroo/content/levels/";

    /// <summary>A save whose newest level is 1, with no lives and no stock of the flags' power-ups.</summary>
    private static TestSettingsStore PlayersSave(int lives)
    {
        var record = PlayerData.CreateStarting();
        record.LastUnlockedLevel = 1;
        record.totalLife = lives;
        record.totalUltrafeed = 0;
        record.totalPlatinumSpoon = 0;
        record.totalPlatinumHachet = 0;
        record.totalSpoon = 0;
        var store = new TestSettingsStore();
        store.SetString(PlayerDataManager.PantryKey, record.ToJson());
        // The newest level is kept twice, in the record and under its own key, and a trial may
        // change neither.
        store.SetInt("lastUnlockedLevel", 1);
        return store;
    }

    public static TheoryData<string, LaunchOptions, bool> Launches => new()
    {
        { "powers", new LaunchOptions { Level = 1, Powers = "5,10,11" }, true },
        { "pantry beyond stock", new LaunchOptions { Level = 1, Pantry = "2" }, true },
        { "level past the newest", new LaunchOptions { Level = 20 }, true },
        { "level file lost", new LaunchOptions { LevelFile = Levels + "Level1.json", TemplateFile = Samples + "too-hungry.json" }, true },
        { "level file won", new LaunchOptions { LevelFile = Levels + "Level1.json" }, true },
        { "the newest level", new LaunchOptions { Level = 1 }, false },
    };

    [Theory, MemberData(nameof(Launches))]
    public void A_run_with_tester_flags_plays_but_never_writes_the_record(string name, LaunchOptions o, bool trial)
    {
        // Trial rows start with no lives, so the run must begin without one; the plain run gets
        // five.
        var store = PlayersSave(lives: trial ? 0 : 5);
        var before = store.GetString(PlayerDataManager.PantryKey);
        var lines = new List<string>();
        void OnLog(LogLevel l, string line) => lines.Add(line);
        // Hooked up before the boot so that lines logged during the start are caught too.
        Log.Logged += OnLog;
        int newestInRun;
        try
        {
            o.Seed = 42; o.Bot = true; o.Headless = true; o.Seconds = 60;
            var host = GameBoot.Start(o, 42, store);
            // The cap of 60 * 70 = 4200 frames is 70 s at 60 frames a second, ten more than the
            // run asks for.
            host.RunUntil(() => host.QuitRequested, 60 * 70);
            GameApp.Shutdown();
            // Has to be read before the finally block releases the player data.
            newestInRun = PlayerDataManager.Instance._PlayerData.LastUnlockedLevel;
        }
        finally
        {
            Log.Logged -= OnLog;
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
        var saved = PlayerData.FromJson(store.GetString(PlayerDataManager.PantryKey));
        if (trial)
        {
            Assert.Equal(before, store.GetString(PlayerDataManager.PantryKey));
            Assert.Equal(1, store.GetInt("lastUnlockedLevel"));
            Assert.Single(lines, l => l.StartsWith("trial run ("));
        }
        else
        {
            Assert.Equal(2, saved.LastUnlockedLevel);           // a real win is booked
            Assert.DoesNotContain(lines, l => l.StartsWith("trial run ("));
        }
        Assert.Equal(0, saved.totalUltrafeed);
        // A designer's file is no shipped level: its win unlocks nothing, not even for the rest of the run.
        if (o.LevelFile != null) Assert.Equal(1, newestInRun);
        if (name == "level file won") Assert.Contains(lines, l => l.StartsWith("win: designer level"));
    }
}
