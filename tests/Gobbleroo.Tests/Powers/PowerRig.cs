using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Powers;

/// <summary>A running level with the power-up bar filled with the given kinds, pressed through pointer events.</summary>
internal sealed class PowerLevel : IDisposable
{
    public readonly PlayedLevel S;

    public PowerLevel(LevelTemplate template, params e_SpecialPoweItem[] kinds)
    {
        S = new PlayedLevel(template);
        // The session starts from a fresh game state, so the kinds are chosen after its scene start.
        GameManager.SpecialPowerList = kinds.ToList();
        foreach (var k in kinds) PowerKinds.SetStock(k, Stock);
        PowerBar.Fill(S.Ui);
        S.UntilClockRuns();
        // The starting popup's fader is still fading out when the clock starts.
        S.Host.RunUntil(() => S.Host.Input.HitTest(Canvas(Slots[0].gameObject))?.name != "Fader", 60 * 3);
    }

    /// <summary>What each chosen kind starts with (the platinum kinds start a new player at none).</summary>
    public const int Stock = 2;

    public GridManager Grid => S.Grid;
    public LevelSession Session => S.Session;
    public List<AddonsScript> Slots => PowerBar.Slots().ToList();

    public static Vector2 Canvas(GameObject go) => Camera.WorldToCanvas(new Vector2(go.position.X, go.position.Y));

    public void Press(GameObject go)
    {
        var p = Canvas(go);
        S.Host.Input.PointerDown(p);
        S.Host.Step();
        S.Host.Input.PointerUp(p);
        S.Host.Step();
    }

    public void TapSlot(int i) => Press(Slots[i].gameObject);
    public void TapCell(int r, int c) => Press(Grid.CellAt(r, c).gameObject);

    public void Dispose() => S.Dispose();
}

/// <summary>Shared checks on fixture boards.</summary>
internal static class PowerBoards
{
    /// <summary>The squares emptied, as a picture: "x" for a square whose piece went, "o" for one that stayed.</summary>
    public static string[] Cleared(BoardFixture fx)
    {
        var lines = new List<string>();
        for (var r = fx.Grid.totalRows - 1; r >= 0; r--)
        {
            var row = new List<string>();
            for (var c = 0; c < fx.Grid.totalCols; c++)
                row.Add(fx.Cell(r, c).isLocked ? "#" : fx.Cell(r, c).GetChildItem() == null ? "x" : "o");
            lines.Add(string.Join(" ", row));
        }
        return lines.ToArray();
    }

    /// <summary>A full board of rows × cols with foods laid out so no line exists.</summary>
    public static string[] Full(int rows, int cols)
    {
        var foods = "APHF";
        var lines = new string[rows];
        for (var r = 0; r < rows; r++)
            lines[r] = string.Join(" ", Enumerable.Range(0, cols).Select(c => foods[(r + 2 * c) % 4].ToString()));
        return lines;
    }
}
