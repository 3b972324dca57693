/*
 * Drives the back key through a stepped game host and checks who gets it: an open service sheet,
 * then the top popup if it allows closing, and last the exit rule, where one press shows a toast
 * and a second one soon after quits. Setup builds the game and collects toast texts from the
 * static ToastScript.Shown event. Each test therefore runs its body in a try block and
 * unsubscribes its list in the finally.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class BackKeyTests
{
    /// <summary>
    /// The caller must unsubscribe with the returned list. Delegates made from the same list and
    /// method compare equal, so a newly written toasts.Add removes the one added here.
    /// </summary>
    private static (ShellFixture f, GeneralFunction gf, List<string> toasts) Setup()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        var toasts = new List<string>();
        ToastScript.Shown += toasts.Add;
        f.Host.RunFrames(2);
        return (f, gf, toasts);
    }

    [Theory]
    [InlineData(0.9f, true, 1)]
    [InlineData(1.1f, false, 2)]
    public void SecondPressWithinASecondQuits(float gap, bool quits, int toastCount)
    {
        var (f, _, toasts) = Setup();
        try
        {
            f.PressBack();
            Assert.False(f.Host.QuitRequested);
            f.Host.RunSeconds(gap - GameHost.FixedDelta);
            f.PressBack();
            Assert.Equal(quits, f.Host.QuitRequested);
            // After 0.9 s the second press quits and adds no toast, leaving one; after 1.1 s it
            // counts as a new first press, so a second toast appears and the game stays.
            Assert.Equal(toastCount, toasts.Count);
            Assert.All(toasts, t => Assert.Equal(GeneralFunction.ExitToast, t));
        }
        finally { ToastScript.Shown -= toasts.Add; }
    }

    [Fact]
    public void ThePausedGameStillUsesRealTime()
    {
        var (f, _, toasts) = Setup();
        try
        {
            Time.timeScale = 0f;
            f.PressBack();
            f.Host.RunSeconds(0.5f);
            f.PressBack();
            Assert.True(f.Host.QuitRequested);
        }
        finally { ToastScript.Shown -= toasts.Add; }
    }

    [Fact]
    public void BackKeyClosesOnlyTheTopPopupThatAllowsIt()
    {
        var (f, _, toasts) = Setup();
        try
        {
            var under = Popup.Create("Under", f.Canvas, new Vector2(800, 600));
            var top = Popup.Create("Top", f.Canvas, new Vector2(600, 400));
            f.Host.Step();
            under.Open(); f.Host.RunSeconds(0.4f);
            top.Open(); f.Host.RunSeconds(0.4f);

            f.PressBack();
            Assert.False(top.isOpen);
            Assert.True(under.isOpen);
            Assert.Same(under, Popup.current);
            Assert.Empty(toasts);
            Assert.False(f.Host.QuitRequested);

            // A popup that does not close on the back key leaves the key to the exit rule.
            f.Host.RunSeconds(0.4f);
            under.closeOnEsc = false;
            f.PressBack();
            Assert.True(under.isOpen);
            // The key reached the exit rule as a first press, so it leaves one toast.
            Assert.Single(toasts);
        }
        finally { ToastScript.Shown -= toasts.Add; }
    }

    [Fact]
    public void TheBackKeyCancelsTheTopServiceSheetAndOnlyThat()
    {
        var (f, _, toasts) = Setup();
        try
        {
            var popup = Popup.Create("Under", f.Canvas, new Vector2(800, 600));
            f.Host.Step();
            popup.Open(); f.Host.RunSeconds(0.4f);
            // Starts as a non-null value, so null afterwards proves that the cancel called back
            // with null, not that the callback never ran.
            DateTime? picked = DateTime.MaxValue;
            var picker = new LocalDatePicker();
            picker.Pick(new DateTime(1993, 6, 26), d => picked = d);
            f.Host.Step();

            f.PressBack();
            Assert.Null(picked);
            Assert.Null(picker.Sheet);
            Assert.True(popup.isOpen);
            Assert.Empty(toasts);

            // A sheet that has no way to back out keeps the key.
            var sheet = UiOverlay.Open("Notice", new Vector2(800, 800));
            f.PressBack();
            Assert.True(popup.isOpen);
            Assert.False(sheet.IsClosing);
            sheet.Close();
            f.Host.Step();
            f.PressBack();
            Assert.False(popup.isOpen);
        }
        finally { ToastScript.Shown -= toasts.Add; }
    }
}
