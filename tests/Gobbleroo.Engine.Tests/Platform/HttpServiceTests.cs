/*
 * Checks the HTTP service against a small real server on the loopback interface. A test starts the
 * server, sends a request through the Run helper, which steps the game host until the callback
 * arrives, then compares the result with what the server recorded. The server works on background
 * tasks while callbacks must arrive on the thread that pumps the host, and Run asserts this for
 * each request it makes. Other cases cover error statuses, refused connections, timeouts, bad
 * addresses and the effect of answers on reachability.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

/// <summary>A one-answer-per-connection HTTP server on 127.0.0.1 that records what it was sent.</summary>
internal sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port. Url reads the real number back, which works because
    /// the constructor has already started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    public readonly List<(string requestLine, Dictionary<string, string> headers, string body)> Requests = new();
    /// <summary>
    /// Has to end with a line break and no blank line, because Answer appends the length and
    /// connection headers and closes the header block itself.
    /// </summary>
    public string Response = "HTTP/1.1 200 OK\r\nDate: Tue, 15 Nov 1994 08:12:31 GMT\r\nContent-Type: application/json; charset=utf-8\r\n";
    public string Body = "{\"status\":200}";
    /// <summary>
    /// When set, requests are read and recorded but not answered, which forces the client into its
    /// timeout.
    /// </summary>
    public bool Silent;

    public TinyHttpServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/public/api/";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            // Cancelling or stopping the listener makes the accept throw, and that is how the loop
            // ends on Dispose.
            try { c = await listener.AcceptTcpClientAsync(stop.Token); } catch { return; }
            _ = Task.Run(() => Answer(c));
        }
    }

    private async Task Answer(TcpClient c)
    {
        using (c)
        {
            var stream = c.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[4096];
            int headerEnd;
            // A request may arrive in several pieces, so bytes are gathered until the blank line
            // that ends the headers. A client that closes before then is dropped without a record.
            while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray())) < 0)
            {
                var n = await stream.ReadAsync(chunk);
                if (n == 0) return;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }
            var head = Encoding.ASCII.GetString(buffer.ToArray(), 0, headerEnd).Split("\r\n");
            // Splitting into at most two parts keeps colons inside a value, such as the port in a
            // Host header. Names are looked up without regard to case.
            var headers = head.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
            var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
            // The 4 is the length of the blank-line marker. Part of the body may already have come
            // in with the headers, so only the missing bytes are awaited.
            while (buffer.Count < headerEnd + 4 + length)
            {
                var n = await stream.ReadAsync(chunk);
                if (n == 0) break;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }
            var body = Encoding.UTF8.GetString(buffer.ToArray(), headerEnd + 4, Math.Max(0, buffer.Count - headerEnd - 4));
            // Recorded before the answer is written, so a test that has its answer can already
            // find the request here. The lock is needed because connections are handled in
            // parallel tasks.
            lock (Requests) Requests.Add((head[0], headers, body));
            // Holds the connection open until Dispose cancels the token. The empty continuation
            // absorbs the cancellation so that the await does not throw.
            if (Silent) { await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { }); return; }
            var bytes = Encoding.UTF8.GetBytes(Body);
            // The length counts encoded bytes, not characters: the check mark used in one test
            // takes three bytes in UTF-8.
            var answer = Response + $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer).Concat(bytes).ToArray());
        }
    }

    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        // Stops where the pattern no longer fits, so data shorter than the pattern gives -1.
        for (var i = 0; i + pattern.Length <= data.Count; i++)
            if (!pattern.Where((b, j) => data[i + j] != b).Any()) return i;
        return -1;
    }

    public void Dispose() { stop.Cancel(); listener.Stop(); }
}

public class HttpServiceTests
{
    /// <summary>
    /// Sends one request and returns its result. The first assertion rejects an answer given inside
    /// the call itself; after that the host is pumped until the callback has run or the time limit
    /// passes.
    /// </summary>
    private static HttpResult Run(GameHost host, Action<Action<HttpResult>> request, double seconds = 10)
    {
        HttpResult result = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var onMain = false;
        request(r => { result = r; onMain = Environment.CurrentManagedThreadId == mainThread; });
        Assert.Null(result);                                  // never answered inside the call
        Assert.True(Pump.Until(host, () => result != null, seconds), "no answer");
        Assert.True(onMain, "callback ran off the main thread");
        return result;
    }

    [Fact]
    public void AFormPostSendsFieldsInOrderWithHeadersAndReadsTheDateHeader()
    {
        var host = new GameHost(new SeededRandom(1));
        using var server = new TinyHttpServer { Body = "{\"status\":200,\"message\":\"Welcome ✓\"}" };
        using var http = new HttpService();
        // The values cover characters that need escaping, non-ASCII letters and an empty field. In
        // the expected body a space becomes +, Ü becomes %C3%9C, and the empty name with its empty
        // value leaves a lone = at the end.
        var form = new Dictionary<string, string> { ["email"] = "a+b@x.org", ["password"] = "p&ss=w rd", ["type"] = "0", ["name"] = "Ünï", [""] = "" };
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer tok123", ["Accept"] = "application/json" };

        var r = Run(host, done => http.PostForm(server.Url + "login_new", form, headers, done));

        Assert.True(r.ok);
        Assert.Equal(200, r.status);
        Assert.Equal("{\"status\":200,\"message\":\"Welcome ✓\"}", r.text);
        // The server sends this header as Date, so the lookup shows that lower-case names work on
        // the result.
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", r.headers["date"]);
        Assert.StartsWith("application/json", r.headers["content-type"]);
        var (line, sent, body) = Assert.Single(server.Requests);
        Assert.Equal("POST /public/api/login_new HTTP/1.1", line);
        Assert.Equal("Bearer tok123", sent["Authorization"]);
        Assert.Equal("application/json", sent["Accept"]);
        Assert.StartsWith("application/x-www-form-urlencoded", sent["Content-Type"]);
        Assert.Equal("email=a%2Bb%40x.org&password=p%26ss%3Dw+rd&type=0&name=%C3%9Cn%C3%AF&=", body);
    }

    [Fact]
    public void AnErrorStatusIsStillAnAnswer()
    {
        var host = new GameHost(new SeededRandom(1));
        using var server = new TinyHttpServer { Response = "HTTP/1.1 401 Unauthorized\r\n", Body = "{\"status\":401}" };
        using var http = new HttpService();
        var r = Run(host, done => http.Get(server.Url + "check_network", null, done));
        // ok says that an answer came back, not that the status was a success.
        Assert.True(r.ok);
        Assert.Equal(401, r.status);
        Assert.Equal("{\"status\":401}", r.text);
        Assert.StartsWith("GET /public/api/check_network", server.Requests.Single().requestLine);
    }

    [Fact]
    public void ARefusedConnectionIsNotOk()
    {
        var host = new GameHost(new SeededRandom(1));
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        // Opening and closing a listener yields a port number on which nothing is listening any
        // more, so the connection is refused.
        closed.Stop();
        using var http = new HttpService();
        // With the interface check fixed to false, only the outcome of requests can make the
        // network count as reachable.
        var reach = new Reachability(http, interfacesUp: () => false);

        var r = Run(host, done => http.PostForm($"http://127.0.0.1:{port}/public/api/login_new", new Dictionary<string, string> { ["a"] = "b" }, null, done));

        Assert.False(r.ok);
        Assert.Equal(0, r.status);
        Assert.False(string.IsNullOrEmpty(r.error));
        Assert.False(reach.IsReachable);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        var host = new GameHost(new SeededRandom(1));
        using var server = new TinyHttpServer { Silent = true };
        // The 300 millisecond limit is far below the ten seconds Run waits, so the service's own
        // timeout supplies the result.
        using var http = new HttpService(TimeSpan.FromMilliseconds(300));
        var r = Run(host, done => http.Get(server.Url + "check_network", null, done));
        Assert.False(r.ok);
        Assert.Contains("timed out", r.error);
    }

    /// <summary>
    /// The file address is well formed but not HTTP, and null is no address at all. Both are
    /// reported through the callback on a later frame, like any other failure, and not thrown at
    /// the caller.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData(null)]
    public void ABadAddressIsNotOkAndAnsweredLater(string url)
    {
        var host = new GameHost(new SeededRandom(1));
        using var http = new HttpService();
        var r = Run(host, done => http.Get(url, null, done));
        Assert.False(r.ok);
        Assert.Contains("URL", r.error);
    }

    [Fact]
    public void AnAnswerMakesTheNetworkReachable()
    {
        var host = new GameHost(new SeededRandom(1));
        using var server = new TinyHttpServer();
        using var http = new HttpService();
        // Created before the request so that it can be seen changing from unreachable to reachable
        // when the answer arrives.
        var reach = new Reachability(http, interfacesUp: () => false);
        Assert.False(reach.IsReachable);
        Run(host, done => http.Get(server.Url + "check_network", null, done));
        Assert.True(reach.IsReachable);
    }
}
