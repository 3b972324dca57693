using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// The store's purchase service on a computer: no payment provider, so a confirmation sheet names the
/// product and its price and the player confirms with Buy or backs out with Cancel. Prices (and optional
/// display names) come from the tables given at construction; a product without a price cannot be bought.
/// Like a real store it keeps a paid purchase pending until the game completes it, in the settings store
/// under <see cref="PendingKey"/>, so a purchase the game had no time to deliver comes back at the next start.
/// </summary>
public sealed class LocalPurchaseSheet : IPurchaseService
{
    public const string PendingKey = "StorePendingPurchases";

    private readonly IReadOnlyDictionary<string, string> _prices;
    private readonly IReadOnlyDictionary<string, string> _titles;
    private UiModal _open;

    public LocalPurchaseSheet(IReadOnlyDictionary<string, string> prices, IReadOnlyDictionary<string, string> titles = null)
    {
        _prices = prices ?? new Dictionary<string, string>();
        _titles = titles ?? new Dictionary<string, string>();
    }

    public bool IsInitialized { get; private set; }
    /// <summary>The confirmation sheet while it is shown.</summary>
    public UiModal Sheet => _open != null && GameObject.Alive(_open.gameObject) && !_open.IsClosing ? _open : null;

    public void Initialize(IEnumerable<string> productIds, Action<bool> done)
    {
        foreach (var id in productIds ?? Enumerable.Empty<string>())
            if (!_prices.ContainsKey(id)) Log.Warn($"store: product '{id}' has no price and cannot be bought");
        MainThread.Post(() => { IsInitialized = true; SheetParts.Report(done, true, "store initialise"); });
    }

    public string PriceOf(string productId) => productId != null && _prices.TryGetValue(productId, out var p) ? p : null;

    public string TitleOf(string productId) => productId != null && _titles.TryGetValue(productId, out var t) ? t : productId;

    public IReadOnlyList<PurchaseResult> PendingPurchases => ReadPending();

    public void Complete(string transactionId)
    {
        var pending = ReadPending();
        if (pending.RemoveAll(p => p.transactionId == transactionId) == 0) return;
        WritePending(pending);
    }

    public void Purchase(string productId, Action<PurchaseResult> done)
    {
        void Refuse(PurchaseFailureReason reason, string why)
        {
            Log.Warn($"store: '{productId}' refused: {why}");
            MainThread.Post(() => SheetParts.Report(done, PurchaseResult.Refused(productId, reason), "purchase"));
        }

        var price = PriceOf(productId);
        if (price == null) { Refuse(PurchaseFailureReason.ProductUnavailable, "not a known product"); return; }
        if (Sheet != null) { Refuse(PurchaseFailureReason.ExistingPurchasePending, "a purchase is already waiting for the player"); return; }
        // A consumable cannot be bought again while its last purchase waits to be delivered.
        if (ReadPending().Any(p => p.productId == productId)) { Refuse(PurchaseFailureReason.ExistingPurchasePending, "its last purchase is not delivered yet"); return; }

        var m = UiOverlay.Open("PurchaseSheet", new Vector2(900, 780), "Confirm purchase");
        _open = m;
        SheetParts.Message(m, TitleOf(productId), 150, UiTheme.HeadingSize, UiTheme.Cocoa, bold: true).Named("Product");
        var priceTag = UiFactory.Panel(m.body, new Vector2(360, 120), UiTheme.Butter, UiTheme.PillRoundness, 5f, UiTheme.Tangerine, "PriceTag").At(0, -10);
        UiFactory.Label(priceTag.gameObject, price, UiTheme.HeadingSize, UiTheme.Cocoa, name: "Price").ShrinkToFit(320);
        SheetParts.Message(m, "Bought on this computer: no payment is taken.", -130, UiTheme.SmallSize, UiTheme.TextMuted);

        void Finish(bool bought)
        {
            if (_open != m || m.IsClosing) return;
            m.Close();
            _open = null;
            PurchaseResult result;
            if (bought)
            {
                result = PurchaseResult.PaidFor(productId, Guid.NewGuid().ToString("N"));
                // Pending before anyone hears of it: a crash from here on re-delivers it at the next start.
                var pending = ReadPending();
                pending.Add(result);
                WritePending(pending);
            }
            else result = PurchaseResult.Refused(productId, PurchaseFailureReason.UserCancelled);
            Log.Info($"store: '{productId}' {(bought ? "paid" : "cancelled")}");
            SheetParts.Report(done, result, "purchase");
        }

        m.onBack = () => Finish(false);
        SheetParts.ButtonRow(m, SheetParts.BottomRowY(m),
            ("Cancel", UiTheme.Neutral, () => Finish(false)),
            ("Buy", UiTheme.Primary, () => Finish(true)));
    }

    private static List<PurchaseResult> ReadPending()
    {
        var list = new List<PurchaseResult>();
        var text = PlayerPrefs.GetString(PendingKey, "");
        if (string.IsNullOrWhiteSpace(text)) return list;
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(text) is not System.Text.Json.Nodes.JsonArray array) throw new FormatException("not a list");
            foreach (var node in array)
            {
                var product = node?["productId"]?.GetValue<string>();
                var transaction = node?["transactionId"]?.GetValue<string>();
                if (!string.IsNullOrEmpty(product) && !string.IsNullOrEmpty(transaction)) list.Add(PurchaseResult.PaidFor(product, transaction));
            }
        }
        catch (Exception e) { Log.Error($"store: the pending purchases could not be read ({e.Message}); kept as they are"); }
        return list;
    }

    private static void WritePending(List<PurchaseResult> pending)
    {
        var array = new System.Text.Json.Nodes.JsonArray();
        foreach (var p in pending)
            array.Add(new System.Text.Json.Nodes.JsonObject { ["productId"] = p.productId, ["transactionId"] = p.transactionId });
        PlayerPrefs.SetString(PendingKey, array.ToJsonString());
        PlayerPrefs.Save();
    }
}
