using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The process-wide game state, all static: the flags and counters of the level being played, the signed-in
/// player's identity, and named properties over the settings store (other files of this class).
/// Single-threaded: only the main thread touches it.
/// </summary>
public static partial class GameManager
{
    // --- the level being played (the current level session; these names read and write it) ---
    /// <summary>The level being played; a new one is made when a board is built.</summary>
    public static LevelSession Level { get; private set; } = new();

    /// <summary>A board is being built: the level's session starts (<see cref="LevelSession.Next"/>) and is returned.</summary>
    public static LevelSession BeginLevel() => Level = Level.Next();

    public static MultiplayerMode muliplayerGameMode;
    public static int totalLevel;
    public static int powerId { get => Level.powerId; set => Level.powerId = value; }
    public static bool isGameOver { get => Level.isGameOver; set => Level.isGameOver = value; }
    public static bool isGamePaused { get => Level.isGamePaused; set => Level.isGamePaused = value; }
    public static bool isAllowClick { get => Level.isAllowClick; set => Level.isAllowClick = value; }
    public static bool isSpawnAllow { get => Level.isSpawnAllow; set => Level.isSpawnAllow = value; }
    public static bool isAllowCheck { get => Level.isAllowCheck; set => Level.isAllowCheck = value; }
    public static bool isPowerRunning { get => Level.isPowerRunning; set => Level.isPowerRunning = value; }
    public static bool isGoldenSpatulaOn { get => Level.IsArmed(ArmedPowers.GoldenSpatula); set => Level.SetArmed(ArmedPowers.GoldenSpatula, value); }
    public static bool isSilverSpatulaOn { get => Level.IsArmed(ArmedPowers.SilverSpatula); set => Level.SetArmed(ArmedPowers.SilverSpatula, value); }
    public static bool isPlatinumSpatulaOn { get => Level.IsArmed(ArmedPowers.PlatinumSpatula); set => Level.SetArmed(ArmedPowers.PlatinumSpatula, value); }
    public static bool isPlatinumHourGlassOn { get => Level.IsArmed(ArmedPowers.PlatinumHourGlass); set => Level.SetArmed(ArmedPowers.PlatinumHourGlass, value); }
    public static bool isPlatinumHachatOn { get => Level.IsArmed(ArmedPowers.PlatinumHatchet); set => Level.SetArmed(ArmedPowers.PlatinumHatchet, value); }
    public static bool isPlatinumSpoonOn { get => Level.IsArmed(ArmedPowers.PlatinumSpoon); set => Level.SetArmed(ArmedPowers.PlatinumSpoon, value); }
    public static bool isPresureCooker { get => Level.IsArmed(ArmedPowers.PressureCooker); set => Level.SetArmed(ArmedPowers.PressureCooker, value); }
    public static bool isSpponOn { get => Level.IsArmed(ArmedPowers.Spoon); set => Level.SetArmed(ArmedPowers.Spoon, value); }
    public static bool isHourGlassOn { get => Level.IsArmed(ArmedPowers.HourGlass); set => Level.SetArmed(ArmedPowers.HourGlass, value); }
    public static bool isHachatOn { get => Level.IsArmed(ArmedPowers.Hatchet); set => Level.SetArmed(ArmedPowers.Hatchet, value); }
    public static bool isUltraFeedOn { get => Level.IsArmed(ArmedPowers.UltraFeed); set => Level.SetArmed(ArmedPowers.UltraFeed, value); }
    public static bool isSuperFeedOn { get => Level.isSuperFeedOn; set => Level.isSuperFeedOn = value; }
    public static List<e_SpecialPoweItem> SpecialPowerList;
    public static bool isSwap { get => Level.isSwap; set => Level.isSwap = value; }
    public static int CaloriesPerItem;
    public static int TotalDestroyItem { get => Level.TotalDestroyItem; set => Level.TotalDestroyItem = value; }
    public static int lastDestroyItemCounter { get => Level.lastDestroyItemCounter; set => Level.lastDestroyItemCounter = value; }
    public static bool isTutorialOn { get => Level.isTutorialOn; set => Level.isTutorialOn = value; }
    public static bool isInGameTutorialOn { get => Level.isInGameTutorialOn; set => Level.isInGameTutorialOn = value; }

    // --- the signed-in player ---
    /// <summary>Picture name of the signed-in player's profile picture; null when none.</summary>
    public static string playerDP;
    public static string Token;
    public static string NickName;
    public static int PlayerGender;
    public static string MyReffralCode;
    public static string FriendRefCode;
    public static int available_gift_count;
    public static int TotalMatchPlayed;
    public static int TotalWon;

    // --- online match and shell ---
    public static string RoomId;
    public static int GameStatus;
    public static bool socketError;
    public static bool isCelibrationShow;
    public static bool isAccountDelete;

    /// <summary>Date patterns tried, in order, when a date text is parsed ("M/d/yyyy h:mm" stands twice on purpose).</summary>
    public static readonly string[] formats =
    {
        "M/d/yyyy h:mm:ss tt", "M/d/yyyy h:mm tt", "MM/dd/yyyy hh:mm:ss", "M/d/yyyy h:mm:ss",
        "M/d/yyyy hh:mm tt", "M/d/yyyy hh tt", "M/d/yyyy h:mm", "M/d/yyyy h:mm", "MM/dd/yyyy hh:mm",
        "M/dd/yyyy hh:mm", "dd-MM-yyyy hh:mm:ss", "M/dd/yyyy h:mm:ss tt", "MM/dd/yyyy hh:mm:ss tt",
    };

    /// <summary>Analytics events go here; null sends nothing.</summary>
    public static IAnalytics Analytics { get; set; }

    static GameManager() => ResetSession();

    /// <summary>Puts every session member back to its program-start value (program start, tests).</summary>
    public static void ResetSession()
    {
        muliplayerGameMode = MultiplayerMode.none;
        totalLevel = 300;
        Level = new LevelSession();
        SpecialPowerList = new List<e_SpecialPoweItem>();
        CaloriesPerItem = 100;
        playerDP = null;
        Token = "";
        NickName = "";
        PlayerGender = 0;
        MyReffralCode = "";
        FriendRefCode = "";
        available_gift_count = 0;
        TotalMatchPlayed = 0;
        TotalWon = 0;
        RoomId = null;
        GameStatus = 0;
        socketError = false;
        isCelibrationShow = false;
        isAccountDelete = false;
        SessionReset?.Invoke();
    }

    /// <summary>Raised at the end of <see cref="ResetSession"/>: session members kept by other rooms reset themselves here.</summary>
    public static event Action SessionReset;

    /// <summary>Sends one analytics event of that name without parameters.</summary>
    public static void LogEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        if (Analytics == null) { Log.Debug($"analytics event '{eventName}' (no analytics service)"); return; }
        try { Analytics.LogEvent(eventName); }
        catch (Exception e) { Log.Warn($"analytics event '{eventName}' failed: {e.Message}"); }
    }
}
