using System.Collections;
using System.Text.Json.Nodes;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The game's one client of its web API: URL-encoded form posts to the endpoints under <see cref="baseURL"/>,
/// each a timed task that leaves its parsed answer and "status" in the shared slots for the caller to read
/// as soon as the task ends. Lives for the whole run. A request that gets no answer shows "Opps! No
/// Network."; one whose answer is not the envelope shows <see cref="BadAnswerMessage"/>; neither counts as
/// a status the callers act on.
/// </summary>
public sealed partial class WebSeviceData : Behaviour
{
    public const string NoNetworkMessage = "Opps! No Network.";
    public const string BadAnswerMessage = "The game server is having trouble. Please try again in a moment.";
    public const string PasswordChangedMessage = "Success! Your Password has been changed!";
    public const string PasswordFailedMessage = "Failed! Please try again later!";
    /// <summary>The built-in base URL, used only until the server list is read: the local web API.</summary>
    public const string DefaultBaseURL = "http://127.0.0.1:5180/public/api/";

    private static WebSeviceData _instance;
    public static WebSeviceData instance => PersistentSingleton.Live(_instance);

    public static string baseURL = DefaultBaseURL;
    /// <summary>The signed-in request headers; none until a sign-in or sign-up succeeds.</summary>
    public static Dictionary<string, string> header;
    public static JsonNode loginData, registerData, updateUserData, forgotdata, changePasswordData;
    /// <summary>The provider's ID token and the nonce of the social sign-in in progress (types 2 and 3).</summary>
    public static string socialIdToken = "", socialNonce = "";
    public static float statusCode_LoginData, statusCode_RegisterData, statusCode_updateUserData, statusCode_changePasswordData;

    /// <summary>Uploads of the progress record, one at a time.</summary>
    public ProgressUploader uploader { get; private set; }

    /// <summary>The toast every message of the accounts is shown with.</summary>
    public ToastScript toast => GeneralFunction.Ensure().toastAnim;

    public string signInURL => baseURL + "login_new";
    public string signUpURL => baseURL + "register_new";
    public string sessionURL => baseURL + "session";
    public string forgotPasswordURL => baseURL + "ForgotPassword";
    public string logOutURL => baseURL + "logout";
    public string updateUserDataUrl => baseURL + "user_update_data";
    public string changePasswordUrl => baseURL + "change_password";
    public string checkNetworkURL => baseURL + "check_network";
    public string ReedemGiftURL => baseURL + "inviter_gift_redeemed";
    public string DeleteAccountURL => baseURL + "delete_account";
    public string RemoteConfigURL => baseURL + "config?platform=" + WebRemoteConfig.Platform;

#pragma warning disable CA2255 // the client plugs its probe into the shell's network watch when the game assembly loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void PlugIntoNetworkWatch() => GeneralFunction.WebApiProbe = watching =>
    {
        var web = instance;
        if (web != null) web.StartCoroutine(web.checkNetworkWebServices(watching));
    };

    /// <summary>The running client, made on first use.</summary>
    public static WebSeviceData Ensure()
    {
        if (instance != null) return instance;
        return new GameObject("WebSeviceData").AddComponent<WebSeviceData>();
    }

    public override void Awake()
    {
        if (!PersistentSingleton.Claim(ref _instance, this)) return;
        // A new client is a new run: nothing of an earlier one's answers or sign-in carries over.
        header = null;
        loginData = registerData = updateUserData = forgotdata = changePasswordData = null;
        statusCode_LoginData = statusCode_RegisterData = statusCode_updateUserData = statusCode_changePasswordData = 0;
        baseURL = BaseUrlFromSettings() ?? DefaultBaseURL;
        // The game's remote configuration is the web API's; the engine's local file stands in only without a client.
        if (Services.RemoteConfig is null or LocalRemoteConfig) Services.RemoteConfig = new WebRemoteConfig(Services.Http, RemoteConfigURL);
        uploader = new ProgressUploader(this);
        PlayerDataManager.Uploader = uploader;
        PlayerDataManager.Reachability = Services.Reachability;
        // The network time is read from our own web API's answers; the shell asks through the same HTTP service.
        var shell = GeneralFunction.Instance;
        if (shell != null && shell.httpService == null) shell.httpService = Services.Http;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(PlayerDataManager.Uploader, uploader)) PlayerDataManager.Uploader = null;
        PersistentSingleton.Release(ref _instance, this);
    }

    /// <summary>Environment variable whose value, when set, stands in for the server list's web API address (a server on another port).</summary>
    public const string BaseUrlVariable = GameSetting.ApiUrlVariable;

    private static string BaseUrlFromSettings()
    {
        var url = GameSetting.ApiBaseUrl;
        if (url == null) return null;
        return url.EndsWith('/') ? url : url + "/";
    }

    /// <summary>Makes the signed-in headers for the token.</summary>
    public static void MakeHeader(string token) => header = HeaderFor(token);

    // ---- the common request ----
    /// <summary>Posts the form (or GETs) and hands the answer over; a task that ends a frame or more later.</summary>
    public IEnumerator Request(string url, IReadOnlyList<KeyValuePair<string, string>> form, IReadOnlyDictionary<string, string> headers,
        Action<ApiAnswer> done, bool get = false)
    {
        ApiAnswer answer = null;
        var http = Services.Http;
        if (http == null) answer = ApiAnswer.From(null);
        else if (get) http.Get(url, headers, r => answer = ApiAnswer.From(r));
        else http.PostForm(url, new OrderedForm(form), headers, r => answer = ApiAnswer.From(r));
        yield return new WaitUntil(() => answer != null);
        if (!answer.IsEnvelope) Log.Warn($"web API {Path(url)}: {answer.Problem}");
        done(answer);
    }

    private static string Path(string url) => url.StartsWith(baseURL, StringComparison.Ordinal) ? url[baseURL.Length..] : url;

    /// <summary>Tells the player why a request brought nothing usable; true when that was the case.</summary>
    public bool ReportUnusable(ApiAnswer a)
    {
        if (a.Kind == AnswerKind.NoAnswer) { ShowNetworkError(); return true; }
        if (a.Kind == AnswerKind.Unreadable)
        {
            HideLoading();
            toast?.showToastAnim(BadAnswerMessage);
            return true;
        }
        return false;
    }

    /// <summary>The answer's message for the player, when it has one.</summary>
    public void ShowMessage(ApiAnswer a)
    {
        var m = a.Message;
        if (!string.IsNullOrWhiteSpace(m)) toast?.showToastAnim(m);
    }

    private static List<KeyValuePair<string, string>> Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value ?? "")).ToList();

    private static void Fill(ApiAnswer a, out JsonNode slot, out float status)
    {
        slot = a.IsEnvelope ? a.Tree : null;
        status = a.IsEnvelope ? a.Status : 0;
    }

    /// <summary>The last answer of each kind, for the callers that need more than the slots.</summary>
    public ApiAnswer lastLogin, lastRegister, lastUpdate, lastChangePassword, lastDelete;

    // ---- endpoints ----
    public IEnumerator signInWebService(string email, string password, int type)
    {
        var form = Form(("email", email), ("password", password), ("type", type.ToString()), ("device_id", GameManager.DeviceToken));
        AddSocial(form, type);
        yield return Request(signInURL, form, null, a =>
        {
            a = a.RequireAccount(withToken: true);
            lastLogin = a;
            Fill(a, out loginData, out statusCode_LoginData);
            ReportUnusable(a);
        });
    }

    /// <summary>Signs in again with the remembered token: the answer is that of a sign-in, for the token's own account.</summary>
    public IEnumerator sessionWebService(string token)
    {
        yield return Request(sessionURL, new List<KeyValuePair<string, string>>(), HeaderFor(token), a =>
        {
            a = a.RequireAccount(withToken: false);
            lastLogin = a;
            Fill(a, out loginData, out statusCode_LoginData);
            ReportUnusable(a);
        });
    }

    public IEnumerator signUpWebService(string email, string firstname, string lastname, string password, string gender, string dob, int type)
    {
        var form = Form(("email", email), ("first_name", firstname), ("last_name", lastname), ("password", password), ("gender", gender),
            ("dob", dob), ("referral_code", GameManager.FriendRefCode), ("device_id", GameManager.DeviceToken));
        AddSocial(form, type);
        form.Add(new("type", type.ToString()));
        yield return Request(signUpURL, form, null, a =>
        {
            a = a.RequireAccount(withToken: true);
            lastRegister = a;
            Fill(a, out registerData, out statusCode_RegisterData);
            ReportUnusable(a);
        });
    }

    /// <summary>A social sign-in proves itself with the provider's token; the server takes the id from it.</summary>
    private static void AddSocial(List<KeyValuePair<string, string>> form, int type)
    {
        if (type is not (2 or 3)) return;
        form.Add(new(type == 2 ? "facebook_id" : "apple_id", GameManager.FBId));
        form.Add(new("id_token", socialIdToken ?? ""));
        form.Add(new("nonce", socialNonce ?? ""));
    }

    public IEnumerator forgotPasswordWebService(string email)
    {
        yield return Request(forgotPasswordURL, Form(("Email", email)), null, a =>
        {
            forgotdata = a.IsEnvelope ? a.Tree : null;
            if (!ReportUnusable(a)) ShowMessage(a);
        });
    }

    /// <summary>
    /// "user_update_data" with the caller's form. A 401 signs the player out (the local progress stays);
    /// a 404 is reported as no network.
    /// </summary>
    public IEnumerator updateUserDataservice(IReadOnlyList<KeyValuePair<string, string>> formData, IReadOnlyDictionary<string, string> headers)
    {
        ApiAnswer answer = null;
        yield return Request(updateUserDataUrl, formData, headers, a => answer = a);
        lastUpdate = answer;
        Fill(answer, out updateUserData, out statusCode_updateUserData);
        if (ReportUnusable(answer)) yield break;
        if (answer.Status == 401) yield return ForcedSignOut();
        else if (answer.Status == 404) { updateUserData = null; ShowNetworkError(); }
    }

    public IEnumerator changePasswordWebservice(string oldPass, string newPass)
    {
        yield return Request(changePasswordUrl, Form(("OldPassword", oldPass), ("NewPassword", newPass)), header, a =>
        {
            lastChangePassword = a;
            Fill(a, out changePasswordData, out statusCode_changePasswordData);
            if (ReportUnusable(a)) return;
            // No password is kept on this computer: the token stays valid, so nothing else changes here.
            if (a.Status == 200) toast?.showToastAnim(PasswordChangedMessage);
            else if (!string.IsNullOrWhiteSpace(a.Message) && a.Status is 400 or 401 or 404 or 422) ShowMessage(a);
            else toast?.showToastAnim(PasswordFailedMessage);
        });
    }

    public IEnumerator logOutWebService()
    {
        var token = GameManager.Token;
        yield return Request(logOutURL, Form(("api_token", token)), header ?? HeaderFor(token), a =>
        {
            if (a.Kind == AnswerKind.NoAnswer) ShowNetworkError();
        });
    }

    /// <summary>Deletes the token's own account; sets <see cref="GameManager.isAccountDelete"/> when the server confirms.</summary>
    public IEnumerator DeleteAccount()
    {
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + GameManager.Token };
        ApiAnswer answer = null;
        yield return Request(DeleteAccountURL, Form(("device_id", GameManager.DeviceToken)), headers, a => answer = a);
        lastDelete = answer;
        if (answer.Kind == AnswerKind.NoAnswer) { ShowNetworkError(); yield break; }
        if (ReportUnusable(answer)) yield break;
        if (answer.Status == 200) GameManager.isAccountDelete = true;
        ShowMessage(answer);
    }

    /// <summary>
    /// Tells the server that up to <paramref name="count"/> referral gifts (all when 0) are being handed out;
    /// the answer says how many it took off ("redeemed_gift_count"), which is what the caller may credit.
    /// </summary>
    public IEnumerator giftReedemedWebService(int count = 0, Action<ApiAnswer> done = null)
    {
        var form = count > 0 ? Form(("count", count.ToString(System.Globalization.CultureInfo.InvariantCulture))) : Form(("", ""));
        yield return Request(ReedemGiftURL, form, header, a =>
        {
            if (!ReportUnusable(a) && !a.Ok) ShowMessage(a);
            done?.Invoke(a);
        });
    }

    /// <summary>
    /// The reachability probe: no answer marks the match connection broken and closes it, unless the match server
    /// has signed that connection in: then only the web API is away, and the match server (which keeps a verified
    /// socket signed in) and the connection's own heartbeat judge the connection.
    /// </summary>
    /// <param name="watching">
    /// False once the connection that asked for the probe was stopped or replaced: a late answer then neither
    /// marks it broken nor opens a new connection behind the game's back.
    /// </param>
    public IEnumerator checkNetworkWebServices(Func<bool> watching = null)
    {
        ApiAnswer answer = null;
        yield return Request(checkNetworkURL, null, null, a => answer = a, get: true);
        if (answer.Kind != AnswerKind.NoAnswer || watching?.Invoke() == false) yield break;
        if (GeneralFunction.Instance is { IsSocketConnected: true, isSocketSignedIn: true })
        {
            Log.Info("web API unreachable; the signed-in match connection is kept");
            yield break;
        }
        GameManager.socketError = true;
        yield return new WaitForSecondsRealtime(1f);
        if (watching?.Invoke() == false) yield break;
        var socket = GeneralFunction.Instance?.socketIo;
        try { socket?.Reconnect(); }
        catch (Exception e) { Log.Warn($"closing the match connection failed: {e.Message}"); }
    }

    private static Dictionary<string, string> HeaderFor(string token) =>
        new() { ["Authorization"] = "Bearer " + token, ["Accept"] = "application/json" };

    // ---- reachability and messages ----
    /// <summary>True when the device reports any network; sends nothing (the URL is not used).</summary>
    public bool CheckConnection(string URL = null) => Services.Reachability?.IsReachable ?? true;

    public void ShowNetworkError()
    {
        HideLoading();
        toast?.showToastAnim(NoNetworkMessage);
    }

    private static void HideLoading()
    {
        var gf = GeneralFunction.Instance;
        if (gf != null) gf.loadingView = false;
    }

    // ---- forced sign-out ----
    /// <summary>
    /// The server no longer takes the token: tell it, forget the account and go back to the sign-in screen.
    /// The progress record and the guest copy stay on this computer, so nothing the player won is lost.
    /// </summary>
    public IEnumerator ForcedSignOut()
    {
        Log.Warn("web API refused the token; signing out (the local progress is kept)");
        yield return logOutWebService();
        AccountSession.SignOutLocally(tokenRefused: true);
        GeneralFunction.Instance?.LoadSceneWithLoadingScreen(ShellScenes.Login);
    }
}

/// <summary>Form fields in the order given (the HTTP service posts a map in its enumeration order).</summary>
internal sealed class OrderedForm : IReadOnlyDictionary<string, string>
{
    private readonly IReadOnlyList<KeyValuePair<string, string>> _fields;
    public OrderedForm(IReadOnlyList<KeyValuePair<string, string>> fields) => _fields = fields ?? Array.Empty<KeyValuePair<string, string>>();
    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _fields.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public int Count => _fields.Count;
    public bool ContainsKey(string key) => _fields.Any(f => f.Key == key);
    public bool TryGetValue(string key, out string value)
    {
        foreach (var f in _fields) if (f.Key == key) { value = f.Value; return true; }
        value = null;
        return false;
    }
    public string this[string key] => TryGetValue(key, out var v) ? v : throw new KeyNotFoundException(key);
    public IEnumerable<string> Keys => _fields.Select(f => f.Key);
    public IEnumerable<string> Values => _fields.Select(f => f.Value);
}
