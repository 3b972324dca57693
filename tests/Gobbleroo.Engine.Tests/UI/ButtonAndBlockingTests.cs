/*
 * Drives buttons, toggles and pointer blocking through a UiRig, whose Down, Move, Up and Tap feed
 * the input router and run a frame after each event. A test builds its controls on the rig's
 * canvas, replays a press, then checks click counts, scale or colour. Callbacks write to local
 * counters and lists, so a check shows how often a click arrived as well as that it did.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class ButtonAndBlockingTests
{
    /// <summary>
    /// The offsets bracket the button's half-width: 200 px from the centre still lies on it, 400 px
    /// lies beyond it. The last row releases at the centre, so the interactable flag alone must
    /// stop that click.
    /// </summary>
    public static TheoryData<string, bool, float, int> Presses => new()
    {
        // name, interactable, release x offset (canvas px) from the button centre, expected clicks
        { "released over it", true, 0f, 1 },
        { "released inside near the edge", true, 200f, 1 },
        { "released off it", true, 400f, 0 },
        { "not interactable", false, 0f, 0 },
    };

    [Theory, MemberData(nameof(Presses))]
    public void ClicksOnlyWhenReleasedOverItAndInteractable(string name, bool interactable, float releaseDx, int expected)
    {
        var rig = new UiRig();
        var clicks = 0;
        var b = UiFactory.Button(rig.canvas, "Play", () => clicks++).At(0, 300);
        b.interactable = interactable;
        rig.Down(UiRig.PointOf(b));
        rig.Up(UiRig.PointOf(b, releaseDx));
        Assert.True(expected == clicks, name);
    }

    /// <summary>
    /// The pointer's place at release decides the click: 600 px is off the button, but 10 px is
    /// back on it.
    /// </summary>
    [Fact]
    public void LeavingAndComingBackBeforeReleaseStillClicks()
    {
        var rig = new UiRig();
        var clicks = 0;
        var b = UiFactory.Button(rig.canvas, "Play", () => clicks++);
        rig.Down(UiRig.PointOf(b));
        rig.Move(UiRig.PointOf(b, 600));
        rig.Move(UiRig.PointOf(b, 10));
        rig.Up(UiRig.PointOf(b, 10));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ShrinksWhileHeldAndSpringsBackEvenWhenPaused()
    {
        var rig = new UiRig();
        Time.timeScale = 0f;
        var b = UiFactory.Button(rig.canvas, "Play");
        rig.Down(UiRig.PointOf(b));
        rig.Step(10);
        Assert.Equal(UiButton.PressedScale, b.gameObject.localScale.X, 3);
        // Releasing 900 px away gives no click, so the return to full scale can't depend on one.
        // With timeScale at 0, both scale changes must run on unscaled time.
        rig.Up(UiRig.PointOf(b, 900));
        rig.Step(10);
        Assert.Equal(1f, b.gameObject.localScale.X, 3);
    }

    [Fact]
    public void ReplacingTheClickListenersDropsTheOldOnes()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var b = UiFactory.Button(rig.canvas, "Go", () => log.Add("old"));
        b.onClick.Set(() => log.Add("new"));
        rig.Tap(b);
        Assert.Equal(new[] { "new" }, log);
    }

    [Fact]
    public void GreyedButtonGetsItsColoursBack()
    {
        var rig = new UiRig();
        var b = UiFactory.Button(rig.canvas, "Go");
        var face = b.gameObject.Find("Face").spriteRenderer;
        var original = face.color;
        b.interactable = false;
        // No frame runs between the setter and this check, so the setter itself must recolour the
        // face.
        Assert.NotEqual(original, face.color);
        b.interactable = true;
        Assert.Equal(original, face.color);
    }

    private sealed class WorldTapCounter : Behaviour, IPointerDownHandler
    {
        public int downs;
        public void OnPointerDown(PointerEvent e) => downs++;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void UiPanelBlocksTheWorldObjectBeneath(bool withPanel, int expectedWorldDowns)
    {
        var rig = new UiRig();
        var square = new GameObject("Square");
        square.AddHitBox(new Vector2(1, 1));
        var counter = square.AddComponent<WorldTapCounter>();
        // The panel covers the canvas point of world (0, 0), where the square sits, so the tap
        // meets both objects.
        if (withPanel) UiFactory.Panel(rig.canvas, new Vector2(600, 600)).BlockPointer();
        rig.Tap(Camera.WorldToCanvas(Vector2.Zero));
        Assert.Equal(expectedWorldDowns, counter.downs);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReports()
    {
        var rig = new UiRig();
        var seen = new List<bool>();
        var t = UiFactory.Toggle(rig.canvas, false, seen.Add, "Music");
        rig.Tap(t);
        rig.Tap(t);
        Assert.Equal(new[] { true, false }, seen);
        // Two taps have left the toggle off, so this is a real change: the track must take its on
        // colour while the callback count stays at 2.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.Equal(UiTheme.ToggleOn, t.track.spriteRenderer.color);
    }
}
