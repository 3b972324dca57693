/*
 * Boots the level scene through GameBoot instead of a fixture and checks that canvas points lead
 * to the right squares. After the starting popup and the fade it hit-tests the unlocked squares,
 * then presses one and expects it to be selected. The finally block releases the static player
 * data and session for the tests that follow.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class SceneInputTests
{
    [Fact]
    public void In_the_level_scene_a_press_at_a_squares_canvas_point_reaches_that_square()
    {
        var host = GameBoot.Start(new LaunchOptions { Level = 5 }, 3);
        try
        {
            // Level 5 teaches nothing; its starting popup closes on its own and then the clock runs.
            Assert.True(host.RunUntil(() => GameUiManager.Instance?.IsTimerRunning == true && !(Popup.current?.isOpen ?? false), 60 * 10));
            // Lets the fade run out, with a tenth of a second to spare, before points are tested.
            host.RunSeconds(Fader.FadeLength + 0.1f);
            var grid = GridManager.instance;
            Assert.NotNull(grid);
            foreach (var cell in grid.AllCells().Where(c => !c.isLocked))
                Assert.Same(cell.gameObject, host.Input.HitTest(grid.CellCanvasPoint(cell.m_PosRow, cell.m_PosCol).Value));
            // A square taken from a possible swap holds a piece that can be picked up, so the
            // press has to select it.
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
