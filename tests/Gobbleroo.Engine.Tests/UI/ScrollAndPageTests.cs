/*
 * Tests scroll views and page views with drags, flicks, wheel input and direct page changes. List
 * and Pages build a fresh rig and view for each test, and the rig then replays pointer moves one
 * frame apart. Speed at release is set by the number of move steps and hold frames: holding still
 * lets it die away, while releasing at once leaves a flick. Tests run extra frames afterwards so
 * that springs, glides and page slides can settle before positions are compared.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class ScrollAndPageTests
{
    /// <summary>A 600-high list of 20 rows of 100 (2000 long), so it can move 0 … 1400.</summary>
    private static (UiRig rig, UiScrollView view, List<UiButton> rows) List()
    {
        var rig = new UiRig();
        var view = UiFactory.ScrollView(rig.canvas, new Vector2(800, 600));
        var rows = new List<UiButton>();
        // Row centres lie 50, 150, … 1950 below the content's top edge, so the last row ends at
        // 2000. FitContent must follow the loop, because the content's length comes from these
        // rows.
        for (var i = 0; i < 20; i++)
            rows.Add(UiFactory.Button(view.content, $"Row {i}", null, UiTheme.Accent, new Vector2(780, 100)).At(0, -50 - i * 100));
        view.FitContent();
        rig.Step();
        return (rig, view, rows);
    }

    [Theory]
    [InlineData(300f, 0f)]       // pulled down (canvas y grows) past the top: springs back to the start
    [InlineData(-5000f, 1400f)]  // pushed far up: stops at the end
    public void DraggingPastAnEndSettlesOnThatEnd(float dragY, float expected)
    {
        var (rig, view, _) = List();
        Assert.Equal(1400f, view.MaxOffset);
        var from = UiRig.PointOf(view);
        // The long drag carries the pointer far outside the view, so the view must go on following
        // a drag that began inside it. The hold removes release speed, leaving the ends to decide
        // where it rests.
        rig.Drag(from, from + new Vector2(0, dragY), steps: 10, holdFrames: 10);
        rig.Step(120);
        Assert.Equal(expected, view.offset, 1);
    }

    [Fact]
    public void SlowDragFollowsThePointerAndAFlickGlidesOnWithinBounds()
    {
        var (rig, view, _) = List();
        var from = UiRig.PointOf(view);
        rig.Drag(from, from + new Vector2(0, -300), steps: 10, holdFrames: 20);
        rig.Step(30);
        Assert.InRange(view.offset, 280f, 310f);      // the threshold eats a few pixels, nothing glides

        // Two steps of 100 px with no hold release at full speed, unlike the 30 px steps and 20
        // still frames above, so the list must travel more than another 100 px by itself.
        rig.Drag(from, from + new Vector2(0, -200), steps: 2);
        var atRelease = view.offset;
        rig.Step(120);
        Assert.True(view.offset > atRelease + 100, $"glided from {atRelease} to {view.offset}");
        Assert.InRange(view.offset, 0f, view.MaxOffset);
    }

    [Fact]
    public void DraggingTheListDoesNotClickTheRowUnderThePointer()
    {
        var (rig, view, rows) = List();
        var clicks = 0;
        rows[2].onClick.AddListener(() => clicks++);
        var p = UiRig.PointOf(rows[2]);
        // The list moves with the pointer, so the release still falls on row 2, within 50 px of
        // its centre. The drag itself must cancel the click, not a release elsewhere.
        rig.Drag(p, p + new Vector2(0, -60), steps: 6, holdFrames: 10);
        Assert.Equal(0, clicks);
        rig.Step(60);
        rig.Tap(rows[3]);     // a plain tap still works
        Assert.Equal(0, clicks);
        rig.Tap(rows[2]);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MouseWheelScrollsWithinBounds()
    {
        var (rig, view, _) = List();
        rig.Input.Scroll(UiRig.PointOf(view), -2f);
        rig.Step();
        Assert.Equal(2 * view.wheelStep, view.offset, 1);
        // Ten notches back is far more than the two scrolled, yet one frame later the offset is 0:
        // the wheel stops at the end without springing back.
        rig.Input.Scroll(UiRig.PointOf(view), 10f);
        rig.Step();
        Assert.Equal(0f, view.offset, 1);
    }

    [Fact]
    public void RowsScrolledOutOfTheMaskAreNeitherHitNorUnclipped()
    {
        var (rig, view, rows) = List();
        // Row 8 sits below the 600-high viewport: its centre is outside the mask.
        var hidden = rows[8];
        var clip = UiMask.ClipRectFor(hidden.gameObject);
        Assert.NotNull(clip);
        Assert.Equal(new CanvasRect(140, 660, 800, 600), clip.Value);
        var clicks = 0;
        hidden.onClick.AddListener(() => clicks++);
        // Row 8's centre is 850 below the viewport's top at y 660, so this taps y 1510, past the
        // mask's lower edge at 1260.
        rig.Tap(hidden);
        Assert.Equal(0, clicks);
        Assert.Null(UiMask.ClipRectFor(view.gameObject));
    }

    /// <summary>
    /// The two masks overlap over x 440…740 and y 860…1160, which gives the 300 by 300 rectangle.
    /// The leaf's own size plays no part in it.
    /// </summary>
    [Fact]
    public void NestedMasksIntersect()
    {
        var rig = new UiRig();
        var outer = UiFactory.ScrollView(rig.canvas, new Vector2(400, 400));
        var inner = UiFactory.ScrollView(outer.content, new Vector2(400, 400), vertical: false).At(100, -300);
        var leaf = UiFactory.Panel(inner.content, new Vector2(10, 10));
        // outer: x 340…740, y 760…1160; inner centre at canvas (640, 760+300): x 440…840, y 860…1260.
        Assert.Equal(new CanvasRect(440, 860, 300, 300), UiMask.ClipRectFor(leaf.gameObject));
    }

    /// <summary>
    /// The listener is added after the pages, so the list records changes made by the test and not
    /// the building of the view.
    /// </summary>
    private static (UiRig rig, UiPageView view, List<int> changes) Pages(int count = 3)
    {
        var rig = new UiRig();
        var view = UiFactory.PageView(rig.canvas, new Vector2(1000, 1200));
        for (var i = 0; i < count; i++) UiFactory.Label(view.AddPage(), $"Page {i}");
        var changes = new List<int>();
        view.onPageChanged.AddListener(changes.Add);
        rig.Step();
        return (rig, view, changes);
    }

    /// <summary>
    /// A page is 1000 wide, so a slow release turns it beyond 500 px: 400 snaps back and 600 goes
    /// on. The flicks cover just 150 px, at 50 px a frame with no hold, so speed has to turn the
    /// page, and never past the first or last.
    /// </summary>
    public static TheoryData<string, int, float, int, int, int> Swipes => new()
    {
        // name, start page, drag x (canvas px, + right), move steps, hold frames before release, page after
        { "slow short drag snaps back", 0, -400f, 20, 20, 0 },
        { "slow drag past half goes on", 0, -600f, 20, 20, 1 },
        { "slow drag back past half", 1, 600f, 20, 20, 0 },
        { "quick short flick turns the page", 0, -150f, 3, 0, 1 },
        { "quick flick back", 2, 150f, 3, 0, 1 },
        { "flick past the last page stays", 2, -150f, 3, 0, 2 },
        { "flick before the first page stays", 0, 150f, 3, 0, 0 },
    };

    [Theory, MemberData(nameof(Swipes))]
    public void ReleaseSnapsToTheNearestOrTheFlickedPage(string name, int start, float dx, int steps, int hold, int expected)
    {
        var (rig, view, _) = Pages();
        // Jumps without animation, so the drag starts from a page at rest.
        view.GoTo(start, animate: false);
        var from = UiRig.PointOf(view);
        rig.Drag(from, from + new Vector2(dx, 0), steps, hold);
        rig.Step(60);
        Assert.True(expected == view.CurrentPage, $"{name}: page {view.CurrentPage}");
        Assert.Equal(expected * view.PageWidth, view.scrollPosition, 1);
    }

    [Fact]
    public void GoToReportsOnceAndSlidesOnRealTime()
    {
        var (rig, view, changes) = Pages();
        Time.timeScale = 0;
        view.GoTo(2);
        view.GoTo(2);
        // The change is reported inside the first GoTo, before a frame has run; asking again for
        // the page already chosen adds nothing.
        Assert.Equal(new[] { 2 }, changes);
        Assert.True(view.IsSettling);
        rig.Step(60);
        Assert.Equal(2000f, view.scrollPosition, 1);
        Assert.Equal(-2000f, view.content.localPosition.X, 1);
    }
}
