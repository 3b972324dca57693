/*
 * Checks how pointer and key input is routed to objects with hit boxes. Tests place squares in the
 * world, feed presses, moves and releases to the host's Input in canvas coordinates, and call Step
 * to have them handled. Each Square appends its name and the event to one shared list, so the
 * assertions cover both who was told and in what order. The last class asks HitTest directly,
 * without running a frame.
 */
using System.Numerics;

namespace Gobbleroo.Engine.Tests.Core;

public class InputRouterTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so each test has its own host and log.
    /// </summary>
    private readonly GameHost _host = new(new SeededRandom(4));
    private readonly List<string> _log = new();

    private sealed class Square : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log;
        public void OnPointerDown(PointerEvent e) => Log.Add($"{name}.down");
        public void OnPointerEnter(PointerEvent e) => Log.Add($"{name}.enter");
        public void OnPointerUp(PointerEvent e) => Log.Add($"{name}.up");
        public void OnPointerClick(PointerEvent e) => Log.Add($"{name}.click");
    }

    /// <summary>A world square of one unit at (x, y).</summary>
    private GameObject MakeSquare(string name, float x, float y, GameObject parent = null, float size = 1f)
    {
        var o = new GameObject(name, parent) { localPosition = new Vector3(x, y, 0) };
        o.AddHitBox(new Vector2(size, size));
        // Log is set before the component is added, so it is there when the first event comes.
        o.AddComponent(new Square { Log = _log });
        return o;
    }

    /// <summary>
    /// Squares are placed in world units but Input takes canvas positions, so each point goes
    /// through the camera.
    /// </summary>
    private static Vector2 CanvasOf(float worldX, float worldY) => Camera.WorldToCanvas(new Vector2(worldX, worldY));

    [Fact]
    public void ANewPressDeliversDownThenEnterToTheSquareItLandsOn()
    {
        MakeSquare("a", 0, 0);
        _host.Input.PointerDown(CanvasOf(0, 0));
        _host.Step();
        Assert.Equal(new[] { "a.down", "a.enter" }, _log);
    }

    [Fact]
    public void AHeldPointerEntersEachNewSquareOnceAndReleaseGoesToThePressedOne()
    {
        MakeSquare("a", 0, 0);
        MakeSquare("b", 1, 0);
        MakeSquare("c", 2, 0);
        _host.Input.PointerDown(CanvasOf(0, 0));
        // Square a reaches from -0.5 to 0.5, so this move stays inside it and must not enter it
        // again.
        _host.Input.PointerMove(CanvasOf(0.2f, 0));
        _host.Input.PointerMove(CanvasOf(1, 0));
        _host.Input.PointerMove(CanvasOf(1.1f, 0));
        _host.Input.PointerMove(CanvasOf(2, 0));
        // The release is over c but goes to a, which took the press. Since it is not over a, no
        // click follows.
        _host.Input.PointerUp(CanvasOf(2, 0));
        _host.Step();
        Assert.Equal(new[] { "a.down", "a.enter", "b.enter", "c.enter", "a.up" }, _log);
    }

    [Fact]
    public void MovingWithoutAPressEntersNothing()
    {
        MakeSquare("a", 0, 0);
        _host.Input.PointerMove(CanvasOf(0, 0));
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void ClickNeedsReleaseOverThePressedObject()
    {
        MakeSquare("a", 0, 0);
        _host.Input.PointerDown(CanvasOf(0, 0));
        // Still within half a unit of the centre, so this release clicks; the one at (3, 3) misses
        // and gives only the up.
        _host.Input.PointerUp(CanvasOf(0.1f, 0.1f));
        _host.Input.PointerDown(CanvasOf(0, 0));
        _host.Input.PointerUp(CanvasOf(3, 3));
        _host.Step();
        Assert.Equal(new[] { "a.down", "a.enter", "a.up", "a.click", "a.down", "a.enter", "a.up" }, _log);
    }

    [Fact]
    public void UiIsHitFirstAndBlocksTheBoardBeneath()
    {
        MakeSquare("cell", 0, 0);
        var canvas = Camera.CreateCanvas();
        var panel = new GameObject("panel", canvas);      // centred, 400 canvas px = 4 units
        panel.AddHitBox(new Vector2(400, 400));
        _host.Input.PointerDown(CanvasOf(0, 0));
        _host.Input.PointerUp(CanvasOf(0, 0));
        _host.Step();
        // The panel has a hit box but no handlers, and still swallows the press.
        Assert.Empty(_log);
        panel.SetActive(false);
        _host.Input.PointerDown(CanvasOf(0, 0));
        _host.Step();
        Assert.Equal(new[] { "cell.down", "cell.enter" }, _log);
    }

    [Fact]
    public void ASquareDestroyedWhileHeldGetsNothingMoreAndNothingThrows()
    {
        var a = MakeSquare("a", 0, 0);
        MakeSquare("b", 1, 0);
        _host.Input.PointerDown(CanvasOf(0, 0));
        _host.Step();
        // The pointer is still held when a goes, so b is entered as usual, but the release has no
        // pressed object left to go to.
        GameObject.Destroy(a);
        _host.Step();
        _host.Input.PointerMove(CanvasOf(1, 0));
        _host.Input.PointerUp(CanvasOf(1, 0));
        _host.Step();
        Assert.Equal(new[] { "a.down", "a.enter", "b.enter" }, _log);
    }

    [Fact]
    public void KeysAreSeenForTheFrameTheyArriveIn()
    {
        _host.Input.PressKey(Key.Escape);
        _host.Step();
        // PressKey includes the release, which stays readable after the Step that took it in and
        // is cleared by the next.
        Assert.True(_host.Input.GetKeyUp(Key.Escape));
        _host.Step();
        Assert.False(_host.Input.GetKeyUp(Key.Escape));
    }
}

/// <summary>
/// Guards the case of a popup closed by scaling it to zero while it stays active. Its box of 1080 ×
/// 1920 would cover the cell if its scale were ignored, and UI is hit before the world.
/// </summary>
public class CollapsedHitTests
{
    [Fact]
    public void AnObjectScaledToNothingTakesNoPressAndDoesNotBlockTheWorld()
    {
        var host = new GameHost(new SeededRandom(6));
        var cell = new GameObject("cell");
        cell.AddHitBox(new System.Numerics.Vector2(1, 1));
        var canvas = Camera.CreateCanvas();
        var closedPopup = new GameObject("closed", canvas) { localScale = System.Numerics.Vector3.Zero };
        closedPopup.AddHitBox(new System.Numerics.Vector2(1080, 1920));
        Assert.Same(cell, host.Input.HitTest(Camera.WorldToCanvas(System.Numerics.Vector2.Zero)));
    }
}
