using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// The store's purchase service on a computer: no payment provider, so a confirmation sheet names the
/// product and its price and the player confirms with Buy or backs out with Cancel. Prices (and optional
/// display names) come from the tables given at construction; a product without a price cannot be bought.
/// </summary>
public sealed class LocalPurchaseSheet : IPurchaseService
{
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

    public void Purchase(string productId, Action<PurchaseOutcome> done)
    {
        var price = PriceOf(productId);
        if (price == null)
        {
            Log.Warn($"store: '{productId}' is not a known product");
            MainThread.Post(() => SheetParts.Report(done, PurchaseOutcome.Failed, "purchase"));
            return;
        }
        if (Sheet != null)
        {
            Log.Warn($"store: a purchase is already waiting for the player; '{productId}' refused");
            MainThread.Post(() => SheetParts.Report(done, PurchaseOutcome.Failed, "purchase"));
            return;
        }

        var m = UiOverlay.Open("PurchaseSheet", new Vector2(900, 780), "Confirm purchase");
        _open = m;
        SheetParts.Message(m, TitleOf(productId), 150, UiTheme.HeadingSize, UiTheme.Cocoa, bold: true).Named("Product");
        var priceTag = UiFactory.Panel(m.body, new Vector2(360, 120), UiTheme.Butter, UiTheme.PillRoundness, 5f, UiTheme.Tangerine, "PriceTag").At(0, -10);
        UiFactory.Label(priceTag.gameObject, price, UiTheme.HeadingSize, UiTheme.Cocoa, name: "Price").ShrinkToFit(320);
        SheetParts.Message(m, "Bought on this computer: no payment is taken.", -130, UiTheme.SmallSize, UiTheme.TextMuted);

        void Finish(PurchaseOutcome outcome)
        {
            if (_open != m || m.IsClosing) return;
            m.Close();
            _open = null;
            Log.Info($"store: '{productId}' {outcome}");
            SheetParts.Report(done, outcome, "purchase");
        }

        SheetParts.ButtonRow(m, SheetParts.BottomRowY(m),
            ("Cancel", UiTheme.Neutral, () => Finish(PurchaseOutcome.Cancelled)),
            ("Buy", UiTheme.Primary, () => Finish(PurchaseOutcome.Success)));
    }
}
