using System.Text.Json.Nodes;

namespace Gobbleroo.Engine;

/// <summary>An HTTP answer. <see cref="ok"/> is false when nothing usable came back (no network, timeout).</summary>
public sealed class HttpResult
{
    public bool ok;
    public int status;
    public string text;
    public byte[] bytes;
    public string error;
    public Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
}

/// <summary>Web requests; callbacks run on the main thread in a later frame.</summary>
public interface IHttpService
{
    void PostForm(string url, IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done);
    void Get(string url, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done);
}

/// <summary>
/// A Socket.IO connection; events and acknowledgements are delivered on the main thread. Handlers and
/// acknowledgements receive the arguments as a JSON array (element 0 is the first argument); "connect" gets
/// an empty array, "disconnect" [reason], "error" [message]. A null handler removes the event's handlers.
/// </summary>
public interface ISocketIoClient
{
    bool Connected { get; }
    void Connect(string url);
    void On(string eventName, Action<JsonNode> handler);
    void Emit(string eventName, JsonNode payload, Action<JsonNode> ack = null);
    /// <summary>Drops the transport and connects again to the same address, as when the network is lost.</summary>
    void Reconnect();
    void Disconnect();
}

public interface ISocketIoFactory { ISocketIoClient Create(); }

/// <summary>Why a store refused or lost a purchase; the names are what the player is shown.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid,
    UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown,
}

/// <summary>
/// A purchase's answer. A paid purchase carries its transaction id and stays pending with the store until
/// <see cref="IPurchaseService.Complete"/> is called for it; a refused one carries its reason.
/// </summary>
public sealed class PurchaseResult
{
    public string productId;
    public string transactionId;
    public PurchaseFailureReason? failure;
    public bool Paid => failure == null;

    public static PurchaseResult PaidFor(string productId, string transactionId) => new() { productId = productId, transactionId = transactionId };
    public static PurchaseResult Refused(string productId, PurchaseFailureReason reason) => new() { productId = productId, failure = reason };
}

/// <summary>
/// In-app purchases of consumable products. A paid purchase is pending until the game completes it, after
/// crediting it; purchases still pending when the game starts again are listed by <see cref="PendingPurchases"/>
/// once the service is initialised, so the game can credit them then.
/// </summary>
public interface IPurchaseService
{
    bool IsInitialized { get; }
    void Initialize(IEnumerable<string> productIds, Action<bool> done);
    /// <summary>Price text shown in the store, or null when unknown.</summary>
    string PriceOf(string productId);
    /// <summary>Buys one unit; <c>done</c> runs on the main thread in a later frame.</summary>
    void Purchase(string productId, Action<PurchaseResult> done);
    /// <summary>Paid purchases not yet completed, oldest first.</summary>
    IReadOnlyList<PurchaseResult> PendingPurchases { get; }
    /// <summary>Tells the store the purchase was delivered; it is then no longer pending. Unknown ids are ignored.</summary>
    void Complete(string transactionId);
}

/// <summary>Rewarded advertisements.</summary>
public interface IRewardedAdService
{
    bool IsLoaded { get; }
    void Load(Action<bool> done = null);
    /// <summary>Shows the advertisement; <c>rewarded</c> is true when it was watched to the end.</summary>
    void Show(Action<bool> done);
    /// <summary>Shows an advertisement that pays nothing, so it promises nothing; <c>done</c> as for <see cref="Show"/>.</summary>
    void ShowWithoutReward(Action<bool> done) => Show(done);
}

/// <summary>Remote configuration values by key; a value missing or of the wrong kind reads as the fallback.</summary>
public interface IRemoteConfig
{
    void Fetch(Action<bool> done);
    string GetString(string key, string fallback = "");

    int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key, null), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    bool GetBool(string key, bool fallback = false) => GetString(key, null)?.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => fallback,
    };
}

/// <summary>Analytics events by name with optional parameters.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters = null);
}

public sealed class SocialSignInResult
{
    public bool ok;
    public string error;
    public string userId, email, name, firstName, lastName, pictureUrl, token;
    /// <summary>The one-time value the sign-in asked the provider to put into its ID token (<see cref="token"/>).</summary>
    public string nonce;
}

/// <summary>Facebook and Sign in with Apple.</summary>
public interface ISocialSignIn
{
    bool IsAvailable(string provider);
    void SignIn(string provider, Action<SocialSignInResult> done);
    void SignOut(string provider);
}

public interface IShareSheet { void Share(string text, Action<bool> done = null); }
/// <summary>Picks a picture file; the path is null when cancelled.</summary>
public interface IPicturePicker { void Pick(Action<string> done); }
/// <summary>Picks a date; null when cancelled.</summary>
public interface IDatePicker { void Pick(DateTime initial, Action<DateTime?> done); }
public interface IBrowser { void OpenUrl(string url); }
public interface IDeviceId { string Id { get; } }
public interface IReachability { bool IsReachable { get; } }
public interface IClipboard { string GetText(); void SetText(string text); }
