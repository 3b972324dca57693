using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The purchase popup's hourglass and ultra feed: bought through the purchase script and applied at
/// once on the board's first Normal square, without spending stock.
/// </summary>
public sealed class PowerPurchases : ILevelPurchases
{
    private readonly GameUiManager _ui;

    public PowerPurchases(GameUiManager ui) => _ui = ui;

    /// <summary>A purchase is waiting for the store's answer.</summary>
    public bool isPurchasing;

    public void OnHourGlassClick() => Buy(IAPScript.BuyHourGlass);
    public void OnUltrafeedClick() => Buy(IAPScript.BuyUltrafeed);

    bool ILevelPurchases.IsRunning => ShellObjects.IsLive(_ui);

    void ILevelPurchases.PopupPurchaseUI()
    {
        isPurchasing = false;
        _ui.PurchasePopup?.SetBusy(false);
        _ui.PurchasePopup?.PopupPurchaseUI?.SetActive(true);
    }

    private void Buy(string product)
    {
        if (isPurchasing) return;
        var iap = IAPScript.Instance;
        if (iap == null)
        {
            Log.Warn($"no purchase service for '{product}'");
            GeneralFunction.Instance?.showToast(IAPScript.FailurePrefix + PurchaseFailureReason.PurchasingUnavailable, 2.5f);
            return;
        }
        IAPScript.Level = this;
        isPurchasing = true;
        _ui.PurchasePopup?.PopupPurchaseUI?.SetActive(false);
        _ui.PurchasePopup?.SetBusy(true);
        // The answer comes back through the purchase script: OnBuyHourGlass / OnBuyUltrafeed, or PopupPurchaseUI on a failure.
        iap.BuyProduct(product);
        isPurchasing = iap.IsWaiting;
    }

    public void OnBuyHourGlass() => ApplyBought(c => new PowerTap(c).OnHourGlassPower(true));
    public void OnBuyUltrafeed() => ApplyBought(c => new PowerTap(c).OnUltraFeedPower(true));

    private void ApplyBought(Action<Cell> apply)
    {
        isPurchasing = false;
        _ui.PurchasePopup?.SetBusy(false);
        _ui.purchaseComplete = true;
        var cell = _ui.grid?.getNormalCell() ?? GridManager.instance?.getNormalCell();
        if (cell != null) apply(cell);
        else Log.Warn("bought power-up: the board has no Normal square to apply it on");
        _ui.Session.isGamePaused = false;
        _ui.PurchasePopup?.PopupPurchaseUI?.SetActive(true);
        _ui.PurchasePopup?.Close();
    }
}

/// <summary>The in-level products and the buttons that buy them.</summary>
public static class PowerPurchase
{
    public const string HourGlassProduct = "qmz.hourglass", UltrafeedProduct = "qmz.ultrafeed";

    /// <summary>Adds the two buttons to the popup's purchase row (single-player only) and makes room for them.</summary>
    public static void WireButtons(GameUiManager ui)
    {
        var popup = ui?.PurchasePopup;
        var row = popup?.PopupPurchaseUI;
        if (row == null || GameUiManager.IsOnline || row.Find("HourGlassButton") != null) return;
        static string Cost(string id) => ShopCatalog.ById(id)?.price;
        LevelUi.Button(row, "HourGlassButton", PurchasePopup.Offer("+60 sec", Cost(IAPScript.BuyHourGlass)), UiTheme.Secondary,
            new Vector2(-200, 0), new Vector2(380, 130), ui.OnHourGlassClick);
        LevelUi.Button(row, "UltrafeedButton", PurchasePopup.Offer("Ultra feed", Cost(IAPScript.BuyUltrafeed)), UiTheme.Warm,
            new Vector2(200, 0), new Vector2(380, 130), ui.OnUltrafeedClick);
        row.localPosition = new Vector3(0, -90, 0);
        // The advertisement and continue buttons move down under the purchase row.
        if (popup.adButton != null) popup.adButton.gameObject.localPosition = new Vector3(0, -240, 0);
        var cont = popup.popup?.content?.Find("Continue");
        if (cont != null) cont.localPosition = new Vector3(0, -380, 0);
        row.SetActive(true);
    }
}
