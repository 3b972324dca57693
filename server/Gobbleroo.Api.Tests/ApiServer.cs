/*
 * Runs the API inside the test process on a free loopback port and lets tests call it and look
 * behind it. StartAsync prepares the data folder, settings and, for PostgreSQL, a fresh database,
 * starts the app and only then builds the object. Form posts go from PostAsync through
 * PostFromAsync to SendAsync, which checks the answer against the JSON envelope and the OpenAPI
 * document. RestartAsync and StartPeerAsync reuse the stored configure step and lay their own
 * settings over it. DisposeAsync stops the app before it removes an owned database and the folder.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Gobbleroo.Api.Tests;

/// <summary>
/// The real API on a free loopback port, with its own data folder and, for PostgreSQL, its own database
/// on the server named by GOBBLEROO_TEST_POSTGRES (scripts/test.sh starts a throwaway one).
/// </summary>
public sealed class ApiServer : IAsyncDisposable
{
    public const string PostgresVariable = "GOBBLEROO_TEST_POSTGRES";
    public const string Secret = "test-internal-secret";

    /// <summary>
    /// Null on SQLite; this decides which database ScalarAsync opens and whether DisposeAsync has
    /// one to drop.
    /// </summary>
    private readonly string _database;
    /// <summary>
    /// Kept so that a restart or a peer gets the same settings, clock and extra registrations as
    /// the first start.
    /// </summary>
    private readonly Action<WebApplicationBuilder> _configure;
    /// <summary>
    /// RestartAsync replaces this, so anything taken from Services before a restart belongs to a
    /// disposed app.
    /// </summary>
    private WebApplication _app;

    private readonly bool _ownsDatabase;
    private readonly Dictionary<string, HttpClient> _clients = new();

    /// <summary>
    /// The app must already be started: it was bound to port 0, and Urls names the real port only
    /// after that.
    /// </summary>
    private ApiServer(WebApplication app, string dataDir, string database, Action<WebApplicationBuilder> configure, bool ownsDatabase = true)
    {
        _app = app;
        _database = database;
        _configure = configure;
        _ownsDatabase = ownsDatabase;
        DataDir = dataDir;
        BaseUrl = app.Urls.First();
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl) };
        UsePublicAddress(app, BaseUrl);
    }

    public string BaseUrl { get; }
    public string DataDir { get; }
    public HttpClient Http { get; }
    public IServiceProvider Services => _app.Services;

    /// <summary>The PostgreSQL connection string of this server's database (null on SQLite).</summary>
    public string ConnectionString => _database == null ? null : new NpgsqlConnectionStringBuilder(PostgresAdmin) { Database = _database }.ToString();

    /// <summary>
    /// A port-0 server learns its address only once it is up; unless a case set its own public address,
    /// it is its own, as serve.sh sets the loopback one.
    /// </summary>
    private static void UsePublicAddress(WebApplication app, string url)
    {
        var settings = app.Services.GetRequiredService<ApiSettings>();
        if (app.Configuration["Api:PublicBaseUrl"] is null or "") settings.PublicBaseUrl = url;
    }

    /// <summary>A client whose connections come from another loopback address (127.0.0.2, ...), as a player elsewhere.</summary>
    public HttpClient From(string address)
    {
        lock (_clients)
        {
            if (_clients.TryGetValue(address, out HttpClient known)) return known;
            var local = IPAddress.Parse(address);
            var handler = new SocketsHttpHandler
            {
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                    try
                    {
                        // Binding before connecting fixes the source address the server sees; port
                        // 0 lets the system pick the port.
                        socket.Bind(new IPEndPoint(local, 0));
                        await socket.ConnectAsync(context.DnsEndPoint, cancel);
                        return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                    }
                    catch
                    {
                        socket.Dispose();
                        throw;
                    }
                },
            };
            return _clients[address] = new HttpClient(handler) { BaseAddress = new Uri(BaseUrl) };
        }
    }

    /// <summary>A second API process on this one's database (PostgreSQL), with its own data folder and memory.</summary>
    public async Task<ApiServer> StartPeerAsync(IDictionary<string, string> overrides = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gobbleroo-api-test-" + Guid.NewGuid().ToString("N"));
        WebApplication app = ApiApp.Build([], builder =>
        {
            // Runs first because it also adds the first server's port setting and data folder; the
            // collection added below comes later and so wins, while the connection string carries
            // over.
            _configure(builder);
            var settings = new Dictionary<string, string> { ["Urls"] = "http://127.0.0.1:0", ["Api:DataDir"] = dataDir };
            foreach (var (key, value) in overrides ?? new Dictionary<string, string>()) settings[key] = value;
            builder.Configuration.AddInMemoryCollection(settings);
        });
        await app.StartAsync();
        // The database stays with the server that made it, so disposing a peer does not drop it.
        return new ApiServer(app, dataDir, _database, _configure, ownsDatabase: false);
    }

    public static string PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable);

    public static async Task<ApiServer> StartAsync(string backend, IDictionary<string, string> overrides = null, TimeProvider clock = null,
        Action<WebApplicationBuilder> extra = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gobbleroo-api-test-" + Guid.NewGuid().ToString("N"));
        // Port 0 takes any free port. The per-minute sign-in limit is set far up because the tests
        // send their many sign-ins from a few loopback addresses.
        var settings = new Dictionary<string, string>
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Api:DataDir"] = dataDir,
            ["Internal:Secret"] = Secret,
            ["Logging:LogLevel:Default"] = "Warning",
            ["Api:SignInsPerAddressPerMinute"] = "100000",
        };
        string database = null;
        if (backend == "postgres")
        {
            // The N format gives 32 hex digits without dashes, so the name needs no quotes in
            // CREATE DATABASE, where it cannot be passed as a parameter.
            database = "gobbleroo_test_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(PostgresAdmin))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", admin);
                await create.ExecuteNonQueryAsync();
            }
            settings["ConnectionStrings:Postgres"] = new NpgsqlConnectionStringBuilder(PostgresAdmin) { Database = database }.ToString();
        }
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>()) settings[key] = value;

        Action<WebApplicationBuilder> configure = builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            if (clock != null) builder.Services.AddSingleton<TimeProvider>(clock);
            extra?.Invoke(builder);
        };
        WebApplication app = ApiApp.Build([], configure);
        await app.StartAsync();
        return new ApiServer(app, dataDir, database, configure);
    }

    /// <summary>Stops the server and starts a new one on the same data and port, as after a redeploy.</summary>
    public async Task RestartAsync()
    {
        // The old app has to let go of the port before the new one can bind to it.
        await _app.StopAsync();
        await _app.DisposeAsync();
        _app = ApiApp.Build([], builder =>
        {
            _configure(builder);
            // Added after _configure, whose Urls asks for port 0. With BaseUrl instead, Http and
            // the clients from From keep working.
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string> { ["Urls"] = BaseUrl });
        });
        await _app.StartAsync();
        // The new app has a new ApiSettings, so the address must be set again, and changes a test
        // made to the old object are gone.
        UsePublicAddress(_app, BaseUrl);
    }

    /// <summary>Posts a form (fields in the order given) and checks the envelope's "status" equals the HTTP status.</summary>
    public Task<Answer> PostAsync(string endpoint, string token = null, params (string Name, string Value)[] fields) =>
        PostFromAsync(null, endpoint, token, fields);

    /// <summary>As <see cref="PostAsync"/>, from the loopback address given (null: 127.0.0.1).</summary>
    public async Task<Answer> PostFromAsync(string address, string endpoint, string token, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/public/api/" + endpoint)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        if (token != null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return await SendAsync(request, address == null ? null : From(address));
    }

    /// <summary>
    /// Asserts as well as sends: a body that is not JSON, or lacks a string message or a status
    /// equal to the HTTP one, fails the test. The caller keeps ownership of the request.
    /// </summary>
    public async Task<Answer> SendAsync(HttpRequestMessage request, HttpClient client = null)
    {
        using HttpResponseMessage response = await (client ?? Http).SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        JsonElement body = JsonDocument.Parse(text).RootElement.Clone();
        Assert.Equal((int)response.StatusCode, body.GetProperty("status").GetInt32());
        Assert.Equal(JsonValueKind.String, body.GetProperty("message").ValueKind);
        await AssertDocumentedAsync(request, (int)response.StatusCode, client ?? Http);
        return new Answer(response.StatusCode, body);
    }

    /// <summary>
    /// Fetched with the first checked answer and kept for this object's life, restarts included.
    /// </summary>
    private JsonElement? _document;

    /// <summary>Every answer a test sees must be one the OpenAPI document declares for its operation.</summary>
    private async Task AssertDocumentedAsync(HttpRequestMessage request, int status, HttpClient client)
    {
        _document ??= JsonDocument.Parse(await client.GetStringAsync("/openapi/v1.json")).RootElement.Clone();
        // HttpClient makes a relative address absolute when it sends; either way the query is
        // dropped, so /a/b?x=1 is looked up as /a/b.
        string path = request.RequestUri!.IsAbsoluteUri ? request.RequestUri.AbsolutePath : request.RequestUri.OriginalString.Split('?')[0];
        // The lookup is literal, so a path the document lacks or lists with a {parameter} passes
        // unchecked.
        if (!_document.Value.GetProperty("paths").TryGetProperty(path, out JsonElement operations)) return;
        if (!operations.TryGetProperty(request.Method.Method.ToLowerInvariant(), out JsonElement operation)) return;
        Assert.True(operation.GetProperty("responses").TryGetProperty(status.ToString(), out _),
            $"{request.Method} {path} answered {status}, which its OpenAPI operation does not declare");
    }

    /// <summary>
    /// Leaves out the envelope and OpenAPI checks of SendAsync and returns the raw status and body.
    /// A null secret sends no header, for cases that try without one.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> InternalAsync(string path, string json, string secret = Secret)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/internal/" + path)
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        if (secret != null) request.Headers.Add("X-Internal-Secret", secret);
        using HttpResponseMessage response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>Rows in a table, read straight from the database (for effects the API does not show).</summary>
    public async Task<long> CountRowsAsync(string table) => Convert.ToInt64(await ScalarAsync($"SELECT COUNT(*) FROM {table}"));

    /// <summary>Runs one statement straight on the database (to set up rows the API itself would no longer make).</summary>
    public async Task<object> ScalarAsync(string sql)
    {
        if (_database == null)
        {
            // Without pooling the file handle is released on dispose; a pooled connection would
            // keep the database file open and could block deleting the folder.
            await using var sqlite = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(DataDir, "gobbleroo.db")};Pooling=False");
            await sqlite.OpenAsync();
            await using var statement = new Microsoft.Data.Sqlite.SqliteCommand(sql, sqlite);
            return await statement.ExecuteScalarAsync();
        }
        await using var postgres = new NpgsqlConnection(ConnectionString);
        await postgres.OpenAsync();
        await using var command = new NpgsqlCommand(sql, postgres);
        return await command.ExecuteScalarAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        foreach (HttpClient client in _clients.Values) client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_database != null && _ownsDatabase)
        {
            // PostgreSQL will not drop a database that has sessions. Clearing the pools closes
            // this process's idle connections, and FORCE ends those that remain, such as a peer's.
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresAdmin);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
        // Cleaning up is best effort: an IOException, which includes a folder that is not there,
        // leaves the test result alone.
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The properties read the body on each call, and GetProperty throws when a key is missing, so User
/// and Token fit only answers that carry data.user.
/// </summary>
public sealed record Answer(HttpStatusCode Status, JsonElement Body)
{
    public int Code => (int)Status;
    public string Message => Body.GetProperty("message").GetString();
    public JsonElement Data => Body.GetProperty("data");
    public JsonElement User => Data.GetProperty("user");
    public string Token => User.GetProperty("api_token").GetString();
}
