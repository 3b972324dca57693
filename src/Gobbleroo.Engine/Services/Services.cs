namespace Gobbleroo.Engine;

/// <summary>
/// The outside services in use, one per interface. <see cref="UseLocalDefaults"/> installs the working local
/// implementations of this engine. Purchases, Ads, SocialSignIn, PicturePicker and DatePicker are shown as
/// UI on the desktop and are installed by the UI layer; they stay null until then, so callers check for null.
/// The desktop also replaces <see cref="Clipboard"/> with the window's clipboard.
/// </summary>
public static class Services
{
    public static IHttpService Http { get; set; }
    public static ISocketIoFactory SocketIo { get; set; }
    public static IPurchaseService Purchases { get; set; }
    public static IRewardedAdService Ads { get; set; }
    public static IRemoteConfig RemoteConfig { get; set; }
    public static IAnalytics Analytics { get; set; }
    public static ISocialSignIn SocialSignIn { get; set; }
    public static IShareSheet Share { get; set; }
    public static IPicturePicker PicturePicker { get; set; }
    public static IDatePicker DatePicker { get; set; }
    public static IBrowser Browser { get; set; }
    public static IDeviceId DeviceId { get; set; }
    public static IReachability Reachability { get; set; }
    public static IClipboard Clipboard { get; set; }
    /// <summary>Decodes downloaded and picked pictures; installed by the desktop (null: pictures cannot be shown).</summary>
    public static IPictureCodec PictureCodec { get; set; }

    /// <summary>
    /// Installs the local implementations (HTTP, Socket.IO, analytics file, remote config file, device id,
    /// reachability, system browser, in-process clipboard, clipboard share) and leaves the UI-backed ones as they are.
    /// </summary>
    /// <param name="remoteConfigDefaults">The built-in remote-configuration values.</param>
    public static void UseLocalDefaults(IReadOnlyDictionary<string, string> remoteConfigDefaults = null,
        IReadOnlyDictionary<string, string> prices = null, IReadOnlyDictionary<string, string> productTitles = null)
    {
        var http = new HttpService();
        Http = http;
        SocketIo = new SocketIoFactory();
        RemoteConfig = new LocalRemoteConfig(remoteConfigDefaults);
        Analytics = new LocalAnalytics();
        DeviceId = new FileDeviceId();
        Reachability = new global::Gobbleroo.Engine.Reachability(http);
        Browser = new SystemBrowser();
        Clipboard = new MemoryClipboard();
        Share = new ClipboardShareSheet(() => Clipboard, message => Log.Info($"share: {message}"));
        UiClipboard.Source = Clipboard;
        // The desktop's own sheets stand in for the store, the advertisement network and the native pickers.
        Purchases = new LocalPurchaseSheet(prices ?? new Dictionary<string, string>(), productTitles);
        Ads = new LocalRewardedAd();
        DatePicker = new LocalDatePicker();
        PicturePicker = new LocalPicturePicker();
        SocialSignIn = new LocalSocialSignIn();
    }

    /// <summary>Clears every service (tests).</summary>
    public static void Reset()
    {
        Http = null; SocketIo = null; Purchases = null; Ads = null; RemoteConfig = null; Analytics = null;
        SocialSignIn = null; Share = null; PicturePicker = null; DatePicker = null; Browser = null;
        DeviceId = null; Reachability = null; Clipboard = null; PictureCodec = null;
    }
}
