using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class SceneInputTests
{
    [Fact]
    public void In_the_level_scene_a_press_at_a_squares_canvas_point_reaches_that_square()
    {
        var host = new GameHost(new SeededRandom(3));
        PlayerPrefs.Store = new TestSettingsStore();
        GameManager.ResetSession();
        BoardHooks.Reset();
        GridManager.instance = null;
        GoalManager.Instance = null;
        SpriteManager.instance = null;
        PlayerDataManager.Release();
        try
        {
            GameApp.Boot(host, new LaunchOptions { Level = 1 });
            host.RunFrames(3);
            var grid = GridManager.instance;
            Assert.NotNull(grid);
            foreach (var cell in grid.AllCells().Where(c => !c.isLocked))
                Assert.Same(cell.gameObject, host.Input.HitTest(grid.CellCanvasPoint(cell.m_PosRow, cell.m_PosCol).Value));
            var first = BoardBot.FindMoves(grid)[0];
            host.Input.PointerDown(grid.CellCanvasPoint(first.from.m_PosRow, first.from.m_PosCol).Value);
            host.Step();
            Assert.Same(first.from, grid.pressedCell);
        }
        finally
        {
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
    }
}
