/*
 * Plays guided lessons on small boards and checks what the player can do while a step shows. A
 * step names the piece to move, its target and the squares to light; only that swap is let
 * through, it raises tutorialCounter, and the next step shows once the turn has ended. BuildLesson
 * prepares the static state before it builds the board, because building can already show the
 * first step. Level 1 waits for LevelHooks.StartBoardTutorial and ends with the plates popup,
 * while level 2 words its second step after the star the first one made.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using static Gobbleroo.Tests.Hints.HintKit;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Hints;

[Collection("Game state")]
public class TutorialTests
{
    /// <summary>Three taught lines, top row first, each on a row that nothing falls into afterwards.</summary>
    private static readonly string[] LessonBoard =
    {
        "A A P F H",
        "C C A C B",
        "H F F B F",
        "P B H P C",
        "F P C H A",
    };

    /// <summary>
    /// Squares are (row, column) with row 0 at the bottom. Nothing here adds the two swapped
    /// squares to the lit ones, so the caller lists them in lit too.
    /// </summary>
    private static Steps Step((int, int) from, (int, int) to, string msg, params (int, int)[] lit) => new()
    {
        FromCell = new GridPoint(from.Item1, from.Item2),
        ToCell = new GridPoint(to.Item1, to.Item2),
        VisibleItems = lit.Select(p => new GridPoint(p.Item1, p.Item2)).ToList(),
        msg = msg,
    };

    /// <summary>
    /// The steps build on each other. Step 1 lifts the A at (3, 2) into row 4 and brings the P down
    /// in its place; step 2 swaps that P with the C at (3, 3) to give C C C; step 3 moves the F at
    /// (2, 4) beside the two in row 2. Working from the top down leaves the lower rows as they are,
    /// since pieces fall only from above. Reordering the steps or the board breaks this chain.
    /// </summary>
    private static LevelTemplate Lesson(int level)
    {
        var t = BoardFixture.Template(calories: 1_000_000);
        t.levelNo = level;
        t.isTutorial = true;
        t.tutorial = new InterTutorial
        {
            step =
            {
                Step((3, 2), (4, 2), "Line them up!", (3, 2), (4, 2), (4, 0), (4, 1)),
                Step((3, 3), (3, 2), "", (3, 3), (3, 2), (3, 0), (3, 1)),
                Step((2, 4), (2, 3), "Once more!", (2, 4), (2, 3), (2, 1), (2, 2)),
            },
        };
        return t;
    }

    /// <summary>
    /// The level number and the cleared popups must come before Build, which shows the first step
    /// itself on levels other than 1. Level 1 holds its lesson back until StartBoardTutorial is
    /// called.
    /// </summary>
    private static GridManager BuildLesson(BoardFixture f, int level)
    {
        GameManager.currentLevelNo = level;
        TutorialPopups.Instance = null;
        var grid = f.Build(Lesson(level), LessonBoard);
        if (level == 1) LevelHooks.StartBoardTutorial();
        return grid;
    }

    private static string LayerOf(Item piece) => piece.gameObject.spriteRenderer.sortingLayerName;

    [Fact]
    public void A_step_dims_the_board_lights_its_pieces_and_slides_the_hand()
    {
        using var f = new BoardFixture();
        var grid = BuildLesson(f, 3);
        Assert.True(f.Session.isTutorialOn);
        var sprites = grid.GetComponent<SpriteManager>();
        Assert.True(sprites.blackLayer.activeSelf);
        Assert.True(sprites.objHand.activeSelf);
        // The two swapped squares, and the two A's at (4, 0) and (4, 1) that the moved A joins.
        var lit = new[] { (3, 2), (4, 2), (4, 0), (4, 1) };
        foreach (var c in grid.AllCells())
        {
            var isLit = lit.Contains((c.m_PosRow, c.m_PosCol));
            Assert.Equal(isLit, c.isVisible);
            Assert.Equal(isLit ? SortingLayers.Layer2 : SortingLayers.Item, LayerOf(c.GetChildItem()));
        }
        Assert.True(f.Cell(3, 2).isFrom);
        Assert.True(f.Cell(4, 2).isTo);
        Assert.Equal("Line them up!", TutorialPopups.TextOf(TutorialPopups.Instance.CommonPopupDown).text);
        Assert.True(TutorialPopups.Instance.CommonPopupDown.isOpen);

        // The hand slides from the piece to its target, and starts again from the piece.
        var hand = sprites.objHand;
        Vector3 from = f.Cell(3, 2).gameObject.position, to = f.Cell(4, 2).gameObject.position;
        // The tolerance leaves room for the hand to have set off already.
        Assert.True((hand.position - from).Length() < 0.15f);
        bool reached = false, back = false;
        // A return counts only after the target was reached, so a hand that never left the piece
        // cannot pass. Both squares lie in column 2, so X must not change in any frame.
        for (var i = 0; i < 80; i++)
        {
            f.Host.Step();
            if ((hand.position - to).Length() < 0.05f) reached = true;
            else if (reached && (hand.position - from).Length() < 0.15f) back = true;
            Assert.Equal(from.X, hand.position.X, 3);
        }
        Assert.True(reached && back);
    }

    [Fact]
    public void Only_the_taught_swap_can_be_made_while_a_step_shows()
    {
        using var f = new BoardFixture();
        var grid = BuildLesson(f, 3);
        // A lit square that is not the piece to move selects nothing.
        f.Down(4, 1);
        Assert.Null(grid.pressedCell);
        f.Up(4, 1);
        // A dark square neither.
        f.Down(0, 0);
        Assert.Null(grid.pressedCell);
        f.Up(0, 0);
        // From the piece to move, a finger entering any square but the target does not swap.
        f.Down(3, 2);
        Assert.Same(f.Cell(3, 2), grid.pressedCell);
        f.MoveTo(3, 3);
        f.MoveTo(3, 1);
        Assert.True(f.Session.isAllowClick);
        // Judged gets an entry for each swap tried, so an empty list shows that the finger's
        // detour started none.
        Assert.Empty(f.Judged);
        Assert.Equal(0, grid.tutorialCounter);
        f.MoveTo(4, 2);
        f.Up(4, 2);
        // The swap itself closes the step: the counter, the dimming and the lit squares are all
        // settled before the turn has played out.
        Assert.False(f.Session.isAllowClick);
        Assert.Equal(1, grid.tutorialCounter);
        Assert.False(f.Session.isTutorialOn);
        Assert.False(grid.GetComponent<SpriteManager>().blackLayer.activeSelf);
        Assert.All(grid.AllCells(), c => Assert.True(c.isVisible));
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(new[] { true }, f.Judged);
    }

    [Fact]
    public void A_three_step_lesson_advances_after_each_turn_and_level_one_then_shows_the_plates_once()
    {
        using var f = new BoardFixture();
        var grid = BuildLesson(f, 1);
        var popups = TutorialPopups.Instance;
        (int, int, int, int)[] moves = { (3, 2, 4, 2), (3, 3, 3, 2), (2, 4, 2, 3) };
        // i is both the index of the move and the value tutorialCounter must have before it. After
        // the first two turns the next step shows; after the third the lesson is over and the
        // plates popup is open instead.
        for (var i = 0; i < moves.Length; i++)
        {
            Assert.True(f.Session.isTutorialOn);
            Assert.Equal(i, grid.tutorialCounter);
            var (r1, c1, r2, c2) = moves[i];
            Assert.True(f.Cell(r1, c1).isFrom, $"step {i + 1}");
            f.Drag(r1, c1, r2, c2);
            Assert.True(f.RunUntilTurnEnds(), $"turn {i + 1}");
            Assert.Equal(i < 2, f.Session.isTutorialOn);
            Assert.Equal(i == 2, popups.PlatesTutorialPopup.isOpen);
        }
        Assert.Equal(new[] { true, true, true }, f.Judged);
        Assert.True(grid.isPlateTutorialShow);
        Assert.True(f.Session.isInGameTutorialOn);
        // The star popup belongs to level 2's lesson and must stay shut here.
        Assert.False(popups.ninjaStarAwarePopup.isOpen);

        // Closing it opens the board again; the next turn does not bring it back.
        f.Host.RunSeconds(0.4f);
        popups.platesTutorial.ClosePopup();
        Assert.False(f.Session.isInGameTutorialOn);
        f.Host.RunSeconds(0.4f);
        EndTurn(f);
        f.Host.RunSeconds(0.4f);
        Assert.False(popups.PlatesTutorialPopup.isOpen);
    }

    [Fact]
    public void Level_one_waits_for_its_introduction_before_teaching()
    {
        using var f = new BoardFixture();
        GameManager.currentLevelNo = 1;
        // Built without BuildLesson, which would start the lesson at once: the state between Build
        // and StartBoardTutorial is what matters here.
        var grid = f.Build(Lesson(1), LessonBoard);
        Assert.False(f.Session.isTutorialOn);
        Assert.All(grid.AllCells(), c => Assert.True(c.isVisible));
        LevelHooks.StartBoardTutorial();
        Assert.True(f.Session.isTutorialOn);
        Assert.True(f.Cell(3, 2).isFrom);
    }

    [Theory]
    [InlineData(e_ItemSpecialType.TYPE_Verticle, GridManager.VerticalStarMessage)]
    [InlineData(e_ItemSpecialType.TYPE_Horizontal, GridManager.HorizontalStarMessage)]
    public void Level_two_names_the_way_the_first_steps_star_will_fly(e_ItemSpecialType star, string message)
    {
        using var f = new BoardFixture();
        var grid = BuildLesson(f, 2);
        // Passes over step 1 without a swap; once ShowTutorial has run, the counter stands at 1
        // and step 2 shows.
        grid.StopTutorial();
        // The star the first step made stands on that step's target square when the second step shows.
        f.Piece(4, 2).m_SpecialItemType = star;
        grid.ShowTutorial();
        Assert.Equal(1, grid.tutorialCounter);
        Assert.True(f.Session.isTutorialOn);
        // Step 2 has an empty text in Lesson, so this message comes from the star on (4, 2) and
        // not from the template.
        Assert.Equal(message, TutorialPopups.TextOf(TutorialPopups.Instance.CommonPopupDown).text);
        Assert.True(TutorialPopups.Instance.CommonPopupDown.isOpen);
    }

    [Fact]
    public void A_lesson_left_showing_does_not_close_the_next_board()
    {
        // The first board is disposed with its lesson still showing, so whatever it left in static
        // state meets the second one.
        using (var f = new BoardFixture())
        {
            BuildLesson(f, 3);
            Assert.True(f.Session.isTutorialOn);
        }
        using var g = new BoardFixture();
        // The game's session still says a lesson shows, as an earlier level left it.
        GameManager.Level.isTutorialOn = true;
        var grid = g.Build("A P A F", "H A H P");
        // The new board must start with the lesson off. Otherwise only a taught swap would be let
        // through, and the plain drag below would do nothing.
        Assert.False(grid.Session.isTutorialOn);
        // Lifts the A at (0, 1) between the two in row 1, which gives A A A.
        g.Drag(0, 1, 1, 1);
        var ended = g.RunUntilTurnEnds();
        Assert.True(ended);
        Assert.Equal(new[] { true }, g.Judged);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(42)]
    [InlineData(49)]
    public void Level_twos_refill_never_spoils_the_star_it_is_about_to_teach(int seed)
    {
        // The refill after the first swap is random and might match the new star away before the
        // second step can use it. Several seeds try different refills on the level as the loader
        // delivers it.
        using var f = new BoardFixture(seed);
        GameManager.currentLevelNo = 2;
        TutorialPopups.Instance = null;
        var grid = f.Build(LevelLoader.Load(2));
        f.Drag(4, 2, 5, 2);
        Assert.True(f.RunUntilTurnEnds());
        Assert.True(f.Session.isTutorialOn, "the second step did not show");
        Assert.Equal(1, grid.tutorialCounter);
        Assert.Contains(f.Piece(5, 2).m_SpecialItemType, new[] { e_ItemSpecialType.TYPE_Horizontal, e_ItemSpecialType.TYPE_Verticle });
        // The second taught swap ends on (4, 2), directly below the star on (5, 2). The star popup
        // opens only if that star was still there to be taught.
        f.Drag(4, 3, 4, 2);
        Assert.True(RunUntilIdle(f));
        Assert.True(TutorialPopups.Instance.ninjaStarAwarePopup.isOpen);
    }

    [Fact]
    public void A_lesson_cut_short_opens_no_popup_about_the_step_it_skipped()
    {
        using var f = new BoardFixture();
        var grid = BuildLesson(f, 2);
        grid.StopTutorial();
        // Something took the second step's line away before it could be taught.
        f.Piece(3, 0).m_ItemType = e_ItemFoodType.TYPE_Donuts;
        // Without the C at (3, 0), moving the C at (3, 3) to (3, 2) puts only two in a row, so
        // step 2 has nothing to teach.
        EndTurn(f);
        Assert.False(f.Session.isTutorialOn);
        // A step that cannot be taught ends the whole lesson: the counter goes to the number of
        // steps instead of resting at 1.
        Assert.Equal(grid.TutorialStepCount, grid.tutorialCounter);
        // The popups may not exist at all in this case, and a missing one counts as closed.
        Assert.False(TutorialPopups.Instance?.ninjaStarAwarePopup?.isOpen ?? false);
    }
}
