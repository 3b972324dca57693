using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>
/// One designed level: a picture of the board (top row first, one character per square) and its settings.
/// Squares: '.' plain, '#' hole, 'j'/'J' jar of strength 1/2, 'i'/'I' ice 1/2, '1'..'3' oven of that
/// strength, 'r'/'f'/'F' refrigerator of strength 1/2/4, 'b' a bottle on a plain square.
/// Optional <see cref="Pieces"/>: the starting foods by letter (see <see cref="Foods"/>), same layout.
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

/// <summary>Food letters used in designs.</summary>
public static class Foods
{
    public static readonly Dictionary<char, e_ItemFoodType> ByLetter = new()
    {
        ['A'] = e_ItemFoodType.TYPE_Apple, ['P'] = e_ItemFoodType.TYPE_Pizza, ['H'] = e_ItemFoodType.TYPE_HotDog,
        ['N'] = e_ItemFoodType.TYPE_Franie, ['C'] = e_ItemFoodType.TYPE_Cola, ['B'] = e_ItemFoodType.TYPE_Burger,
        ['S'] = e_ItemFoodType.TYPE_Sandwich, ['F'] = e_ItemFoodType.TYPE_FrenchFries, ['D'] = e_ItemFoodType.TYPE_Donuts,
        ['E'] = e_ItemFoodType.TYPE_Egg, ['U'] = e_ItemFoodType.TYPE_DonutsNut, ['M'] = e_ItemFoodType.TYPE_Maggie,
        ['K'] = e_ItemFoodType.TYPE_Cake, ['Y'] = e_ItemFoodType.TYPE_Cherry, ['O'] = e_ItemFoodType.TYPE_Mocktails,
        ['L'] = e_ItemFoodType.TYPE_Milkshake, ['R'] = e_ItemFoodType.TYPE_Rice, ['Q'] = e_ItemFoodType.TYPE_Soupe,
        ['Z'] = e_ItemFoodType.TYPE_Shushi, ['T'] = e_ItemFoodType.TYPE_Tako, ['W'] = e_ItemFoodType.TYPE_BdayCake,
        ['V'] = e_ItemFoodType.TYPE_MilkShakeNew, ['X'] = e_ItemFoodType.TYPE_ChisyPizza,
    };

    public static List<e_ItemFoodType> List(string letters) => letters.Select(ch => ByLetter[ch]).ToList();
}
