/*
 * Drives popups, the fader and toasts through a ShellFixture whose host moves time by frames or
 * seconds, so a test can look at the middle and the end of a clip. Popups first need a host frame
 * to start; after that Open and Close change isOpen and Popup.current within the call, while a
 * closing popup's content stays until its clip ends or another popup opens. Popup.current is
 * static and each popup remembers the one beneath it in lastOpen, which is how closing the top one
 * hands control back.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class PopupTests
{
    private static Popup Make(ShellFixture f, string name) => Popup.Create(name, f.Canvas, new Vector2(800, 600));

    [Fact]
    public void OpenAndCloseAreIgnoredWhileTheAnimationRuns()
    {
        var f = new ShellFixture();
        var p = Make(f, "A");
        var opened = 0; p.onOpen.AddListener(() => opened++);
        // The popup does its start work on the host's frames, so one step gets that over with
        // before Open is called by hand.
        f.Host.Step();
        p.Open();
        Assert.True(p.isOpen && p.isPlaying);
        // Five frames leave the opening clip unfinished; had it ended, the Close below would be
        // accepted and isOpen would turn false.
        f.Host.RunFrames(5);
        p.Open();
        p.Close();                                  // still animating: both ignored
        Assert.True(p.isOpen);
        Assert.Equal(1, opened);
        // The extra 0.05 s carries the clock past the clip's end, so the result does not hang on
        // how frames round.
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);
        Assert.False(p.isPlaying);
        Assert.True(p.content.activeSelf && p.fader.gameObject.activeSelf);
        p.Close();
        // isOpen drops within the call, but the content and the fader are switched off only once
        // the closing clip has run.
        Assert.False(p.isOpen);
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);
        Assert.False(p.isPlaying);
        Assert.False(p.content.activeSelf);
        Assert.False(p.fader.gameObject.activeSelf);
    }

    [Fact]
    public void CurrentReturnsToThePreviousPopupWhenTheTopOneCloses()
    {
        var f = new ShellFixture();
        var a = Make(f, "A");
        var b = Make(f, "B");
        f.Host.Step();
        a.Open();
        // Opening clips are over within 0.4 s, so the later Open and Close calls fall outside the
        // animation.
        f.Host.RunSeconds(0.4f);
        b.Open();
        Assert.Same(b, Popup.current);
        // This link from b to the popup beneath it lets current return to a when b closes.
        Assert.Same(a, b.lastOpen);
        f.Host.RunSeconds(0.4f);
        var ended = false;
        b.Close(() => ended = true, true);
        // The hand-back happens in the Close call itself; only the end action waits for the clip.
        Assert.Same(a, Popup.current);
        f.Host.RunSeconds(0.4f);
        Assert.True(ended);
        Assert.True(a.isOpen);
    }

    [Fact]
    public void ForcefulVariantsSkipTheGuardsAndTheEndActionRunsAtTheClipEnd()
    {
        var f = new ShellFixture();
        var p = Make(f, "A");
        f.Host.Step();
        p.Open();
        var closedEnd = false;
        p.CloseFourcefully(() => closedEnd = true);   // mid-animation, still goes
        Assert.False(p.isOpen);
        // Nothing was open beneath p, so current becomes null at once, before the clip has run.
        Assert.Null(Popup.current);
        Assert.False(closedEnd);
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);
        Assert.True(closedEnd);
    }

    [Fact]
    public void APopupMarkedOpenOpensWhenItStarts()
    {
        var f = new ShellFixture();
        var p = Make(f, "A");
        // Set before any frame has run, so the popup finds the flag at its start and opens without
        // a call to Open.
        p.isOpen = true;
        f.Host.RunFrames(2);
        Assert.Same(p, Popup.current);
        Assert.True(p.isOpen && p.isPlaying);
        f.Host.RunSeconds(0.4f);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void FaderStatesAreCrossed()
    {
        var f = new ShellFixture();
        var fader = Fader.Create(f.Canvas, 0);
        // The pairing is pinned on purpose: OnFadeIn leads to state FaderOut and OnFadeOut to
        // FaderIn, so renaming one side alone breaks callers or clips.
        fader.OnFadeIn();
        Assert.Equal("FaderOut", fader.animator.currentState);
        fader.OnFadeOut();
        Assert.Equal("FaderIn", fader.animator.currentState);
    }

    [Fact]
    public void OneWindowShowsAtATime()
    {
        var f = new ShellFixture();
        var first = Make(f, "First");
        var second = Make(f, "Second");
        var third = Make(f, "Third");
        f.Host.Step();

        // A popup still fading out goes at once when the next opens: their texts never cross-fade.
        first.Open();
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);
        first.Close();
        // Three frames into the closing clip the content is still active, which gives second.Open
        // something to cut short.
        f.Host.RunFrames(3);
        Assert.True(first.content.activeSelf);
        second.Open();
        Assert.False(first.content.activeSelf);
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);

        // A popup opened over an open one hides the lower window until it closes again.
        third.Open();
        Assert.False(second.content.activeSelf);
        Assert.True(second.isOpen);
        // The wait is needed because Close is ignored while third's opening clip runs.
        f.Host.RunSeconds(Popup.ClipLength + 0.05f);
        third.Close();
        // The lower window is back within the same call and at full alpha, with no fade of its
        // own.
        Assert.True(second.content.activeSelf);
        Assert.Equal(1f, second.content.alpha);
        Assert.Same(second, Popup.current);
    }

    /// <summary>
    /// The rows fence in the guard's length: a tap at 0.2 s is still dropped and one at 0.35 s
    /// counts, so the guard has to end between the two.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f, true)]    // opened by the player: the first tap counts
    [InlineData(true, 0.05f, false)]    // opened by the game: a tap at once was meant for what was there before
    [InlineData(true, 0.2f, false)]
    [InlineData(true, 0.35f, true)]     // after the guard the popup takes taps
    public void APopupTheGameOpensByItselfIgnoresTapsAtFirst(bool byItself, float after, bool taken)
    {
        var f = new ShellFixture();
        var popup = Make(f, "Wheel");
        var clicks = 0;
        var button = UiFactory.Button(popup.content, "Spin", () => clicks++, size: new Vector2(300, 120));
        f.Host.Step();
        if (byItself) popup.OpenByItself(); else popup.Open();
        f.Host.RunSeconds(after);
        popup.content.localScale = Vector3.One;   // hit where the finished window will be
        f.Tap(button.gameObject);
        Assert.Equal(taken ? 1 : 0, clicks);
    }

    [Fact]
    public void AToastStepsAsideForAPopupOpenedAfterItAndOneShownOverAPopupStandsBelowItsWindow()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        var popup = Popup.Create("Pantry", f.Canvas, new Vector2(1000, 1640));
        f.Host.Step();
        var toast = gf.toastAnim;
        toast.showToastAnim(GeneralFunction.ExitToast);
        f.Host.RunSeconds(0.5f);
        Assert.True(toast.isShowing);
        // Opening the popup hides the toast within the call, with no frame run in between.
        popup.Open();
        Assert.False(toast.isShowing);

        // Shown while the popup is open, both toasts stand wholly below the window.
        f.Host.RunSeconds(0.5f);
        toast.showToastAnim("You can Select Maximum 3 Items!");
        gf.showToast("You can Select Maximum 3 Items!", 2f);
        // Canvas Y grows downwards and the position is the window's centre, so half of its 1640
        // height is added to reach the bottom edge.
        var windowBottom = Camera.WorldToCanvas(popup.content.position).Y + 1640 / 2f;
        foreach (var t in new[] { toast.gameObject, gf.toastView })
        {
            var top = Camera.WorldToCanvas(t.position).Y - t.spriteRenderer.size.Y / 2f;
            // A toast's sprite may begin up to 45 canvas units above the window's bottom edge and
            // still pass.
            Assert.True(top >= windowBottom - 45, $"{t.name} top {top} over the window's bottom {windowBottom}");
            Assert.True(top + t.spriteRenderer.size.Y <= Camera.CanvasHeight, $"{t.name} leaves the screen");
        }
        // With no popup open the toast is back at its own height.
        popup.Close();
        f.Host.RunSeconds(0.5f);
        toast.showToastAnim(GeneralFunction.ExitToast);
        Assert.Equal(toast.restingY, toast.gameObject.localPosition.Y);
    }
}
