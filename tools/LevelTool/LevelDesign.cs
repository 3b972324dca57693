using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>
/// One designed level: a map of the board (top row first, one character per square, the board picture's
/// shorthand of <see cref="LevelBuilder.SquareOf"/>) and its settings.
/// Optional <see cref="Pieces"/>: the starting foods by the picture's letters (<see cref="BoardPicture.Foods"/>), same layout.
/// </summary>
public sealed class LevelDesign
{
    public int No;
    public string[] Map;
    public string[] Pieces;
    public LevelTemplate Template;
    /// <summary>Why this level is here: the idea it introduces or practises.</summary>
    public string Idea;
    /// <summary>Online boards only: the match's time and calorie goal (written to matches.json).</summary>
    public MatchSetting Match;
}

/// <summary>Food letters used in designs: the board picture's.</summary>
public static class Foods
{
    public static IReadOnlyDictionary<char, e_ItemFoodType> ByLetter => BoardPicture.Foods;

    public static List<e_ItemFoodType> List(string letters) => letters.Select(ch => ByLetter[ch]).ToList();
}
