namespace Gobbleroo.Board;

/// <summary>Sides of a square, with the (row, column) step of each; up is one row higher.</summary>
public enum e_Side
{
    Default = -1,
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    LeftUp = 4,
    Leftdown = 5,
    RightUp = 6,
    RightDown = 7,
}

public static class SideSteps
{
    /// <summary>(row step, column step) of a side; (0, 0) for Default.</summary>
    public static (int row, int col) Step(e_Side side) => side switch
    {
        e_Side.Left => (0, -1),
        e_Side.Right => (0, 1),
        e_Side.Up => (1, 0),
        e_Side.Down => (-1, 0),
        e_Side.LeftUp => (1, -1),
        e_Side.Leftdown => (-1, -1),
        e_Side.RightUp => (1, 1),
        e_Side.RightDown => (-1, 1),
        _ => (0, 0),
    };
}
