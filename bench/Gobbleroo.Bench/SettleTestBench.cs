using System.Numerics;
using Gobbleroo.Board;
using BenchmarkDotNet.Attributes;
using Gobbleroo.Engine;

namespace Gobbleroo.Bench;

/// <summary>
/// The settle test a level polls every frame, on a settled 9 × 9 board (so every square is asked) while
/// animations run elsewhere, as the HUD, the figures and the effects of a busy level keep them going.
/// </summary>
[MemoryDiagnoser]
public class SettleTestBench
{
    private GridManager _grid;

    [Params(0, 60)]
    public int OtherTweens;

    [GlobalSetup]
    public void Setup()
    {
        var (host, grid) = BenchBoards.Build(BenchBoards.Pattern(9, entries: true), 1);
        _grid = grid;
        for (var i = 0; i < OtherTweens; i++)
        {
            var o = new GameObject($"busy{i}");
            Tweens.MoveLocal(o, new Vector3(100, 0, 0), 1f).SetLoops(-1, LoopType.PingPong);
        }
        host.Step();
        if (_grid.IsItemsAnim()) throw new InvalidOperationException("the bench board must be settled");
    }

    [Benchmark]
    public bool Settled() => _grid.IsItemsAnim();
}
