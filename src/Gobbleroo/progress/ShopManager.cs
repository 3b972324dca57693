using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// The store: its packs and the buttons that buy them. Crediting a pack works without the store screen
/// (a purchase re-delivered at start-up has no screen), so it is static; the screen is <see cref="Instance"/>.
/// </summary>
public sealed partial class ShopManager : Behaviour
{
    private static ShopManager _instance;
    public static ShopManager Instance => PersistentSingleton.Live(_instance);

    /// <summary>The store's packs; the position is the pack number.</summary>
    public IReadOnlyList<ShopPack> ShopPacks => ShopCatalog.Packs;
    /// <summary>The store's own loader, shown while a purchase waits for the store.</summary>
    public GameObject loader;

    public override void Awake()
    {
        if (Instance == null) _instance = this;
    }

    public override void OnDestroy()
    {
        IAPScript.Credited -= OnCredited;
        if (_instance == this) _instance = null;
    }

    /// <summary>What the player is told when a purchase made on the open store has been credited.</summary>
    public static string ThanksText(string productId) =>
        ShopCatalog.ById(productId) is { } p ? $"Thank you! {p.title} is yours." : "Thank you! Your purchase is in.";

    // A purchase would otherwise land in silence: the loader just goes away.
    private void OnCredited(string productId)
    {
        if (popup != null && popup.isOpen) GeneralFunction.Instance?.showToast(ThanksText(productId), 2.5f);
    }

    public void SetBusy(bool busy) => loader?.SetActive(busy);

    /// <summary>Credits store pack <paramref name="packNo"/> to the live record and saves it.</summary>
    public static void OnBuyShopPack(int packNo)
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null || !CreditPack(packNo, manager._PlayerData)) return;
        manager.UpdatePlayerData();
    }

    /// <summary>Adds a pack's items to a record (no save); a pack number without a pack credits nothing.</summary>
    public static bool CreditPack(int packNo, PlayerData record)
    {
        if (packNo < 0 || packNo >= ShopCatalog.Packs.Count)
        {
            Log.Error($"store: no pack {packNo}");
            return false;
        }
        GameManager.Analytics?.LogEvent("Purchased_ShopPack", new Dictionary<string, object> { ["ShopPack_No"] = packNo });
        ShopCatalog.Packs[packNo].CreditTo(record);
        return true;
    }

    // The store's buttons, by product.
    public void BuyShopPack1() => Buy(IAPScript.BuyPack1);
    public void BuyShopPack2() => Buy(IAPScript.BuyPack2);
    public void BuyShopPack3() => Buy(IAPScript.BuyPack3);
    public void BuyShopPack4() => Buy(IAPScript.BuyPack4);
    public void BuyShopPack5() => Buy(IAPScript.BuyPack5);
    public void BuyShopPack6() => Buy(IAPScript.BuyPack6);
    public void BuyShopPack7() => Buy(IAPScript.BuyPack7);
    public void BuyShopPack8() => Buy(IAPScript.BuyPack8);
    public void BuyShopPack9() => Buy(IAPScript.BuyPack9);
    public void BuyShopPack10() => Buy(IAPScript.BuyPack10);
    public void BuyPlatinumSpatula() => Buy(IAPScript.BuyPlatinumSpatula);
    public void BuyPlatinumHourGlass() => Buy(IAPScript.BuyPlatinumHourGlass);
    public void BuyPlatinumShopPack() => Buy(IAPScript.BuyPackPlatinum);
    public void BuyFeedingTimePack() => Buy(IAPScript.BuyFeedingTimePack);
    public void Buy100LivesPack() => Buy(IAPScript.Buy100LivePack);
    public void BuySpinPack() => Buy(IAPScript.BuySpinPack);

    /// <summary>The button for a pack number (0 to 14).</summary>
    public void BuyPack(int packNo)
    {
        var product = ShopCatalog.Products.FirstOrDefault(p => p.packNo == packNo);
        if (product != null) Buy(product.id);
    }

    private void Buy(string id)
    {
        SoundManager.instance?.PlayButtonClick();
        var iap = IAPScript.Instance;
        if (iap == null) { GeneralFunction.Instance?.showToast(IAPScript.FailurePrefix + PurchaseFailureReason.PurchasingUnavailable, 2.5f); return; }
        SetBusy(true);
        iap.BuyProduct(id);
        if (!iap.IsWaiting) SetBusy(false);
    }
}
