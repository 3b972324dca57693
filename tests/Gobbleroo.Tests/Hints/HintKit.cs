using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Hints;

/// <summary>Helpers shared by the hint, shuffle and lesson tests, on top of the match tests' board fixture.</summary>
public static class HintKit
{
    /// <summary>
    /// Ends a turn the way the resolver does after a swap: the board was closed (and, as after any swap,
    /// entry squares refill), the turn-end task opens it.
    /// </summary>
    public static void EndTurn(BoardFixture f)
    {
        f.Session.isAllowClick = false;
        f.Session.isSpawnAllow = true;
        var before = f.TurnsEnded;
        f.Grid.StartCoroutine(f.Grid.TurnEnd(0));
        Assert.True(f.Host.RunUntil(() => f.TurnsEnded > before, 600), "the turn did not end");
    }

    /// <summary>Steps until the board is open, settled and no pass or shuffle runs any more.</summary>
    public static bool RunUntilIdle(BoardFixture f, int maxFrames = 60 * 60)
    {
        var quiet = 0;
        return f.Host.RunUntil(() =>
        {
            var idle = f.Session.isAllowClick && !f.Grid.isBlastRunning && !f.Grid.IsItemsAnim();
            quiet = idle ? quiet + 1 : 0;
            return quiet > 40;
        }, maxFrames);
    }

    /// <summary>Where each hint piece stands, as (row, column), sorted.</summary>
    public static (int, int)[] HintSquares(GridManager grid) =>
        grid.hintItems.Select(i => (i.ParentCell.m_PosRow, i.ParentCell.m_PosCol)).OrderBy(p => p).ToArray();

    public static (int, int)[] Glowing(GridManager grid) =>
        grid.AllCells().Where(c => c.GetChildItem()?.GlowEffect?.activeSelf == true)
            .Select(c => (c.m_PosRow, c.m_PosCol)).OrderBy(p => p).ToArray();

    /// <summary>Foods by square (row, column) of every piece, for comparing boards before and after.</summary>
    public static Dictionary<(int, int), Item> PiecesBySquare(GridManager grid) =>
        grid.AllCells().Where(c => c.GetChildItem() != null).ToDictionary(c => (c.m_PosRow, c.m_PosCol), c => c.GetChildItem());
}
