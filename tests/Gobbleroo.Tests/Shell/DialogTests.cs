/*
 * Checks the confirm, message and input dialogs of GeneralFunction, and the ad consent question
 * that is asked through the confirm dialog. Each test builds a ShellFixture first, because that
 * installs the fresh host and empty settings store that GeneralFunction then works with. A test
 * shows a dialog, runs the host for a moment, taps a button through simulated pointer input, and
 * reads the outcome from the panel, the callbacks or PlayerPrefs. Message dialogs share the
 * confirm panel, so the visible buttons tell the two kinds apart.
 */
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class DialogTests
{
    [Theory]
    [InlineData("Are you sure?", 500f)]
    [InlineData(null, 500f)]
    public void ShortMessagesGetTheSmallestPanel(string msg, float height)
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        gf.showConfirmDialog("Quit", msg);
        Assert.Equal(height, ShellFixture.Size(gf.confirmPanel).Y);
        Assert.Equal(GeneralFunction.DialogWidth, ShellFixture.Size(gf.confirmPanel).X);
    }

    [Fact]
    public void LongMessagesGrowThePanelUpToItsLimit()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        var medium = string.Join(" ", Enumerable.Repeat("tasty", 40));
        gf.showMessageDialog("Info", medium);
        var mid = ShellFixture.Size(gf.confirmPanel).Y;
        // 40 words of 5 letters and 39 spaces make 239 characters. The bounds leave out 500 and
        // 850 themselves, so the height must have come from the text and not from either limit.
        Assert.InRange(mid, 500.01f, 849.99f);
        gf.showMessageDialog("Info", string.Join(" ", Enumerable.Repeat("very long message", 200)));
        Assert.Equal(850f, ShellFixture.Size(gf.confirmPanel).Y);
    }

    [Fact]
    public void ConfirmButtonsHideTheDialogThenCallBack()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        f.Host.RunFrames(2);
        var calls = new List<string>();
        // Starts as true, so the false asserted later proves both that the callback ran and that
        // the dialog was already hidden by then.
        bool shownDuringCallback = true;
        gf.showConfirmDialog("Title", "Message", () => { calls.Add("yes"); shownDuringCallback = gf.isConfirmDialogShown; }, () => calls.Add("no"),
            "Sure", "Nope", TextAlign.Left, showCloseBtn: true);
        Assert.True(gf.isConfirmDialogShown);
        Assert.Equal("Sure", gf.CDYesLbl.textRenderer.text);
        Assert.Equal("Nope", gf.CDNoLbl.textRenderer.text);
        Assert.True(gf.CDCloseBtn.gameObject.activeSelf);
        Assert.False(gf.CDOkBtn.gameObject.activeSelf);
        f.Host.RunSeconds(0.3f);
        f.Tap(gf.CDYesBtn.gameObject);
        Assert.Equal(new[] { "yes" }, calls);
        Assert.False(shownDuringCallback);

        // A second show replaces the handlers: the old yes does not run again.
        gf.showConfirmDialog("Title", "Message", null, () => calls.Add("no2"));
        f.Host.RunSeconds(0.3f);
        f.Tap(gf.CDYesBtn.gameObject);              // no handler given: only hides
        Assert.False(gf.isConfirmDialogShown);
        Assert.Equal(new[] { "yes" }, calls);
    }

    [Fact]
    public void MessageDialogShowsOnlyOk()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        gf.showMessageDialog("Oops", "Something happened");
        Assert.True(gf.CDOkBtn.gameObject.activeSelf);
        Assert.False(gf.CDYesBtn.gameObject.activeSelf || gf.CDNoBtn.gameObject.activeSelf || gf.CDCloseBtn.gameObject.activeSelf);
        f.Host.RunSeconds(0.3f);
        f.Tap(gf.CDOkBtn.gameObject);
        Assert.False(gf.isConfirmDialogShown);
    }

    [Fact]
    public void InputDialogHandsBackTheTypedText()
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        f.Host.RunFrames(2);
        string got = null;
        gf.showInputDialog("Name", "Sumo", t => got = t);
        f.Host.RunSeconds(0.3f);
        // The character lands behind the preset "Sumo". The Step after it lets the field take the
        // input before the button is tapped.
        f.Host.Input.TypeChar('!');
        f.Host.Step();
        f.Tap(gf.IDYesBtn.gameObject);
        Assert.Equal("Sumo!", got);
        Assert.False(gf.isInputDialogShown);
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void ConsentStoresTheAnswerAndRefusalQuits(bool allow, int stored, bool quits)
    {
        var f = new ShellFixture();
        var gf = GeneralFunction.Ensure();
        f.Host.RunFrames(2);
        gf.CheckAdPermission();
        Assert.Equal("Allow Gobbleroo", gf.CDTitleLbl.textRenderer.text);
        Assert.False(gf.CDCloseBtn.gameObject.activeSelf);
        f.Host.RunSeconds(0.3f);
        f.Tap(allow ? gf.CDYesBtn.gameObject : gf.CDNoBtn.gameObject);
        // The default of -1 tells a stored refusal (0) from an answer that was never stored.
        Assert.Equal(stored, PlayerPrefs.GetInt("isAdPermissionGrant", -1));
        Assert.Equal(quits, f.Host.QuitRequested);
    }

    [Fact]
    public void ConsentIsNotAskedAgainOnceGiven()
    {
        var f = new ShellFixture();
        // Must follow the fixture, whose constructor swaps in an empty store, and precede the
        // check that reads the key.
        PlayerPrefs.SetInt("isAdPermissionGrant", 1);
        var gf = GeneralFunction.Ensure();
        gf.CheckAdPermission();
        Assert.False(gf.isConfirmDialogShown);
    }
}
