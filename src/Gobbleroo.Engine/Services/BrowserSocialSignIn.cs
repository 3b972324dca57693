using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Duende.IdentityModel.Client;
using Duende.IdentityModel.OidcClient;

namespace Gobbleroo.Engine;

/// <summary>An OpenID Connect provider the game signs in with: its issuer, the game's client id there, the scopes asked for.</summary>
public sealed class OidcProvider
{
    public string Name = "";
    public string Issuer = "";
    public string ClientId = "";
    public string Scopes = "openid";
    /// <summary>"form_post" when the provider posts its answer as a form (Apple does when the name or e-mail is asked for); empty for a redirect.</summary>
    public string ResponseMode = "";

    public const string FormPost = "form_post";
    public bool PostsForm => string.Equals(ResponseMode, FormPost, StringComparison.OrdinalIgnoreCase);
    /// <summary>
    /// The web API's "social_return" address, for a provider that takes only https return addresses on a
    /// named domain and answers by form (Apple): the provider posts there and the page it answers posts the
    /// answer on to this computer. Empty: the provider comes straight back to the loopback listener.
    /// </summary>
    public string RelayUri = "";
    public bool IsRelayed => !string.IsNullOrWhiteSpace(RelayUri);

    public bool IsConfigured => Issuer.Length > 0 && ClientId.Length > 0;
}

/// <summary>
/// Social sign-in the way native programs do it: the system browser opens the provider's sign-in page, the
/// provider sends the browser back to a one-time listener on this computer's loopback address, and the code
/// it brings is exchanged for the tokens with PKCE (the OpenID Connect client library does the protocol).
/// The nonce made here goes into the ID token, so the web API can tie the token to this one sign-in.
/// The answer may come as a redirect (the query) or, for a provider set to "form_post", as a form the
/// browser posts; a posted "user" field (Apple's name and e-mail at the first sign-in) is read once the
/// answer has passed the library's checks. Results are handed over on the main thread; a closed browser
/// window ends in a time-out, a sign-out cancels the wait.
/// </summary>
public sealed partial class BrowserSocialSignIn : ISocialSignIn
{
    public const string DonePage = "<!doctype html><meta charset=utf-8><title>Gobbleroo</title>" +
        "<body style=\"font-family:sans-serif;text-align:center;padding-top:20vh;background:#FFF4DC;color:#5B3A29\">" +
        "<h1>You are signed in</h1><p>You can close this window and go back to Gobbleroo.</p></body>";

    private readonly Dictionary<string, OidcProvider> _providers;
    public const string CancelledMessage = "The sign-in was cancelled", RefusedMessage = "The sign-in was cancelled or refused";
    /// <summary>Largest answer read from the browser; a provider's form is a few kilobytes.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly Func<IBrowser> _browser;
    private int _running;
    private CancellationTokenSource _cancel;
    private string _waitingFor;
    private UiModal _sheet;

    /// <summary>While the browser is open a sheet says where the sign-in goes on, with a button to give it up.</summary>
    public bool ShowsWaitingSheet { get; set; } = true;

    public UiModal WaitingSheet => _sheet != null && GameObject.Alive(_sheet.gameObject) && !_sheet.IsClosing ? _sheet : null;

    /// <summary>How long the player has to finish in the browser.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromMinutes(3);

    public BrowserSocialSignIn(IEnumerable<OidcProvider> providers, Func<IBrowser> browser = null)
    {
        _providers = providers.Where(p => p != null).ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);
        _browser = browser ?? (() => Services.Browser);
    }

    public bool IsAvailable(string provider) => provider != null && _providers.TryGetValue(provider, out var p) && p.IsConfigured;

    public void SignIn(string provider, Action<SocialSignInResult> done)
    {
        // These two leave a running sign-in and its sheet alone.
        if (!IsAvailable(provider)) { MainThread.Post(() => SheetParts.Report(done, Failed($"{provider} sign-in is not set up"), "social sign-in")); return; }
        if (Interlocked.Exchange(ref _running, 1) == 1)
        {
            MainThread.Post(() => SheetParts.Report(done, Failed("A sign-in is already waiting in the browser"), "social sign-in"));
            return;
        }
        var p = _providers[provider];
        var cancel = new CancellationTokenSource();
        lock (_providers) { _cancel = cancel; _waitingFor = p.Name; }
        if (ShowsWaitingSheet) OpenSheet(p.Name);
        Task.Run(async () =>
        {
            SocialSignInResult result;
            try { result = await RunAsync(p, cancel.Token); }
            catch (Exception e) { Log.Warn($"social sign-in with {p.Name}: {e.Message}"); result = Failed("The sign-in did not work. Please try again."); }
            lock (_providers) { if (_cancel == cancel) { _cancel = null; _waitingFor = null; } }
            cancel.Dispose();
            Interlocked.Exchange(ref _running, 0);
            Report(done, result);
        });
    }

    /// <summary>No token is kept here (the API token is the game's sign-in); a sign-in of that provider still waiting in the browser is given up.</summary>
    public void SignOut(string provider)
    {
        lock (_providers)
        {
            if (_cancel != null && string.Equals(_waitingFor, provider, StringComparison.OrdinalIgnoreCase)) _cancel.Cancel();
        }
    }

    private async Task<SocialSignInResult> RunAsync(OidcProvider p, CancellationToken cancelled)
    {
        int port = FreeLoopbackPort();
        string redirect = $"http://127.0.0.1:{port}/signed-in/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(redirect);
        listener.Start();
        if (p.IsRelayed) return await RunRelayedAsync(p, listener, port, cancelled);

        var client = new OidcClient(new OidcClientOptions
        {
            Authority = p.Issuer,
            ClientId = p.ClientId,
            Scope = p.Scopes,
            RedirectUri = redirect,
            LoadProfile = false,
            DisablePushedAuthorization = true,
        });
        string nonce = RandomText();
        var front = new Parameters { { "nonce", nonce } };
        if (p.PostsForm) front.Add("response_mode", OidcProvider.FormPost);
        AuthorizeState state;
        try { state = await client.PrepareLoginAsync(front); }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            return Failed(Unreachable(p), e.Message);
        }
        if (state.IsError) return Failed(Unreachable(p), state.Error);

        var (answer, failed) = await BrowseAsync(state.StartUrl, listener, cancelled);
        if (failed != null) return failed;

        LoginResult login = await client.ProcessResponseAsync(answer.AsRedirect(redirect), state);
        if (login.IsError) return Failed(RefusedMessage, login.Error);
        string Claim(string type) => login.User?.FindFirst(type)?.Value ?? "";
        string Either(string claim, string posted) => claim.Length > 0 ? claim : posted ?? "";
        // The verified token's e-mail wins over the posted one.
        return new SocialSignInResult
        {
            ok = true, token = login.IdentityToken, nonce = nonce, userId = Claim("sub"), email = Either(Claim("email"), answer.User.email),
            name = Claim("name"), firstName = Either(Claim("given_name"), answer.User.firstName), lastName = Either(Claim("family_name"), answer.User.lastName),
            pictureUrl = Claim("picture"),
        };
    }

    /// <summary>Opens the provider's page and waits for its answer; a failure says why (no browser, cancelled, timed out).</summary>
    private async Task<(BrowserAnswer answer, SocialSignInResult failed)> BrowseAsync(string startUrl, HttpListener listener, CancellationToken cancelled)
    {
        var opener = _browser();
        if (opener == null) return (null, Failed("No browser is available on this computer"));
        opener.OpenUrl(startUrl);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancelled);
        timeout.CancelAfter(Timeout);
        try { return (await WaitForAnswerAsync(listener, timeout.Token), null); }
        catch (OperationCanceledException)
        {
            return (null, cancelled.IsCancellationRequested ? Failed(CancelledMessage) : Failed("The sign-in was not finished in the browser"));
        }
    }

    /// <summary>What the browser brought back: the answer's fields (query or form), and a posted "user".</summary>
    private sealed record BrowserAnswer(List<KeyValuePair<string, string>> Fields, PostedUser User)
    {
        public string Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value ?? "";

        /// <summary>Only the protocol's fields, written as the query of a redirect, go to the library.</summary>
        public string AsRedirect(string redirect) => redirect + "?" + string.Join("&", Fields.Where(f => ProtocolFields.Contains(f.Key))
            .Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
    }

    /// <summary>
    /// Waits for the provider's answer on the listener: a GET with a query, or a POST of a form. Anything
    /// else that reaches the address (a browser's look-ahead request) is turned away and the wait goes on.
    /// </summary>
    private static async Task<BrowserAnswer> WaitForAnswerAsync(HttpListener listener, CancellationToken cancel)
    {
        while (true)
        {
            Task<HttpListenerContext> arrival = listener.GetContextAsync();
            _ = arrival.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            if (await Task.WhenAny(arrival, Task.Delay(System.Threading.Timeout.Infinite, cancel)) != arrival)
                throw new OperationCanceledException(cancel);
            HttpListenerContext callback = await arrival;
            BrowserAnswer answer = null;
            try { answer = await ReadAnswerAsync(callback.Request); }
            catch (Exception e) when (e is IOException or HttpListenerException) { Log.Info($"social sign-in: unreadable answer ({e.Message})"); }
            await RespondAsync(callback.Response, answer != null ? 200 : 400, answer != null ? DonePage : "");
            if (answer != null) return answer;
        }
    }

    private static async Task<BrowserAnswer> ReadAnswerAsync(HttpListenerRequest request)
    {
        string text;
        if (request.HttpMethod == "GET") text = (request.Url?.Query ?? "").TrimStart('?');
        else if (request.HttpMethod == "POST" && request.ContentType != null
            && request.ContentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            var body = new MemoryStream();
            var buffer = new byte[8192];
            int read;
            while ((read = await request.InputStream.ReadAsync(buffer)) > 0)
            {
                if (body.Length + read > MaxAnswerBytes) { Log.Info("social sign-in: the posted answer is too large"); return null; }
                body.Write(buffer, 0, read);
            }
            text = Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
        }
        else return null;
        var fields = ParseForm(text);
        if (!fields.Any(f => ProtocolFields.Contains(f.Key))) return null;
        return new BrowserAnswer(fields, PostedUser.Read(fields.FirstOrDefault(f => f.Key == "user").Value));
    }

    private static readonly HashSet<string> ProtocolFields = new(StringComparer.Ordinal) { "code", "state", "error", "error_description", "error_uri", "iss" };

    /// <summary>An application/x-www-form-urlencoded body as its fields, in order (a field given twice keeps its first value).</summary>
    public static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var pair in (body ?? "").Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string key = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            string value = eq < 0 ? "" : WebUtility.UrlDecode(pair[(eq + 1)..]);
            if (fields.All(f => f.Key != key)) fields.Add(new(key, value));
        }
        return fields;
    }

    private static async Task RespondAsync(HttpListenerResponse response, int status, string html)
    {
        try
        {
            byte[] page = Encoding.UTF8.GetBytes(html);
            response.StatusCode = status;
            response.ContentType = "text/html; charset=utf-8";
            response.ContentLength64 = page.Length;
            await response.OutputStream.WriteAsync(page);
            response.Close();
        }
        catch (Exception e) when (e is IOException or HttpListenerException or ObjectDisposedException) { response.Abort(); }
    }

    private static string Unreachable(OidcProvider p) => $"{p.Name} cannot be reached. Please try again later.";

    private static SocialSignInResult Failed(string message, string detail = null)
    {
        if (detail != null) Log.Info($"social sign-in: {message} ({detail})");
        return new SocialSignInResult { ok = false, error = message };
    }

    private void Report(Action<SocialSignInResult> done, SocialSignInResult result) => MainThread.Post(() =>
    {
        CloseSheet();
        if (done != null) SheetParts.Report(done, result, "social sign-in");
    });

    /// <summary>Opened on the main thread, where the sign-in starts; closed on it when the result is handed over.</summary>
    private void OpenSheet(string provider)
    {
        try
        {
            var m = UiOverlay.Open("BrowserSignInSheet", new System.Numerics.Vector2(880, 640), provider);
            SheetParts.Message(m, $"Finish signing in with {provider} in your browser.", 120, UiTheme.BodySize, UiTheme.Cocoa, bold: true);
            SheetParts.Message(m, "The game goes on once you are done there.", -20, UiTheme.SmallSize, UiTheme.TextMuted);
            var cancel = SheetParts.ButtonRow(m, SheetParts.BottomRowY(m), ("Cancel", UiTheme.Neutral, () => SignOut(provider)));
            cancel[0].gameObject.name = "CancelSignInButton";
            m.onBack = () => SignOut(provider);
            _sheet = m;
        }
        catch (Exception e) { Log.Warn($"social sign-in: no waiting sheet ({e.Message})"); }
    }

    private void CloseSheet()
    {
        WaitingSheet?.Close();
        _sheet = null;
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string RandomText() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

/// <summary>
/// The "user" field a provider may post with its answer: {"name":{"firstName","lastName"},"email"}. Only
/// text values are taken, trimmed and cut to a sensible length; anything malformed reads as nothing.
/// </summary>
public sealed record PostedUser(string firstName, string lastName, string email)
{
    public const int MaxLength = 200;
    public static readonly PostedUser None = new("", "", "");

    public static PostedUser Read(string json)
    {
        if (string.IsNullOrWhiteSpace(json) || json.Length > BrowserSocialSignIn.MaxAnswerBytes) return None;
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(json) is not System.Text.Json.Nodes.JsonObject user) return None;
            var name = user["name"] as System.Text.Json.Nodes.JsonObject;
            return new PostedUser(Text(name?["firstName"]), Text(name?["lastName"]), Text(user["email"]));
        }
        catch (System.Text.Json.JsonException) { return None; }
    }

    private static string Text(System.Text.Json.Nodes.JsonNode node)
    {
        if (node is not System.Text.Json.Nodes.JsonValue v || !v.TryGetValue(out string text)) return "";
        text = text.Trim();
        return text.Length <= MaxLength ? text : text[..MaxLength];
    }
}
