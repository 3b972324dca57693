namespace Gobbleroo.Board;

/// <summary>Fixed facts of the level format shared by the loader, the validator and the level tool.</summary>
public static class LevelRules
{
    /// <summary>Pictures an oven has; an oven's strength picks one, so it must lie in 1..this.</summary>
    public const int OvenPictureCount = 3;
    /// <summary>Pictures a refrigerator has; its strength is clamped to 1..this when drawn.</summary>
    public const int RefrigeratorPictureCount = 4;
    /// <summary>Largest side of a board the screen lays out sensibly.</summary>
    public const int MaxBoardSide = 12;
    public const int LevelsPerWorld = 50;

    /// <summary>Resource of a single-player level: "Level1" is level 1 (numbers are not shifted).</summary>
    public static string LevelResourceName(int levelNo) => "Level" + levelNo;
    /// <summary>Resource of an online match's board: "OnLineLevel/0" is match level 0.</summary>
    public static string OnlineResourceName(int levelNo) => "OnLineLevel/" + levelNo;

    public static int WorldOf(int levelNo) => levelNo < 1 ? 1 : (levelNo - 1) / LevelsPerWorld + 1;

    /// <summary>Ice, ovens and refrigerators: nothing falls into, out of or through them.</summary>
    public static bool IsFrozen(e_CellType t) =>
        t == e_CellType.TYPE_Ice || t == e_CellType.TYPE_Oven || t == e_CellType.TYPE_Refrigerator;

    /// <summary>Squares where an entry square actually creates pieces.</summary>
    public static bool CanSpawnOn(e_CellType t) => t == e_CellType.TYPE_Normal || t == e_CellType.TYPE_Jar;
}
