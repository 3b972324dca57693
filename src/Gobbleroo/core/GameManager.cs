using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The process-wide game state, all static: the flags and counters of the level being played, the signed-in
/// player's identity, and named properties over the settings store (other files of this class).
/// Single-threaded: only the main thread touches it.
/// </summary>
public static partial class GameManager
{
    // --- the level being played ---
    public static MultiplayerMode muliplayerGameMode;
    public static int totalLevel;
    public static int powerId;
    public static bool isGameOver;
    public static bool isGamePaused;
    public static bool isAllowClick;
    public static bool isSpawnAllow;
    public static bool isAllowCheck;
    public static bool isPowerRunning;
    public static bool isGoldenSpatulaOn;
    public static bool isSilverSpatulaOn;
    public static bool isPlatinumSpatulaOn;
    public static bool isPlatinumHourGlassOn;
    public static bool isPlatinumHachatOn;
    public static bool isPlatinumSpoonOn;
    public static bool isPresureCooker;
    public static bool isSpponOn;
    public static bool isHourGlassOn;
    public static bool isHachatOn;
    public static bool isUltraFeedOn;
    public static bool isSuperFeedOn;
    public static List<e_SpecialPoweItem> SpecialPowerList;
    public static bool isSwap;
    public static int CaloriesPerItem;
    public static int TotalDestroyItem;
    public static int lastDestroyItemCounter;
    public static bool isTutorialOn;
    public static bool isInGameTutorialOn;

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
        powerId = 0;
        isAllowClick = false;
        isSpawnAllow = false;
        isAllowCheck = true;
        isSwap = false;
        ClearLevelFlags();
        SpecialPowerList = new List<e_SpecialPoweItem>();
        CaloriesPerItem = 100;
        TotalDestroyItem = 0;
        lastDestroyItemCounter = 0;
        isTutorialOn = false;
        isInGameTutorialOn = false;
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

    /// <summary>What every level start clears: the end and pause flags, the cocktail blast and every power flag.</summary>
    public static void ClearLevelFlags()
    {
        isGameOver = false;
        isGamePaused = false;
        isPowerRunning = false;
        isGoldenSpatulaOn = false;
        isSilverSpatulaOn = false;
        isPlatinumSpatulaOn = false;
        isPlatinumHourGlassOn = false;
        isPlatinumHachatOn = false;
        isPlatinumSpoonOn = false;
        isPresureCooker = false;
        isSpponOn = false;
        isHourGlassOn = false;
        isHachatOn = false;
        isUltraFeedOn = false;
        isSuperFeedOn = false;
    }

    /// <summary>Sends one analytics event of that name without parameters.</summary>
    public static void LogEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        if (Analytics == null) { Log.Debug($"analytics event '{eventName}' (no analytics service)"); return; }
        try { Analytics.LogEvent(eventName); }
        catch (Exception e) { Log.Warn($"analytics event '{eventName}' failed: {e.Message}"); }
    }
}
