using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class LocalServiceTests
{
    /// <summary>
    /// Throws with the button's name, so a renamed or missing button gives a clear failure instead
    /// of a null reference.
    /// </summary>
    private static UiButton ButtonOn(UiModal sheet, string name) =>
        sheet.gameObject.FindDeep(name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"no {name}");

    private static readonly Dictionary<string, string> Prices = new() { ["qmz.pack1"] = "$0.99", ["wk.spinpack"] = "$1.99" };

    /// <summary>
    /// A null reason stands for a paid purchase, so the same list can hold success and failure.
    /// </summary>
    [Theory]
    [InlineData("BuyButton", null)]
    [InlineData("CancelButton", PurchaseFailureReason.UserCancelled)]
    public void PurchaseSheetReportsWhatThePlayerPressed(string button, PurchaseFailureReason? expected)
    {
        var rig = new UiRig();
        // Pending purchases are kept in PlayerPrefs, so a fresh store keeps those of other tests
        // out.
        PlayerPrefs.Store = new MemorySettingsStore();
        var shop = new LocalPurchaseSheet(Prices, new Dictionary<string, string> { ["qmz.pack1"] = "Starter pack" });
        var outcomes = new List<PurchaseFailureReason?>();
        shop.Purchase("qmz.pack1", r => outcomes.Add(r.failure));
        rig.Step();
        Assert.NotNull(shop.Sheet);
        var texts = shop.Sheet.gameObject.SelfAndDescendants().Select(o => o.textRenderer?.text).ToList();
        Assert.Contains("Starter pack", texts);
        Assert.Contains("$0.99", texts);
        rig.Tap(ButtonOn(shop.Sheet, button));
        Assert.Equal(new[] { expected }, outcomes);
        // The callback comes with the tap, but the sheet is checked as gone only after another
        // frame.
        rig.Step();
        Assert.Null(shop.Sheet);
        Assert.False(UiOverlay.IsShowing);
        // A paid purchase waits for its completion, also across a new client over the same settings.
        var pending = new LocalPurchaseSheet(Prices).PendingPurchases;
        Assert.Equal(expected == null ? 1 : 0, pending.Count);
        // A cancelled purchase leaves nothing pending, so the rest applies to the paid case.
        if (expected != null) return;
        shop.Purchase("qmz.pack1", r => outcomes.Add(r.failure));
        rig.Step();
        // The same product cannot be bought again until the first purchase is completed.
        Assert.Equal(PurchaseFailureReason.ExistingPurchasePending, outcomes[^1]);
        // Completion goes by transaction id, not by product, and clears the pending entry.
        shop.Complete(pending[0].transactionId);
        Assert.Empty(shop.PendingPurchases);
    }

    [Fact]
    public void PurchaseSheetBlocksTheSceneAndSurvivesASceneChange()
    {
        var rig = new UiRig();
        rig.host.Scenes.Register("Next", _ => { });
        var sceneClicks = 0;
        var sceneButton = UiFactory.Button(rig.canvas, "Behind", () => sceneClicks++, size: new Vector2(1000, 1800));
        PlayerPrefs.Store = new MemorySettingsStore();
        var shop = new LocalPurchaseSheet(Prices);
        PurchaseResult outcome = null;
        shop.Purchase("wk.spinpack", o => outcome = o);
        rig.Step();
        rig.Tap(new Vector2(100, 100));            // on the dim, over the scene's button
        Assert.Equal(0, sceneClicks);
        // The sheet is still open here. It must not belong to the scene, or loading another would
        // take it and its callback away.
        rig.host.Scenes.LoadScene("Next");
        rig.Step();
        Assert.NotNull(shop.Sheet);
        rig.Tap(ButtonOn(shop.Sheet, "BuyButton"));
        Assert.True(outcome.Paid);
    }

    [Fact]
    public void UnknownProductFailsNextFrameWithoutASheet()
    {
        var rig = new UiRig();
        var shop = new LocalPurchaseSheet(Prices);
        // An unknown product has a null price, not an exception.
        Assert.Null(shop.PriceOf("qmz.nothing"));
        var outcomes = new List<PurchaseFailureReason?>();
        shop.Purchase("qmz.nothing", r => outcomes.Add(r.failure));
        // The callback must not run inside Purchase, so callers can rely on it coming later, as it
        // does with a sheet.
        Assert.Empty(outcomes);
        rig.Step();
        Assert.Equal(new PurchaseFailureReason?[] { PurchaseFailureReason.ProductUnavailable }, outcomes);
        Assert.False(UiOverlay.IsShowing);
    }

    [Fact]
    public void RewardedAdLoadsNextFrameAndRewardsOnlyAtTheEndOfRealTime()
    {
        var rig = new UiRig();
        Time.timeScale = 0f;                        // the game is paused behind the advert
        var ad = new LocalRewardedAd(5f);
        var loaded = new List<bool>();
        // Loading also answers a frame later, so IsLoaded is still false straight after the call.
        ad.Load(loaded.Add);
        Assert.False(ad.IsLoaded);
        rig.Step();
        Assert.True(ad.IsLoaded);
        Assert.Equal(new[] { true }, loaded);

        var results = new List<bool>();
        ad.Show(results.Add);
        // Showing uses up the loaded advert; another needs a new Load.
        Assert.False(ad.IsLoaded);
        var close = ButtonOn(ad.Sheet, "CloseButton");
        // Half a second short of the 5 second advert. The 0.6 below brings the total to 5.1, just
        // past its end.
        rig.host.RunSeconds(4.5f);
        Assert.False(close.gameObject.activeInHierarchy);
        rig.Tap(UiRig.PointOf(close));              // not there yet: nothing happens
        Assert.Empty(results);
        rig.host.RunSeconds(0.6f);
        Assert.True(close.gameObject.activeInHierarchy);
        // Game time has not moved, so the countdown must run on unscaled time.
        Assert.Equal(0f, Time.time);
        rig.Tap(close);
        Assert.Equal(new[] { true }, results);
        Assert.False(ad.IsShowing);
    }

    [Theory]
    [InlineData(true, "Reward in 3", "Reward earned!")]
    [InlineData(false, "Back to the game in 3", "Thanks for watching!")]
    public void TheCountdownPromisesARewardOnlyWhenTheAdvertPaysOne(bool rewarded, string during, string after)
    {
        var rig = new UiRig();
        var ad = new LocalRewardedAd(3f);
        ad.Load();
        rig.Step();
        var results = new List<bool>();
        // Both ways of showing run the same countdown; only the promise in its text differs.
        if (rewarded) ad.Show(results.Add); else ad.ShowWithoutReward(results.Add);
        var countdown = ad.Sheet.gameObject.SelfAndDescendants().First(o => o.name == "Countdown").textRenderer;
        // Read before any time has passed, so the full 3 seconds are shown.
        Assert.Equal(during, countdown.text);
        rig.host.RunSeconds(3.1f);
        Assert.Equal(after, countdown.text);
    }

    [Fact]
    public void SkippingTheAdvertGivesNoRewardAndShowingWithoutOneFails()
    {
        var rig = new UiRig();
        var ad = new LocalRewardedAd(3f);
        var results = new List<bool>();
        // Nothing was loaded, so this reports false and opens no sheet.
        ad.Show(results.Add);
        rig.Step();
        Assert.Equal(new[] { false }, results);
        Assert.False(UiOverlay.IsShowing);

        ad.Load();
        rig.Step();
        ad.Show(results.Add);
        rig.host.RunSeconds(1f);
        // Skipped after 1 of 3 seconds, which adds a second false to the list.
        rig.Tap(ButtonOn(ad.Sheet, "SkipButton"));
        Assert.Equal(new[] { false, false }, results);
    }

    [Fact]
    public void DatePickerSteppersKeepADayValidForTheMonth()
    {
        var rig = new UiRig();
        var picker = new LocalDatePicker();
        DateTime? picked = DateTime.MinValue;
        // The 31st is chosen because each change of month or year below forces the day down: 31,
        // then 29, then 28.
        picker.Pick(new DateTime(2024, 1, 31), d => picked = d);
        rig.Step();
        rig.Tap(ButtonOn(picker.Sheet, "MonthPlus"));   // February 2024 has 29 days
        rig.Tap(ButtonOn(picker.Sheet, "YearMinus"));   // 2023: 28
        rig.Tap(ButtonOn(picker.Sheet, "DayPlus"));     // wraps to the 1st
        rig.Tap(ButtonOn(picker.Sheet, "OKButton"));
        Assert.Equal(new DateTime(2023, 2, 1), picked);

        picker.Pick(new DateTime(2000, 5, 5), d => picked = d);
        rig.Step();
        rig.Tap(ButtonOn(picker.Sheet, "CancelButton"));
        // The first pick left a date here, so null shows that Cancel did call back, with no date.
        Assert.Null(picked);
    }

    [Theory]
    [InlineData("1970", 1970)]        // typed in one go
    [InlineData("197", 1993)]         // not four digits: the year shown stays
    [InlineData("1850", 1993)]        // out of range: refused
    [InlineData("19x7a0", 1970)]      // only digits are taken
    public void DatePickerTakesATypedYear(string typed, int year)
    {
        var rig = new UiRig();
        var picker = new LocalDatePicker();
        DateTime? picked = null;
        picker.Pick(new DateTime(1993, 6, 26), d => picked = d);
        rig.Step();
        var field = picker.Sheet.body.Find("YearRow").Find("YearField").GetComponent<UiTextInput>();
        rig.Tap(field);
        // Selects the year already in the field, so the typed text replaces it instead of being
        // added to it.
        rig.Key(Key.A, ctrl: true);
        rig.Type(typed);
        // OK is tapped with the field still being edited, so the typed year must be taken or
        // refused at this point.
        rig.Tap(ButtonOn(picker.Sheet, "OKButton"));
        Assert.Equal(new DateTime(year, 6, 26), picked);
    }

    [Fact]
    public void DatePickerRowsStepWithTheMouseWheel()
    {
        var rig = new UiRig();
        var picker = new LocalDatePicker();
        DateTime? picked = null;
        picker.Pick(new DateTime(1993, 1, 31), d => picked = d);
        rig.Step();
        var body = picker.Sheet.body;
        // 23 steps down from 1993 give 1970, so one large scroll has to count every step.
        rig.Input.Scroll(UiRig.PointOf(body.Find("YearRow"), -300), -23f);   // one fast turn down
        rig.Step();
        rig.Input.Scroll(UiRig.PointOf(body.Find("MonthRow"), -300), 1f);   // February: the day follows
        rig.Step();
        rig.Tap(ButtonOn(picker.Sheet, "OKButton"));
        // 1970 is not a leap year, so 31 January becomes 28 February.
        Assert.Equal(new DateTime(1970, 2, 28), picked);
    }

    [Fact]
    public void PicturePickerListsPicturesAndAcceptsOnlyExistingPictureFiles()
    {
        var dir = Directory.CreateTempSubdirectory("gobbleroo-pictures-");
        try
        {
            var png = Path.Combine(dir.FullName, "cat.PNG");
            // Two bytes are no complete picture, so the listing must go by the file name; the
            // capital extension checks that case is ignored.
            File.WriteAllBytes(png, new byte[] { 0x89, 0x50 });
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "x");
            var rig = new UiRig();
            // The second folder does not exist and has to be passed over without an error.
            var picker = new LocalPicturePicker(new[] { dir.FullName, Path.Combine(dir.FullName, "missing") });
            Assert.Equal(new[] { png }, picker.FindPictures());

            string picked = "unset";
            picker.Pick(p => picked = p);
            rig.Step();
            var sheet = picker.Sheet;
            // A file that is no picture, a picture name with no file, and an empty path. Each must
            // be refused with the sheet left open for another try.
            foreach (var bad in new[] { Path.Combine(dir.FullName, "notes.txt"), Path.Combine(dir.FullName, "gone.jpg"), "" })
            {
                picker.PathField.text = bad;
                rig.Tap(ButtonOn(sheet, "OpenButton"));
                Assert.Equal("unset", picked);
                Assert.NotEqual("", sheet.gameObject.FindDeep("Error").textRenderer.text);
            }
            rig.Tap(ButtonOn(sheet, "File0"));              // choosing a listed file fills the path
            rig.Tap(ButtonOn(sheet, "OpenButton"));
            Assert.Equal(png, picked);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void SocialSignInSaysItIsUnavailableAndNeverSignsIn()
    {
        var rig = new UiRig();
        var social = new LocalSocialSignIn();
        Assert.False(social.IsAvailable("Facebook"));
        SocialSignInResult result = null;
        social.SignIn("Facebook", r => result = r);
        rig.Step();
        Assert.Null(result);                            // waits for the player to read it
        rig.Tap(ButtonOn(social.Sheet, "OKButton"));
        Assert.NotNull(result);
        Assert.False(result.ok);
        // The provider's name goes into the message, which the caller receives along with the
        // failed result.
        Assert.Equal("Facebook sign-in is not available on this computer", result.error);
        Assert.Null(result.token);
    }
}
