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

    public bool IsConfigured => Issuer.Length > 0 && ClientId.Length > 0;
}

/// <summary>
/// Social sign-in the way native programs do it: the system browser opens the provider's sign-in page, the
/// provider sends the browser back to a one-time listener on this computer's loopback address, and the code
/// it brings is exchanged for the tokens with PKCE (the OpenID Connect client library does the protocol).
/// The nonce made here goes into the ID token, so the web API can tie the token to this one sign-in.
/// Results are handed over on the main thread; a closed browser window ends in a time-out.
/// </summary>
public sealed class BrowserSocialSignIn : ISocialSignIn
{
    public const string DonePage = "<!doctype html><meta charset=utf-8><title>Gobbleroo</title>" +
        "<body style=\"font-family:sans-serif;text-align:center;padding-top:20vh;background:#FFF4DC;color:#5B3A29\">" +
        "<h1>You are signed in</h1><p>You can close this window and go back to Gobbleroo.</p></body>";

    private readonly Dictionary<string, OidcProvider> _providers;
    private readonly Func<IBrowser> _browser;
    private int _running;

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
        if (!IsAvailable(provider)) { Report(done, Failed($"{provider} sign-in is not set up")); return; }
        if (Interlocked.Exchange(ref _running, 1) == 1) { Report(done, Failed("A sign-in is already waiting in the browser")); return; }
        var p = _providers[provider];
        Task.Run(async () =>
        {
            SocialSignInResult result;
            try { result = await RunAsync(p); }
            catch (Exception e) { Log.Warn($"social sign-in with {p.Name}: {e.Message}"); result = Failed("The sign-in did not work. Please try again."); }
            Interlocked.Exchange(ref _running, 0);
            Report(done, result);
        });
    }

    public void SignOut(string provider) { }   // nothing is kept here: the API token is the game's sign-in

    private async Task<SocialSignInResult> RunAsync(OidcProvider p)
    {
        int port = FreeLoopbackPort();
        string redirect = $"http://127.0.0.1:{port}/signed-in/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(redirect);
        listener.Start();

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
        AuthorizeState state;
        try { state = await client.PrepareLoginAsync(new Parameters { { "nonce", nonce } }); }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            return Failed($"{p.Name} cannot be reached. Please try again later.", e.Message);
        }
        if (state.IsError) return Failed($"{p.Name} cannot be reached. Please try again later.", state.Error);

        var opener = _browser();
        if (opener == null) return Failed("No browser is available on this computer");
        opener.OpenUrl(state.StartUrl);

        using var timeout = new CancellationTokenSource(Timeout);
        Task<HttpListenerContext> arrival = listener.GetContextAsync();
        if (await Task.WhenAny(arrival, Task.Delay(System.Threading.Timeout.Infinite, timeout.Token)) != arrival)
            return Failed("The sign-in was not finished in the browser");
        HttpListenerContext callback = await arrival;
        string answer = callback.Request.Url?.AbsoluteUri ?? "";
        byte[] page = Encoding.UTF8.GetBytes(DonePage);
        callback.Response.ContentType = "text/html; charset=utf-8";
        callback.Response.ContentLength64 = page.Length;
        await callback.Response.OutputStream.WriteAsync(page);
        callback.Response.Close();

        LoginResult login = await client.ProcessResponseAsync(answer, state);
        if (login.IsError) return Failed("The sign-in was cancelled or refused", login.Error);
        string Claim(string type) => login.User?.FindFirst(type)?.Value ?? "";
        return new SocialSignInResult
        {
            ok = true, token = login.IdentityToken, nonce = nonce, userId = Claim("sub"), email = Claim("email"), name = Claim("name"),
            firstName = Claim("given_name"), lastName = Claim("family_name"), pictureUrl = Claim("picture"),
        };
    }

    private static SocialSignInResult Failed(string message, string detail = null)
    {
        if (detail != null) Log.Info($"social sign-in: {message} ({detail})");
        return new SocialSignInResult { ok = false, error = message };
    }

    private static void Report(Action<SocialSignInResult> done, SocialSignInResult result)
    {
        if (done != null) MainThread.Post(() => done(result));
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
