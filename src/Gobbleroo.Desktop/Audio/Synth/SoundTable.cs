using Gobbleroo.Desktop.Audio.Synth.Music;
using Gobbleroo.Desktop.Audio.Synth.Sounds;
using N = Gobbleroo.Core.SoundNames;

namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>
/// One catalogued sound: how to make it, the peak level it is normalised to (dB below full scale)
/// and the length it is expected to have.
/// </summary>
public sealed record SoundRecipe(string Name, Func<float[]> Make, double PeakDb, double MinSec, double MaxSec, bool IsMusic = false)
{
    public float PeakGain => (float)Math.Pow(10, PeakDb / 20);
}

/// <summary>
/// The loudness and length table of every sound. Peaks are set by ear against each other: sharp
/// short clicks sit lower than their peak suggests they could, sustained sounds and loops lower still,
/// booms near full scale. The game's own per-call volumes (splat 0.3, button 0.4, ...) apply on top.
/// </summary>
public static class SoundTable
{
    public static readonly SoundRecipe[] All =
    {
        // name                      recipe                              peak dB  min s  max s
        new(N.Swipe1_Sfx,            BoardSounds.Swipe1,                   -6,   0.1,  0.4),
        new(N.Swipe2_Sfx,            BoardSounds.Swipe2,                   -6,   0.2,  0.6),
        new(N.itemSplatSfx,          BoardSounds.ItemSplat,                -3,   0.1,  0.5),
        new(N.BuddhaMagicalSfx,      BoardSounds.BuddhaMagical,            -5,   0.8,  2.0),
        new(N.RocketSfx,             BoardSounds.Rocket,                   -3,   0.4,  1.0),
        new(N.BombSfx,               BoardSounds.Bomb,                     -1,   0.4,  1.2),
        new(N.ScrumptiousSfx,        BoardSounds.Scrumptious,              -4,   0.8,  2.2),
        new(N.FireWorksSfx,          BoardSounds.FireWorks,                -5,   0.3,  1.0),
        new(N.BigBombSfx,            BoardSounds.BigBomb,                  -1,   0.8,  2.0),
        new(N.Big3BombSfx,           BoardSounds.Big3Bomb,                 -1,   1.2,  2.5),
        new(N.DoubleCocktailSfx,     BoardSounds.DoubleCocktail,           -5,   1.0,  2.2),
        new(N.CocktailSwapSfx,       BoardSounds.CocktailSwap,             -6,   0.3,  1.0),

        new(N.Hunger1000Sfx,         FeedingSounds.Hunger1000,             -3,   0.8,  2.0),
        new(N.SlotFillSfx,           FeedingSounds.SlotFill,               -5,   0.4,  1.5),
        new(N.FeedSumoSfx,           FeedingSounds.FeedSumo,               -4,   0.2,  0.7),
        new(N.SumoAngry1Sfx,         FeedingSounds.SumoAngry1,             -3,   0.3,  1.0),
        new(N.ChewingSfx,            FeedingSounds.Chewing,                -4,   0.6,  1.4),
        new(N.StillHungrySfx,        FeedingSounds.StillHungry,            -3,   0.7,  1.6),
        new(N.SumoEatsfx,            FeedingSounds.SumoEat,                -2,   0.2,  0.8),
        new(N.ChefLaughSfx,          FeedingSounds.ChefLaugh,              -3,   0.6,  1.6),
        new(N.FemaleLaughSfx,        FeedingSounds.FemaleLaugh,            -4,   0.5,  1.5),
        new(N.GlassBreakfx,          FeedingSounds.GlassBreak,             -3,   0.8,  1.6),
        new(N.TimeOverSfx,           FeedingSounds.TimeOver,               -6,   0.8,  1.8),
        new(N.LevelFailedSfx,        FeedingSounds.LevelFailed,            -4,   1.5,  3.5),
        new(N.LevelCompleteSfx,      FeedingSounds.LevelComplete,          -3,   1.5,  3.5),

        new(N.SpatulaSfx,            PowerSounds.Spatula,                  -5,   0.3,  1.0),
        new(N.HachetSfx,             PowerSounds.Hachet,                   -1,   0.3,  0.8),
        new(N.TrippleFeedSfx,        PowerSounds.TrippleFeed,              -4,   0.8,  2.6),
        new(N.DicySfx,               PowerSounds.Dicy,                     -4,   0.5,  1.2),
        new(N.HourGlassGongSound,    PowerSounds.HourGlassGong,            -3,   1.5,  3.2),
        new(N.HourGlassTickSfx,      PowerSounds.HourGlassTick,            -8,   1.0,  2.0),
        new(N.CookerSteamSfx,        PowerSounds.CookerSteam,              -7,   2.5,  3.5),
        new(N.UltraFeedSfx,          PowerSounds.UltraFeed,                -1,   1.5,  3.0),
        new(N.UltraFeedStormSfx,     PowerSounds.UltraFeedStorm,           -9,   3.5,  4.5),
        new(N.SuperFeedSfx,          PowerSounds.SuperFeed,                -4,   1.0,  2.5),
        new(N.SuperFeedPharseSfx,    PowerSounds.SuperFeedPharse,          -3,   0.5,  1.5),

        new(N.TapSound,              UiSounds.Tap,                         -6,   0.05, 0.3),
        new(N.ChestOpenSound,        UiSounds.ChestOpen,                   -4,   0.8,  1.8),
        new(N.BonusGetSound,         UiSounds.BonusGet,                    -5,   0.6,  1.8),
        new(N.GoldStarSfx,           UiSounds.GoldStar,                    -5,   0.4,  1.2),
        new(N.SpinWheelSfx,          WheelSounds.Spin,                     -7,   0.4,  1.2),
        new(N.SpinRewardSfx,         UiSounds.SpinReward,                  -4,   3.0,  5.5),
        new(N.AfterRewardSfx,        UiSounds.AfterReward,                 -5,   0.6,  1.8),
        new(N.SpinWheelTickSfx,      WheelSounds.Tick,                     -9,   0.02, 0.15),

        new(N.BellSound,             MatchSounds.Bell,                     -4,   1.0,  2.2),
        new(N.AfterBellFeedModSound, MatchSounds.AfterBellFeedMod,         -4,   1.0,  2.5),
        new(N.AfterBellOtherSound,   MatchSounds.AfterBellOther,           -3,   1.0,  2.5),
        new(N.Go321sfx,              MatchSounds.Go321,                    -6,   5.0,  5.6),
        new(N.SumoFightSound,        MatchSounds.SumoFight,                -3,   0.3,  0.9),
        new(N.LegSound,              MatchSounds.Leg,                      -2,   0.3,  0.8),
        new(N.CrowdSound,            MatchSounds.Crowd,                    -5,   1.8,  3.2),
        new(N.RingDamageSound,       MatchSounds.RingDamage,               -1,   0.6,  1.4),
        new(N.FightLoopSound,        MatchSounds.FightLoop,                -8,   3.9,  4.1),
        new(N.ReelTickSfx,           MatchSounds.ReelTick,                 -10,  0.02, 0.1),
        new(N.ReelLandSfx,           MatchSounds.ReelLand,                 -5,   0.3,  1.0),

        new(N.btnSound,              UiSounds.Button,                      -6,   0.05, 0.2),
        new(N.sumoSoundSfx,          MatchSounds.SumoTrailer,              -3,   0.8,  2.0),

        Loop(MusicStyles.World1),
        Loop(MusicStyles.World2),
        Loop(MusicStyles.World3),
        Loop(MusicStyles.World4),
        Loop(MusicStyles.World5),
        Loop(MusicStyles.World6),
        Loop(MusicStyles.Home),
    };

    /// <summary>Music loops all sit at the same peak; the game lowers music volume per screen.</summary>
    private static SoundRecipe Loop(MusicStyle style) => new(style.Name, () => LoopComposer.Render(style), -4, 20, 40, IsMusic: true);

    /// <summary>Clips that are played with loop on and so must join end to start without a seam.</summary>
    public static readonly string[] LoopedEffects = { N.FightLoopSound, N.UltraFeedStormSfx };

    private static readonly Dictionary<string, SoundRecipe> ByName = All.ToDictionary(s => s.Name, StringComparer.Ordinal);

    public static SoundRecipe Find(string name) => name != null && ByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Makes a finished clip: synthesize, then for effects trim the silent tail, block DC and de-click
    /// both ends; finally normalise to the table's peak. Loops are left whole so their seam stays clean.
    /// </summary>
    public static SoundClip Build(SoundRecipe spec)
    {
        var x = spec.Make();
        bool looped = spec.IsMusic || LoopedEffects.Contains(spec.Name);
        if (!looped)
        {
            x = Mix.Trim(x);
            Filter.DcBlock(x);
            Mix.Declick(x);
        }
        for (int i = 0; i < x.Length; i++) if (!float.IsFinite(x[i])) x[i] = 0;
        Mix.Normalize(x, spec.PeakGain);
        return new SoundClip { Name = spec.Name, Samples = x, IsMusic = spec.IsMusic, SampleRate = Dsp.Rate };
    }
}
