namespace Gobbleroo.Board;

/// <summary>
/// Boards written as pictures, the notation tests, the level tool and its designs share. Rows top row
/// first, squares separated by spaces; a square is <c>[kind][strength][piece][marks]</c>:
/// kind '.' plain (left out when a piece follows), '#' hole, 'j' jar, 'i' ice, 'o' oven, 'r' refrigerator;
/// strength digits (1 when left out); piece a food's capital letter (<see cref="Foods"/>), 'b' a bottle,
/// '*' a cocktail, 'x' a bomb (of apples); marks '+' an entry square, 'v' an exit square.
/// "A" is an apple on a plain square, "i2P" pizza under ice of strength 2, "o" an empty oven, ".+" an empty entry square.
/// </summary>
public static class BoardPicture
{
    /// <summary>The foods by letter.</summary>
    public static readonly IReadOnlyDictionary<char, e_ItemFoodType> Foods = new Dictionary<char, e_ItemFoodType>
    {
        ['A'] = e_ItemFoodType.TYPE_Apple, ['P'] = e_ItemFoodType.TYPE_Pizza, ['H'] = e_ItemFoodType.TYPE_HotDog,
        ['F'] = e_ItemFoodType.TYPE_Franie, ['C'] = e_ItemFoodType.TYPE_Cola, ['B'] = e_ItemFoodType.TYPE_Burger,
        ['S'] = e_ItemFoodType.TYPE_Sandwich, ['N'] = e_ItemFoodType.TYPE_FrenchFries, ['D'] = e_ItemFoodType.TYPE_Donuts,
        ['E'] = e_ItemFoodType.TYPE_Egg, ['U'] = e_ItemFoodType.TYPE_DonutsNut, ['M'] = e_ItemFoodType.TYPE_Maggie,
        ['K'] = e_ItemFoodType.TYPE_Cake, ['Y'] = e_ItemFoodType.TYPE_Cherry, ['O'] = e_ItemFoodType.TYPE_Mocktails,
        ['L'] = e_ItemFoodType.TYPE_Milkshake, ['R'] = e_ItemFoodType.TYPE_Rice, ['Q'] = e_ItemFoodType.TYPE_Soupe,
        ['Z'] = e_ItemFoodType.TYPE_Shushi, ['T'] = e_ItemFoodType.TYPE_Tako, ['W'] = e_ItemFoodType.TYPE_BdayCake,
        ['V'] = e_ItemFoodType.TYPE_MilkShakeNew, ['X'] = e_ItemFoodType.TYPE_ChisyPizza,
    };

    private static readonly Dictionary<e_ItemFoodType, char> Letters = Foods.ToDictionary(kv => kv.Value, kv => kv.Key);

    /// <summary>The letter of a food, '?' for one without.</summary>
    public static char Letter(e_ItemFoodType food) => Letters.TryGetValue(food, out var ch) ? ch : '?';

    /// <summary>The level record of a picture (rows top row first).</summary>
    public static DataLevel Parse(params string[] rowsTopFirst)
    {
        var rows = rowsTopFirst.Length;
        var grid = rowsTopFirst.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var cols = grid.Length == 0 ? 0 : grid[0].Length;
        if (grid.Any(r => r.Length != cols)) throw new ArgumentException("the rows of a board picture differ in length");
        var level = new DataLevel { totalRow = rows, totalColumn = cols };
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < cols; col++)
            {
                var (cell, piece) = Square(grid[rows - 1 - row][col], row, col);
                level.cellList.Add(cell);
                if (piece != null) level.jellyList.Add(piece);
            }
        return level;
    }

    /// <summary>One square of a picture at (row, col): the square and its piece (null for none).</summary>
    public static (DataCell cell, DataItem piece) Square(string token, int row, int col)
    {
        var cell = new DataCell { m_PosRow = row, m_PosCol = col };
        var i = 0;
        if (i < token.Length)
        {
            e_CellType? kind = token[i] switch
            {
                '.' => e_CellType.TYPE_Normal,
                '#' => e_CellType.TYPE_Lock,
                'j' => e_CellType.TYPE_Jar,
                'i' => e_CellType.TYPE_Ice,
                'o' => e_CellType.TYPE_Oven,
                'r' => e_CellType.TYPE_Refrigerator,
                _ => null,
            };
            if (kind != null) { cell.m_CellType = kind.Value; i++; }
        }
        var digits = i;
        while (i < token.Length && char.IsDigit(token[i])) i++;
        if (i > digits) cell.Strongness = int.Parse(token[digits..i]);

        DataItem piece = null;
        if (i < token.Length && token[i] is not ('+' or 'v'))
        {
            piece = new DataItem { m_PosRow = row, m_PosCol = col };
            switch (token[i])
            {
                case 'b': piece.FoodType = e_ItemFoodType.TYPE_MovebleBottle; piece.FoodSpecialType = e_ItemSpecialType.TYPE_Moveble; break;
                case '*': piece.FoodType = e_ItemFoodType.TYPE_None; piece.FoodSpecialType = e_ItemSpecialType.TYPE_ColorFullCocktail; break;
                case 'x': piece.FoodType = e_ItemFoodType.TYPE_Apple; piece.FoodSpecialType = e_ItemSpecialType.TYPE_Bomb; break;
                default:
                    if (!Foods.TryGetValue(token[i], out var food)) throw new ArgumentException($"unknown piece '{token[i]}' in square \"{token}\"");
                    piece.FoodType = food;
                    break;
            }
            i++;
        }
        for (; i < token.Length; i++)
        {
            if (token[i] == '+') cell.isSpwanable = true;
            else if (token[i] == 'v') cell.isEndOfRow = true;
            else throw new ArgumentException($"unknown mark '{token[i]}' in square \"{token}\"");
        }
        if (token.Length == 0) throw new ArgumentException("an empty square in a board picture");
        if (piece != null && cell.m_CellType == e_CellType.TYPE_Lock) throw new ArgumentException($"a piece in a hole: \"{token}\"");
        return (cell, piece);
    }
}
