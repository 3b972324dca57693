namespace Gobbleroo.Core;

/// <summary>
/// Every sound clip the game plays, by the name the audio device knows it under. Each clip field of
/// the game's managers (<c>GameUiManager.RocketSfx</c>, <c>SoundManager.btnSound</c>, ...) holds one of these.
/// </summary>
public static class SoundNames
{
    // Board: swaps, clears, special pieces and their combinations.
    public const string Swipe1_Sfx = "Swipe1_Sfx";
    public const string Swipe2_Sfx = "Swipe2_Sfx";
    public const string itemSplatSfx = "itemSplatSfx";
    public const string BuddhaMagicalSfx = "BuddhaMagicalSfx";
    public const string RocketSfx = "RocketSfx";
    public const string BombSfx = "BombSfx";
    public const string ScrumptiousSfx = "ScrumptiousSfx";
    public const string FireWorksSfx = "FireWorksSfx";
    public const string BigBombSfx = "BigBombSfx";
    public const string Big3BombSfx = "Big3BombSfx";
    public const string DoubleCocktailSfx = "DoubleCocktailSfx";
    public const string CocktailSwapSfx = "CocktailSwapSfx";

    // Feeding the sumo, the chef, the level clock and the level's end.
    public const string Hunger1000Sfx = "Hunger1000Sfx";
    public const string SlotFillSfx = "SlotFillSfx";
    public const string FeedSumoSfx = "FeedSumoSfx";
    public const string SumoAngry1Sfx = "SumoAngry1Sfx";
    public const string ChewingSfx = "ChewingSfx";
    public const string StillHungrySfx = "StillHungrySfx";
    public const string SumoEatsfx = "SumoEatsfx";
    public const string ChefLaughSfx = "ChefLaughSfx";
    public const string FemaleLaughSfx = "FemaleLaughSfx";
    public const string GlassBreakfx = "GlassBreakfx";
    /// <summary>The sumo's jump when the clock runs out.</summary>
    public const string TimeOverSfx = "TimeOverSfx";
    public const string LevelFailedSfx = "LevelFailedSfx";
    public const string LevelCompleteSfx = "LevelCompleteSfx";

    // Power-ups, ultra feed and super feed.
    public const string SpatulaSfx = "SpatulaSfx";
    public const string HachetSfx = "HachetSfx";
    public const string TrippleFeedSfx = "TrippleFeedSfx";
    public const string DicySfx = "DicySfx";
    public const string HourGlassGongSound = "HourGlassGongSound";
    /// <summary>The hourglass object's own sound while it stands on the board.</summary>
    public const string HourGlassTickSfx = "HourGlassTickSfx";
    /// <summary>The pressure cooker's own sound while it steams.</summary>
    public const string CookerSteamSfx = "CookerSteamSfx";
    public const string UltraFeedSfx = "UltraFeedSfx";
    /// <summary>The ultra feed storm object's own sound (rain and wind).</summary>
    public const string UltraFeedStormSfx = "UltraFeedStormSfx";
    public const string SuperFeedSfx = "SuperFeedSfx";
    public const string SuperFeedPharseSfx = "SuperFeedPharseSfx";

    // Level popups and bonus chests.
    public const string TapSound = "TapSound";
    public const string ChestOpenSound = "ChestOpenSound";
    public const string BonusGetSound = "BonusGetSound";
    public const string GoldStarSfx = "GoldStarSfx";

    // Spin wheel.
    public const string SpinWheelSfx = "SpinWheelSfx";
    public const string SpinRewardSfx = "SpinRewardSfx";
    public const string AfterRewardSfx = "AfterRewardSfx";
    /// <summary>The wheel's flapper striking a peg as the wheel turns (played once per piece passing the pointer).</summary>
    public const string SpinWheelTickSfx = "SpinWheelTickSfx";

    // Online matches, the opponent search reel and the wrestle fight.
    public const string BellSound = "BellSound";
    public const string AfterBellFeedModSound = "AfterBellFeedModSound";
    public const string AfterBellOtherSound = "AfterBellOtherSound";
    public const string Go321sfx = "Go321sfx";
    public const string SumoFightSound = "SumoFightSound";
    public const string LegSound = "LegSound";
    public const string CrowdSound = "CrowdSound";
    public const string RingDamageSound = "RingDamageSound";
    /// <summary>The looping background of the wrestle fight (played with loop on an effect source).</summary>
    public const string FightLoopSound = "FightLoopSound";
    public const string ReelTickSfx = "ReelTickSfx";
    public const string ReelLandSfx = "ReelLandSfx";

    // Shell.
    public const string btnSound = "btnSound";
    public const string sumoSoundSfx = "sumoSoundSfx";

    // Music loops.
    public const string WorldMusic1 = "WorldMusic1";
    public const string WorldMusic2 = "WorldMusic2";
    public const string WorldMusic3 = "WorldMusic3";
    public const string WorldMusic4 = "WorldMusic4";
    public const string WorldMusic5 = "WorldMusic5";
    public const string WorldMusic6 = "WorldMusic6";
    public const string HomeMusic = "HomeMusic";

    /// <summary>One music loop per world, in world order (index = world number - 1).</summary>
    public static readonly string[] WorldMusic = { WorldMusic1, WorldMusic2, WorldMusic3, WorldMusic4, WorldMusic5, WorldMusic6 };

    /// <summary>Every music loop (world loops and the home theme).</summary>
    public static readonly string[] Music = { WorldMusic1, WorldMusic2, WorldMusic3, WorldMusic4, WorldMusic5, WorldMusic6, HomeMusic };

    /// <summary>Every effect clip (everything that is not music).</summary>
    public static readonly string[] Effects =
    {
        Swipe1_Sfx, Swipe2_Sfx, itemSplatSfx, BuddhaMagicalSfx, RocketSfx, BombSfx, ScrumptiousSfx, FireWorksSfx,
        BigBombSfx, Big3BombSfx, DoubleCocktailSfx, CocktailSwapSfx,
        Hunger1000Sfx, SlotFillSfx, FeedSumoSfx, SumoAngry1Sfx, ChewingSfx, StillHungrySfx, SumoEatsfx,
        ChefLaughSfx, FemaleLaughSfx, GlassBreakfx, TimeOverSfx, LevelFailedSfx, LevelCompleteSfx,
        SpatulaSfx, HachetSfx, TrippleFeedSfx, DicySfx, HourGlassGongSound, HourGlassTickSfx, CookerSteamSfx,
        UltraFeedSfx, UltraFeedStormSfx, SuperFeedSfx, SuperFeedPharseSfx,
        TapSound, ChestOpenSound, BonusGetSound, GoldStarSfx,
        SpinWheelSfx, SpinRewardSfx, AfterRewardSfx, SpinWheelTickSfx,
        BellSound, AfterBellFeedModSound, AfterBellOtherSound, Go321sfx, SumoFightSound, LegSound, CrowdSound,
        RingDamageSound, FightLoopSound, ReelTickSfx, ReelLandSfx,
        btnSound, sumoSoundSfx,
    };

    /// <summary>Every clip name: effects first, then music.</summary>
    public static readonly string[] All = Effects.Concat(Music).ToArray();
}
