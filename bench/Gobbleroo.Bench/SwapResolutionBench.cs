using BenchmarkDotNet.Attributes;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Bench;

/// <summary>
/// A full turn in the headless host: a pointer drag swaps two pieces, the line clears, pieces fall and
/// refill, cascades resolve, and the turn ends. Measures the CPU cost of the frames the turn takes.
/// </summary>
[MemoryDiagnoser]
public class SwapResolutionBench
{
    private GameHost _host;
    private GridManager _grid;
    private int _turns;
    private int _seed;

    [IterationSetup]
    public void Setup()
    {
        var level = BenchBoards.Pattern(9, entries: true);
        BenchBoards.SetFood(level, 1, 1, e_ItemFoodType.TYPE_Apple);   // (1, 1) down onto (0, 1) lines up three apples
        (_host, _grid) = BenchBoards.Build(level, ++_seed);
        _turns = 0;
        _grid.TurnEnded += () => _turns++;
    }

    [Benchmark]
    public int ResolveSwap()
    {
        var from = _grid.CellCanvasPoint(1, 1).Value;
        var to = _grid.CellCanvasPoint(0, 1).Value;
        _host.Input.PointerDown(from);
        _host.Step();
        _host.Input.PointerMove(to);
        _host.Step();
        _host.Input.PointerUp(to);
        var frames = 2;
        while (!(_turns > 0 && _grid.Session.isAllowClick) && frames < 60 * 60) { _host.Step(); frames++; }
        return frames;
    }
}
