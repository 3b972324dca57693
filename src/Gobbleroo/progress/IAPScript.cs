using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>The running level's side of a purchase made in it: the hourglass and the ultra feed act at once.</summary>
public interface ILevelPurchases
{
    bool IsRunning { get; }
    void OnBuyHourGlass();
    void OnBuyUltrafeed();
    /// <summary>The level's purchase popup shows its buttons again after a failure.</summary>
    void PopupPurchaseUI();
}

/// <summary>
/// Purchases, for the whole run. Registers every product with the store, buys by internal id, and credits
/// what the store reports paid: the credit (and the transaction, so it is never credited twice) is saved with
/// the progress record first, and only then is the purchase completed towards the store. Purchases still
/// pending from an earlier run are credited as soon as the store is ready. A product the game does not know
/// stays pending and is logged.
/// </summary>
public sealed class IAPScript : Behaviour
{
    public const string BuyPack1 = "Pack1", BuyPack2 = "Pack2", BuyPack3 = "Pack3", BuyPack4 = "Pack4", BuyPack5 = "Pack5",
        BuyPack6 = "Pack6", BuyPack7 = "Pack7", BuyPack8 = "Pack8", BuyPack9 = "Pack9", BuyPack10 = "Pack10",
        BuyPlatinumSpatula = "PackPlatinumSpatula", BuyPlatinumHourGlass = "PackPlatinumHourGlass", BuyPackPlatinum = "PlatinumPack",
        BuyFeedingTimePack = "FeedingTimePack", Buy100LivePack = "Pack100Live", BuyHourGlass = "PackHourGlass",
        BuyUltrafeed = "PackUltrafeed", BuySpinPack = "wk.spinpack";

    /// <summary>Settings key of the transactions already credited (kept with the record in the same save).</summary>
    public const string CreditedKey = "CreditedPurchases";
    /// <summary>How many credited transactions are remembered; far more than a store ever re-delivers.</summary>
    public const int CreditedMemory = 200;
    /// <summary>Real seconds after which a purchase that has not answered releases the loader.</summary>
    public const float AnswerTimeout = 90f;
    public const string FailurePrefix = "Purchase Faild due to ";

    private static IAPScript _instance;
    public static IAPScript Instance => PersistentSingleton.Live(_instance);

    /// <summary>The store, once it has initialised (null before, or when it could not).</summary>
    public IPurchaseService controller;
    /// <summary>The running level, when one is there to take an in-level purchase.</summary>
    public static ILevelPurchases Level { get; set; }

    /// <summary>Raised after a purchase was credited (its internal id): screens refresh their counts.</summary>
    public static event Action<string> Credited;
    /// <summary>Raised when a purchase failed, with the message shown (tests and screens).</summary>
    public static event Action<string> Failed;

    private IPurchaseService _service;
    private string _waitingFor;
    private float _waitingSince;

    /// <summary>The running instance, made on first use over the engine's purchase service.</summary>
    public static IAPScript Ensure(IPurchaseService service = null)
    {
        if (Instance != null) return Instance;
        var s = new GameObject("IAPScript").AddComponent<IAPScript>();
        s.Initialize(service ?? Services.Purchases);
        return s;
    }

    public override void Awake() => PersistentSingleton.Claim(ref _instance, this);

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>True while a purchase waits for the store's answer.</summary>
    public bool IsWaiting => _waitingFor != null;

    private void Initialize(IPurchaseService service)
    {
        _service = service;
        if (service == null) { OnInitializeFailed("no purchase service"); return; }
        service.Initialize(ShopCatalog.Products.Select(p => p.storeId), ok =>
        {
            if (ok) OnInitialized(service);
            else OnInitializeFailed("the store refused to start");
        });
    }

    public void OnInitialized(IPurchaseService service)
    {
        controller = service;
        // Paid in an earlier run but never delivered: delivered now.
        foreach (var pending in service.PendingPurchases.ToList()) ProcessPurchase(pending);
    }

    public void OnInitializeFailed(string error) => Log.Warn($"store: not available ({error})");

    /// <summary>Asks the store to buy the product with that internal id.</summary>
    public void BuyProduct(string id)
    {
        var product = ShopCatalog.ById(id);
        if (product == null) { Log.Error($"store: no product '{id}'"); return; }
        if (controller == null) { OnPurchaseFailed(id, PurchaseFailureReason.PurchasingUnavailable); return; }
        if (IsWaiting && Time.realtimeSinceStartup - _waitingSince < AnswerTimeout)
        {
            OnPurchaseFailed(id, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        _waitingFor = id;
        _waitingSince = Time.realtimeSinceStartup;
        GeneralFunction.Instance?.LoadingStart();
        controller.Purchase(product.storeId, result =>
        {
            if (_waitingFor == id) _waitingFor = null;
            if (result.Paid) ProcessPurchase(result);
            else OnPurchaseFailed(id, result.failure ?? PurchaseFailureReason.Unknown);
        });
    }

    public override void Update()
    {
        // A store that never answers must not hold the player behind the loader for ever; a late answer is still credited.
        if (!IsWaiting || Time.realtimeSinceStartup - _waitingSince < AnswerTimeout) return;
        Log.Warn($"store: no answer for '{_waitingFor}' after {AnswerTimeout} s");
        _waitingFor = null;
        setLoader();
        GeneralFunction.Instance?.showToast("The store has not answered yet. A purchase that goes through is added when it does.", 2.5f);
    }

    /// <summary>A purchase the store reports paid: credited and saved, then completed. Returns whether it was credited now.</summary>
    public bool ProcessPurchase(PurchaseResult purchase)
    {
        var product = ShopCatalog.ByStoreId(purchase.productId);
        var credited = ReadCredited();
        bool creditedNow = false;
        if (product == null)
        {
            // Left pending: a later version of the game that knows it delivers it.
            Log.Error($"store: purchase of unknown product '{purchase.productId}' ({purchase.transactionId}) left pending");
            GeneralFunction.Instance?.LoaderStop();
            return false;
        }
        if (credited.Contains(purchase.transactionId))
            Log.Warn($"store: '{product.id}' ({purchase.transactionId}) was credited before; completing it again");
        else
        {
            var manager = PlayerDataManager.Instance;
            if (manager == null)
            {
                Log.Error($"store: '{product.id}' paid with no progress record to credit; left pending");
                return false;
            }
            var inLevel = Credit(product, manager._PlayerData);
            credited.Add(purchase.transactionId);
            WriteCredited(credited);
            // One save holds the credit and the transaction; only after it is the store told.
            manager.UpdatePlayerData();
            creditedNow = true;
            inLevel?.Invoke();
            GameManager.LogEvent(product.id);
            Credited?.Invoke(product.id);
        }
        GeneralFunction.Instance?.LoaderStop();
        ShopManager.Instance?.SetBusy(false);
        _service?.Complete(purchase.transactionId);
        return creditedNow;
    }

    /// <summary>Credits the product to the record; returns the level's action when a running level takes it instead.</summary>
    private static Action Credit(ShopCatalog.Product product, PlayerData record)
    {
        if (product.packNo >= 0)
        {
            ShopManager.CreditPack(product.packNo, record);
            return null;
        }
        var level = Level;
        var running = level != null && level.IsRunning;
        switch (product.id)
        {
            case BuyHourGlass:
                if (running) return level.OnBuyHourGlass;
                ItemCredit.Add(record, e_SpecialPoweItem.TYPE_HourGlass, 1);
                return null;
            case BuyUltrafeed:
                if (running) return level.OnBuyUltrafeed;
                ItemCredit.Add(record, e_SpecialPoweItem.TYPE_UltraFeed, 1);
                return null;
            case BuySpinPack:
                // The wheel reads its bought spins from the record whenever it shows them.
                record.PaidSpinCount = RecordLimits.Count((long)record.PaidSpinCount + 1);
                return null;
            default:
                Log.Error($"store: '{product.id}' has no effect");
                return null;
        }
    }

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        if (_waitingFor == productId) _waitingFor = null;
        setLoader();
        var message = FailurePrefix + reason;
        Log.Info($"store: '{productId}' failed: {reason}");
        GeneralFunction.Instance?.showToast(message, 2.5f);
        Failed?.Invoke(message);
    }

    /// <summary>Hides the loaders and gives the level's purchase popup its buttons back.</summary>
    public void setLoader()
    {
        GeneralFunction.Instance?.LoaderStop();
        ShopManager.Instance?.SetBusy(false);
        var level = Level;
        if (level != null && level.IsRunning) level.PopupPurchaseUI();
    }

    private static List<string> ReadCredited()
    {
        var text = PlayerPrefs.GetString(CreditedKey, "");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    private static void WriteCredited(List<string> ids)
    {
        if (ids.Count > CreditedMemory) ids.RemoveRange(0, ids.Count - CreditedMemory);
        PlayerPrefs.SetString(CreditedKey, string.Join("\n", ids));
    }

    /// <summary>Forgets the instance and the level hook (tests).</summary>
    public static void ResetForTests()
    {
        if (_instance != null && GameObject.Alive(_instance.gameObject)) _instance.gameObject.Destroy();
        _instance = null;
        Level = null;
        Credited = null;
        Failed = null;
    }
}
