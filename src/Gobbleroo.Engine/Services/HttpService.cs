using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Gobbleroo.Engine;

/// <summary>
/// Web requests over System.Net.Http. Requests run on worker threads; every callback is posted to the main
/// thread, so it runs in a later frame. Any HTTP answer, whatever its status, is ok=true with the status, body
/// and response headers (names case-insensitive, e.g. "date"); no answer at all (refused, unreachable, timed
/// out, malformed URL) is ok=false with the reason in <c>error</c>. Nothing here throws.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    /// <summary>Answers larger than this are refused (a picture or a JSON answer is far smaller).</summary>
    public const long MaxResponseBytes = 32L * 1024 * 1024;

    private readonly HttpClient client;
    public TimeSpan Timeout { get; }

    /// <summary>Raised on a worker thread when a request ends: true when an answer came back.</summary>
    public event Action<bool> RequestFinished;

    public HttpService(TimeSpan? timeout = null, HttpMessageHandler handler = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        handler ??= new SocketsHttpHandler
        {
            ConnectTimeout = Timeout,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Gobbleroo/1.0");
    }

    /// <summary>Posts the fields URL-encoded, in the order the map enumerates them.</summary>
    public void PostForm(string url, IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done)
    {
        var fields = (form ?? new Dictionary<string, string>()).Select(kv => new KeyValuePair<string, string>(kv.Key ?? "", kv.Value ?? "")).ToList();
        Start(HttpMethod.Post, url, () => new FormUrlEncodedContent(fields), headers, done);
    }

    public void Get(string url, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done) =>
        Start(HttpMethod.Get, url, null, headers, done);

    private void Start(HttpMethod method, string url, Func<HttpContent> content, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done)
    {
        _ = Task.Run(async () =>
        {
            var result = await Send(method, url, content, headers).ConfigureAwait(false);
            try { RequestFinished?.Invoke(result.ok); } catch (Exception e) { Log.Warn($"http: outcome listener failed: {e.Message}"); }
            if (!result.ok) Log.Info($"http: {method} {Redact(url)} failed: {result.error}");
            if (done != null) MainThread.Post(() => done(result));
        });
    }

    private async Task<HttpResult> Send(HttpMethod method, string url, Func<HttpContent> content, IReadOnlyDictionary<string, string> headers)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failure($"not an http(s) URL: {url}");

        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (content != null) request.Content = content();
            AddHeaders(request, headers);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var result = new HttpResult { ok = true, status = (int)response.StatusCode, bytes = bytes, text = Decode(bytes, response.Content.Headers.ContentType) };
            foreach (var h in response.Headers) result.headers[h.Key] = string.Join(", ", h.Value);
            foreach (var h in response.Content.Headers) result.headers[h.Key] = string.Join(", ", h.Value);
            return result;
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Failure($"timed out after {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            return Failure(Describe(e));
        }
    }

    private static void AddHeaders(HttpRequestMessage request, IReadOnlyDictionary<string, string> headers)
    {
        if (headers == null) return;
        foreach (var (name, value) in headers)
        {
            if (string.IsNullOrEmpty(name)) continue;
            if (request.Headers.TryAddWithoutValidation(name, value ?? "")) continue;
            if (request.Content != null)
            {
                request.Content.Headers.Remove(name);
                if (request.Content.Headers.TryAddWithoutValidation(name, value ?? "")) continue;
            }
            Log.Warn($"http: header \"{name}\" not sent");
        }
    }

    private static string Decode(byte[] bytes, MediaTypeHeaderValue type)
    {
        if (bytes == null || bytes.Length == 0) return "";
        var encoding = Encoding.UTF8;
        try { if (!string.IsNullOrEmpty(type?.CharSet)) encoding = Encoding.GetEncoding(type.CharSet.Trim('"')); }
        catch (ArgumentException) { /* unknown charset: read as UTF-8 */ }
        var text = encoding.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static string Describe(Exception e)
    {
        var inner = e;
        while (inner.InnerException != null) inner = inner.InnerException;
        return inner == e ? e.Message : $"{e.Message} ({inner.Message})";
    }

    /// <summary>Query strings may hold tokens; logs show the path only.</summary>
    private static string Redact(string url)
    {
        var q = url?.IndexOf('?') ?? -1;
        return q < 0 ? url : url[..q] + "?…";
    }

    private static HttpResult Failure(string error) => new() { ok = false, status = 0, text = null, bytes = null, error = error };

    public void Dispose() => client.Dispose();
}
