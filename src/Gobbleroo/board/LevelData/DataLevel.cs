namespace Gobbleroo.Board;

// The level file's records. Field names are the JSON keys, exactly; an absent key leaves the default.

/// <summary>One level file: the board size, every square, and the pieces standing at the start.</summary>
public class DataLevel
{
    public int totalRow;
    public int totalColumn;
    /// <summary>One entry per occupied square; squares no entry names begin empty.</summary>
    public List<DataItem> jellyList = new();
    /// <summary>Exactly totalRow × totalColumn entries: bottom row first, each row left to right.</summary>
    public List<DataCell> cellList = new();

    /// <summary>The cellList entry of a square (row 0 at the bottom), by its place in the list.</summary>
    public DataCell CellAt(int row, int col) => cellList[row * totalColumn + col];
}

/// <summary>One square of the board.</summary>
public class DataCell
{
    public e_CellType m_CellType = e_CellType.TYPE_Normal;
    public int m_PosRow;
    public int m_PosCol;
    /// <summary>Hits an obstacle takes; unused (1) on Normal and Lock squares.</summary>
    public int Strongness = 1;
    /// <summary>Entry square: an empty one creates a new piece.</summary>
    public bool isSpwanable;
    /// <summary>Exit square: a moveable bottle that reaches it is collected.</summary>
    public bool isEndOfRow;
}

/// <summary>One piece standing on the board when the level begins.</summary>
public class DataItem
{
    public e_ItemFoodType FoodType = e_ItemFoodType.TYPE_Apple;
    public e_ItemSpecialType FoodSpecialType = e_ItemSpecialType.TYPE_Normal;
    public int m_PosRow;
    public int m_PosCol;
    /// <summary>Kept with the piece; no rule reads it.</summary>
    public int Strongness = 1;
}
