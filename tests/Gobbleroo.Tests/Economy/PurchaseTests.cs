/*
 * Tests buying from the purchase request to the saved record, including restarts, cancelled sheets
 * and refused products. The base class starts the purchase script over a local sheet, presses the
 * sheet's buttons and turns a record into comparable stock counts. Tests usually take the saved
 * record first, buy or restart, and then compare the stocks with what the catalog promises. The
 * settings store outlives Restart, so pending purchases, credited transactions and the player's
 * record carry over, while the sheet and the script are built anew.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Tests.Lives;

namespace Gobbleroo.Tests.Economy;

/// <summary>
/// The purchase script over the local purchase sheet (the store the desktop really uses), on an in-memory
/// settings store that plays the disk across restarts.
/// </summary>
public abstract class PurchaseTestBase : LivesTestBase, IDisposable
{
    protected LocalPurchaseSheet Sheet;
    protected readonly List<string> Failures = new();

    protected PurchaseTestBase()
    {
        IAPScript.ResetForTests();
        Start();
    }

    /// <summary>A start of the game: a fresh store client and purchase script over the same saved settings.</summary>
    protected void Start(Dictionary<string, string> prices = null)
    {
        // Must come before the subscription below. The constructor has already called Start once,
        // and a test that calls it again expects a single message in Failures; a handler left from
        // the first start would add a second.
        IAPScript.ResetForTests();
        IAPScript.Failed += Failures.Add;
        Sheet = new LocalPurchaseSheet(prices ?? ShopCatalog.Prices(), ShopCatalog.Titles());
        IAPScript.Ensure(Sheet);
        // The controller is set only once the store client has come up, so frames run before the
        // check. Without it a failed start would surface later as a confusing purchase error.
        Host.RunFrames(2);
        Assert.NotNull(IAPScript.Instance.controller);
    }

    /// <summary>The game quits and starts again: the live record is read back from the saved settings.</summary>
    protected void Restart()
    {
        // The record is recreated before the purchase script starts, because starting the script
        // can deliver pending purchases, and these have to be credited to the record just read
        // back.
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        Start();
    }

    /// <summary>
    /// Runs one frame so the sheet can appear, clicks, then runs two more so the result reaches the
    /// script and the record. Throws when no sheet is open or it lacks the named button.
    /// </summary>
    protected void Answer(string button)
    {
        Host.RunFrames(1);
        var b = Sheet.Sheet?.gameObject.FindDeep(button)?.GetComponent<UiButton>() ?? throw new InvalidOperationException("no purchase sheet");
        b.Click();
        Host.RunFrames(2);
    }

    protected void Buy(string id, string button = "BuyButton")
    {
        IAPScript.Instance.BuyProduct(id);
        Answer(button);
    }

    /// <summary>Every stock of a record, by kind, plus the bought spins.</summary>
    protected static Dictionary<string, long> Stocks(PlayerData d)
    {
        // Free hours are left out because they are kept as an end time in UnlimitedLifeTime, not
        // as a count. Bought spins are added under a key of their own.
        var all = Enum.GetValues<e_SpecialPoweItem>().Where(k => k != e_SpecialPoweItem.TYPE_FreeHours)
            .ToDictionary(k => k.ToString(), k => (long)ItemCredit.Stock(d, k));
        all["PaidSpinCount"] = d.PaidSpinCount;
        return all;
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class names IDisposable again, so a call
    /// through the interface lands here first and then goes on to the base.
    /// </summary>
    public new void Dispose()
    {
        IAPScript.ResetForTests();
        base.Dispose();
    }
}

[Collection(Collection)]
public class PurchaseCreditTests : PurchaseTestBase
{
    /// <summary>
    /// Built from the catalog, so a product added there becomes a test case without any change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> EveryProduct() => ShopCatalog.Products.Select(p => new object[] { p.id });

    /// <summary>What a product should add, from its pack or its single item.</summary>
    private static Dictionary<string, long> Expected(string id, PlayerData before)
    {
        // A negative packNo marks a product outside the packs, which adds one of its single item.
        // Pack items are summed, so a kind listed twice in a pack counts twice.
        var want = Stocks(before);
        var product = ShopCatalog.ById(id);
        if (product.packNo >= 0)
        {
            foreach (var item in ShopCatalog.Packs[product.packNo].shopItems)
                if (item.itemName != e_SpecialPoweItem.TYPE_FreeHours) want[item.itemName.ToString()] += item.count;
        }
        else if (id == IAPScript.BuyHourGlass) want["TYPE_HourGlass"]++;
        else if (id == IAPScript.BuyUltrafeed) want["TYPE_UltraFeed"]++;
        else if (id == IAPScript.BuySpinPack) want["PaidSpinCount"]++;
        return want;
    }

    [Theory]
    [MemberData(nameof(EveryProduct))]
    public void Every_product_credits_exactly_its_items_once_and_is_completed(string id)
    {
        // Expected reads this record only after the purchase, so it has to be a copy apart from
        // the live record; otherwise it would already contain the credit and the sum would come
        // out too high.
        var before = Saved;
        Buy(id);
        Assert.Equal(Expected(id, before), Stocks(Saved));
        Assert.Empty(Sheet.PendingPurchases);
        Restart();
        Assert.Equal(Expected(id, before), Stocks(Saved));
    }

    [Fact]
    public void A_purchase_paid_before_a_crash_is_credited_once_at_the_next_start()
    {
        // Purchase is called on the sheet directly with an empty callback, so the purchase script
        // never hears of the payment and the purchase stays pending until the restart.
        var before = Saved;
        // Paid, then the game died before anyone delivered it.
        Sheet.Purchase("qmz.pack3", _ => { });
        Answer("BuyButton");
        Assert.Equal(Stocks(before), Stocks(Saved));
        Assert.Single(Sheet.PendingPurchases);

        Restart();
        Assert.Equal(Expected(IAPScript.BuyPack3, before), Stocks(Saved));
        Assert.Empty(Sheet.PendingPurchases);
        Restart();
        Assert.Equal(Expected(IAPScript.BuyPack3, before), Stocks(Saved));
    }

    [Fact]
    public void A_credited_purchase_the_store_delivers_again_is_not_credited_twice()
    {
        var before = Saved;
        Buy(IAPScript.BuyFeedingTimePack);
        // Only one purchase has been credited in this store, so the trimmed text is exactly its
        // transaction id. Putting the same id back into the pending list imitates a repeated
        // delivery.
        var transaction = Store.GetString(IAPScript.CreditedKey).Trim();
        // The game saved the credit, then died before the store heard "complete".
        Store.SetString(LocalPurchaseSheet.PendingKey, $"[{{\"productId\":\"qmz.feedingtimepack\",\"transactionId\":\"{transaction}\"}}]");
        Restart();
        Assert.Equal(Expected(IAPScript.BuyFeedingTimePack, before), Stocks(Saved));
        Assert.Empty(Sheet.PendingPurchases);
    }

    [Fact]
    public void An_unknown_product_stays_pending_and_is_logged()
    {
        var before = Saved;
        Store.SetString(LocalPurchaseSheet.PendingKey, "[{\"productId\":\"qmz.mystery\",\"transactionId\":\"t1\"}]");
        Restart();
        Assert.Equal(Stocks(before), Stocks(Saved));
        Assert.Equal("qmz.mystery", Assert.Single(Sheet.PendingPurchases).productId);
        Assert.Contains(Warnings, w => w.Contains("qmz.mystery") && w.Contains("pending"));
    }

    [Fact]
    public void Hours_of_unlimited_lives_are_in_the_saved_record_and_add_up()
    {
        var banquet = ShopCatalog.Products.Single(p => p.id == IAPScript.BuyPack6);
        var hours = ShopCatalog.Packs[banquet.packNo].shopItems.Single(i => i.itemName == e_SpecialPoweItem.TYPE_FreeHours).count;
        Buy(banquet.id);
        var end = StoredMoments.FromFileTimeText(Saved.UnlimitedLifeTime).Value;
        // The tolerance of 0.01 hours is 36 seconds, room for the time the test itself takes. The
        // second purchase extends the running end time: with 6 hours in the pack, the later check
        // would accept 11.99 to 12.01.
        Assert.InRange((end - TrustedClock.Now).TotalHours, hours - 0.01, hours + 0.01);
        Buy(banquet.id);
        end = StoredMoments.FromFileTimeText(Saved.UnlimitedLifeTime).Value;
        Assert.InRange((end - TrustedClock.Now).TotalHours, 2 * hours - 0.01, 2 * hours + 0.01);
    }
}

[Collection(Collection)]
public class PurchaseFailureTests : PurchaseTestBase
{
    [Fact]
    public void A_cancelled_purchase_credits_nothing_and_says_why()
    {
        var before = Saved;
        Buy(IAPScript.Buy100LivePack, "CancelButton");
        Assert.Equal(Stocks(before), Stocks(Saved));
        Assert.Equal(new[] { "Purchase Faild due to UserCancelled" }, Failures);
        Assert.False(IAPScript.Instance.IsWaiting);
    }

    [Fact]
    public void A_product_the_store_cannot_sell_fails_with_its_reason()
    {
        // An empty price list leaves the store with nothing to sell. Passing null would not do,
        // since Start then falls back to the catalog's prices.
        Start(new Dictionary<string, string>());
        var before = Saved;
        IAPScript.Instance.BuyProduct(IAPScript.BuyPack1);
        Host.RunFrames(2);
        Assert.Equal(Stocks(before), Stocks(Saved));
        Assert.Equal(new[] { "Purchase Faild due to ProductUnavailable" }, Failures);
    }

    [Fact]
    public void A_second_purchase_while_one_waits_is_refused_and_the_first_still_counts()
    {
        var before = Saved;
        IAPScript.Instance.BuyProduct(IAPScript.BuyPack1);
        IAPScript.Instance.BuyProduct(IAPScript.BuyPack2);
        // No frame has run yet, so the refusal has to come from within the second BuyProduct call.
        // The sheet answered next therefore belongs to the first pack.
        Assert.Equal(new[] { "Purchase Faild due to ExistingPurchasePending" }, Failures);
        Answer("BuyButton");
        Assert.Equal(Stocks(before)["TYPE_Spoon"] + ShopCatalog.Packs[0].shopItems[0].count, Stocks(Saved)["TYPE_Spoon"]);
    }
}
