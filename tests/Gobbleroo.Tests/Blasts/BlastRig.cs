using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Blasts;

/// <summary>What the board's blasts did, in order, on a fixture board (see <see cref="BoardFixture"/>).</summary>
public sealed class BlastLog
{
    public readonly List<(float time, string name, int row, int col)> Started = new();

    public BlastLog(GridManager grid) =>
        grid.BlastStarted += (name, cell) => Started.Add((Time.time, name, cell?.m_PosRow ?? -1, cell?.m_PosCol ?? -1));

    public IEnumerable<(int row, int col)> Of(string name) =>
        Started.Where(s => s.name == name).Select(s => (s.row, s.col));
}

public static class SpecialsRig
{
    /// <summary>Turns the piece on (r, c) into a special piece.</summary>
    public static Item Make(this BoardFixture f, int r, int c, e_ItemSpecialType type)
    {
        var piece = f.Piece(r, c);
        piece.m_SpecialItemType = type;
        if (type == e_ItemSpecialType.TYPE_ColorFullCocktail) piece.m_ItemType = e_ItemFoodType.TYPE_None;
        piece.UpdateItemSprite();
        return piece;
    }

    /// <summary>Destroys the piece on (r, c) as a blast would, so a special there fires.</summary>
    public static void Fire(this BoardFixture f, int r, int c, bool ultraFeed = false) =>
        f.Cell(r, c).DestroyItem(ultraFeed ? DestroyOptions.ByUltraFeed : DestroyOptions.ByPower, GameManager.CaloriesPerItem);

    /// <summary>Squares removed so far, in order.</summary>
    public static List<(int, int)> Squares(this BoardFixture f) =>
        f.Destroyed.Select(d => (d.cell.m_PosRow, d.cell.m_PosCol)).ToList();

    /// <summary>
    /// A picture of rows × cols plain foods in which no two neighbours along a row or column are equal
    /// (six foods, each row shifted by two), so nothing lines up however the board is cut.
    /// </summary>
    public static string[] NoLines(int rows, int cols, string foods = "PHFCBS")
    {
        var lines = new string[rows];
        for (var r = 0; r < rows; r++)
        {
            var row = rows - 1 - r;   // pictures are written top row first
            lines[r] = string.Join(" ", Enumerable.Range(0, cols).Select(c => foods[(c + 2 * row) % foods.Length].ToString()));
        }
        return lines;
    }

    /// <summary>The picture with square (r, c) given another token.</summary>
    public static string[] With(string[] picture, int r, int c, string token)
    {
        var copy = (string[])picture.Clone();
        var line = copy.Length - 1 - r;
        var tokens = copy[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        tokens[c] = token;
        copy[line] = string.Join(" ", tokens);
        return copy;
    }

    /// <summary>Steps until the board has settled and no resolution pass or blast is left running.</summary>
    public static bool Settle(this BoardFixture f, int maxFrames = 60 * 30)
    {
        var quiet = 0;
        return f.Host.RunUntil(() =>
        {
            var idle = !f.Grid.isBlastRunning && !f.Grid.IsItemsAnim() && !f.Session.isSwap && !f.Session.isPowerRunning;
            quiet = idle ? quiet + 1 : 0;
            return quiet > 90;
        }, maxFrames);
    }

    public static int Count(this BoardFixture f, Func<Item, bool> which) =>
        f.Grid.AllCells().Select(c => c.GetChildItem()).Count(p => p != null && which(p));
}
