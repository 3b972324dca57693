using BenchmarkDotNet.Attributes;
using Gobbleroo.Board;

namespace Gobbleroo.Bench;

/// <summary>Match detection on a 9 × 9 board holding a line of three, a line of five and an L.</summary>
[MemoryDiagnoser]
public class MatchDetectionBench
{
    private GridManager _grid;
    private List<List<Cell>> _rows;

    [GlobalSetup]
    public void Setup()
    {
        var level = BenchBoards.Pattern(9, entries: false);
        for (var c = 0; c < 3; c++) BenchBoards.SetFood(level, 0, c, e_ItemFoodType.TYPE_Cola);
        for (var c = 3; c < 8; c++) BenchBoards.SetFood(level, 4, c, e_ItemFoodType.TYPE_Burger);
        for (var c = 6; c < 9; c++) BenchBoards.SetFood(level, 8, c, e_ItemFoodType.TYPE_Sandwich);
        for (var r = 6; r < 8; r++) BenchBoards.SetFood(level, r, 8, e_ItemFoodType.TYPE_Sandwich);
        (_, _grid) = BenchBoards.Build(level, 1);
        _rows = new List<List<Cell>>(_grid.m_Grid);
        if (_grid.GetDestroybleItem(_rows, false, null).Count != 3) throw new InvalidOperationException("expected three groups");
    }

    /// <summary>Detection alone, on a row copy made once (how the hint search calls it).</summary>
    [Benchmark(Baseline = true)]
    public int Detect() => _grid.GetDestroybleItem(_rows, false, null).Count;

    /// <summary>Detection with its row copy, as a resolution pass calls it.</summary>
    [Benchmark]
    public int DetectWithCopy() => _grid.GetDestroybleItem(new List<List<Cell>>(_grid.m_Grid), false, null).Count;

    /// <summary>The settle test the passes poll every frame.</summary>
    [Benchmark]
    public bool SettleTest() => _grid.IsItemsAnim();
}
