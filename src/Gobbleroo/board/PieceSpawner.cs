using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The new pieces of a board's entry squares: each is made above the top row in its entry's column, of a
/// food the level drops (or a safe one while the lesson refills), and falls in from there.
/// </summary>
public sealed class PieceSpawner
{
    private readonly GridManager _board;

    public PieceSpawner(GridManager board) => _board = board;

    /// <summary>Makes a new piece for an entry square, half a unit above the top row.</summary>
    public Item SpawnItem(Cell cell) => SpawnItem(cell, cell, 0);

    /// <summary>
    /// Makes a new piece for <paramref name="cell"/>, drawn in the entry's column <paramref name="slot"/>
    /// squares above the first spawn place (half a unit above the top row).
    /// </summary>
    private Item SpawnItem(Cell entry, Cell cell, int slot)
    {
        var piece = _board.itemTemplate.Instantiate(null, _board.gameObject);
        var item = piece.GetComponent<Item>();
        cell.SetChildJelly(item);
        var boardUnit = _board.gameObject.lossyScale.Y;
        piece.position = new Vector3(entry.gameObject.position.X, _board.spawnPosY + (0.5f + slot * _board.cellSize.Y) * boardUnit, 0);
        piece.localScale = new Vector3(0.8f, 0.8f, 0);
        var lessonFood = LessonRefill.Applies(_board) ? LessonRefill.SafeFood(_board, item) : null;
        if (lessonFood != null) item.m_ItemType = lessonFood.Value;
        else if (_board.PossibleFoodList.Count > 0)
            item.m_ItemType = _board.PossibleFoodList[GameRandom.Range(0, _board.PossibleFoodList.Count)];
        item.UpdateItemSprite();
        return item;
    }

    /// <summary>
    /// Refills an empty entry square and every empty square below it that only it can fill, in one go:
    /// the new pieces are stacked above the board, one per square, and drop together as one column.
    /// An entry square that pieces above it fall into makes one piece, as the pieces above still come.
    /// </summary>
    public int SpawnColumn(Cell entry)
    {
        var column = new List<Cell> { entry };
        if (!IsFedFromAbove(entry))
            for (var c = entry; ;)
            {
                var n = c.GetNextCell();
                if (n == null || !n.isEmptyCell || n.isSpwanable || !c.isCheckMe || n.IsDestroyingLive
                    || c.IsFrozen || n.IsFrozen || !GameObject.Alive(n.gameObject)) break;
                column.Add(n);
                c = n;
            }
        // The lowest square takes the lowest place, so every piece falls the same distance.
        for (var i = 0; i < column.Count; i++) SpawnItem(entry, column[column.Count - 1 - i], i);
        return column.Count;
    }

    /// <summary>True when a playable square above the entry falls into it.</summary>
    private bool IsFedFromAbove(Cell entry)
    {
        for (var r = entry.m_PosRow + 1; r < _board.m_Grid.Count; r++)
        {
            if (entry.m_PosCol >= _board.m_Grid[r].Count) return false;
            var above = _board.m_Grid[r][entry.m_PosCol];
            if (!above.isLocked) return above.GetNextCell() == entry;
        }
        return false;
    }
}
