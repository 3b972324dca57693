namespace Gobbleroo.Board;

/// <summary>A square on the board as a pair: x is the row (0 at the bottom), y the column.</summary>
public struct GridPoint
{
    public int x;
    public int y;
    public GridPoint(int row, int col) { x = row; y = col; }
    public override string ToString() => $"({x}, {y})";
}

/// <summary>The lesson of a tutorial level: its taught moves, in teaching order.</summary>
public class InterTutorial
{
    public List<Steps> step = new();
}

/// <summary>One taught move.</summary>
public class Steps
{
    /// <summary>The square of the piece to move.</summary>
    public GridPoint FromCell;
    /// <summary>The square to move it onto.</summary>
    public GridPoint ToCell;
    /// <summary>Squares whose pieces stay lit and whose squares accept touches.</summary>
    public List<GridPoint> VisibleItems = new();
    /// <summary>Message for the lower message popup; empty for none.</summary>
    public string msg = "";
}
