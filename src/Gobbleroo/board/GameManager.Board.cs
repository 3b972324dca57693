using Gobbleroo.Board;

namespace Gobbleroo.Core;

public static partial class GameManager
{
    /// <summary>Squares chosen for the armed power-up; emptied when a board is created.</summary>
    public static List<Cell> SpoonCellList = new();

    static partial void OnResetSession() => SpoonCellList = new List<Cell>();
}
