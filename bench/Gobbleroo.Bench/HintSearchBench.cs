using BenchmarkDotNet.Attributes;
using Gobbleroo.Board;

namespace Gobbleroo.Bench;

/// <summary>
/// The hint search at its worst: a 9 × 9 board on which no exchange makes a line, so every one of the
/// trial exchanges is tried and none succeeds.
/// </summary>
[MemoryDiagnoser]
public class HintSearchBench
{
    private GridManager _grid;
    private List<List<Cell>> _rows;

    [GlobalSetup]
    public void Setup()
    {
        (_, _grid) = BenchBoards.Build(BenchBoards.Pattern(9, entries: false), 1);
        _rows = new List<List<Cell>>(_grid.m_Grid);
        if (_grid.getHintAvalible(_rows).Count != 0) throw new InvalidOperationException("the bench board must have no move");
    }

    [Benchmark]
    public int NoMove() => _grid.getHintAvalible(_rows).Count;

    /// <summary>Detection on the same board: nothing matches, so nothing should be allocated.</summary>
    [Benchmark]
    public int DetectNothing() => _grid.GetDestroybleItem(_rows, false, null).Count;
}
