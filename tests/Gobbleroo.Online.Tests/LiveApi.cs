using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Gobbleroo.Api;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Gobbleroo.Online.Tests;

/// <summary>The real web API on a free loopback port, with SQLite in its own temporary folder.</summary>
public sealed class LiveApi : IAsyncDisposable
{
    private WebApplication _app;
    private readonly Dictionary<string, string> _settings;
    public string DataDir { get; }
    public string BaseUrl { get; }
    public string ApiUrl => BaseUrl + "/public/api/";
    private readonly HttpClient _http = new();

    private LiveApi(WebApplication app, string dataDir, Dictionary<string, string> settings)
    {
        _app = app;
        _settings = settings;
        DataDir = dataDir;
        BaseUrl = app.Urls.First().TrimEnd('/');
    }

    public static async Task<LiveApi> StartAsync(IDictionary<string, string> overrides = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "gobbleroo-e2e-api-" + Guid.NewGuid().ToString("N"));
        var settings = new Dictionary<string, string>
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Api:DataDir"] = dataDir,
            ["Logging:LogLevel:Default"] = "Warning",
            ["Api:SignInsPerAddressPerMinute"] = "100000",
        };
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>()) settings[key] = value;
        var app = ApiApp.Build([], b => b.Configuration.AddInMemoryCollection(settings));
        await app.StartAsync();
        // Reset links name the configured public address only; a port-0 server knows its own once it is up.
        var apiSettings = app.Services.GetRequiredService<ApiSettings>();
        if (apiSettings.PublicBaseUrl.Length == 0) apiSettings.PublicBaseUrl = app.Urls.First();
        return new LiveApi(app, dataDir, settings);
    }

    /// <summary>Stops the API, as an outage would: its port answers nothing until <see cref="ResumeAsync"/>.</summary>
    public async Task PauseAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Starts the API again on the same address and data.</summary>
    public async Task ResumeAsync()
    {
        var settings = new Dictionary<string, string>(_settings) { ["Urls"] = BaseUrl, ["Api:PublicBaseUrl"] = BaseUrl };
        _app = ApiApp.Build([], b => b.Configuration.AddInMemoryCollection(settings));
        await _app.StartAsync();
    }

    /// <summary>A loopback address nothing listens on: a server that is down.</summary>
    public static string ClosedApiUrl()
    {
        // Port 0 makes the system choose a free port, and stopping the listener frees it again, so
        // connections there are refused as long as no other program takes it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/public/api/";
    }

    /// <summary>Posts a form straight to the server (checks from outside the game).</summary>
    public async Task<JsonElement> PostAsync(string endpoint, string token = null, params (string, string)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ApiUrl + endpoint)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
        };
        if (token != null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var response = await _http.SendAsync(request);
        // The HTTP status is not checked: refusals come back as JSON too, and callers read the
        // status field. A body that is not JSON throws. Clone makes the element independent of its
        // document.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>A new e-mail account, as the sign-up screen makes it: its id and API token.</summary>
    public async Task<(string id, string token)> RegisterAsync(string email, string first, string password)
    {
        var answer = await PostAsync("register_new", null, ("email", email), ("password", password), ("first_name", first),
            ("last_name", "Lee"), ("type", "0"), ("gender", "Female"), ("device_id", "device-" + first));
        var user = answer.GetProperty("data").GetProperty("user");
        return (user.GetProperty("id").GetRawText(), user.GetProperty("api_token").GetString());
    }

    /// <summary>The account as the server has it once a match has been recorded (the match server does so right after the result).</summary>
    public async Task<JsonElement> RecordAfterMatchAsync(string token)
    {
        JsonElement user = default;
        for (var i = 0; i < 100; i++)
        {
            user = (await PostAsync("session", token)).GetProperty("data").GetProperty("user");
            if (user.GetProperty("played_count").GetInt32() > 0) break;
            await Task.Delay(100);
        }
        return user;
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        // The app stops before its folder is deleted, since it works on files in there. Files
        // still held after that are left behind without failing the test.
        await _app.StopAsync();
        await _app.DisposeAsync();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
