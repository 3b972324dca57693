using System.Text;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Online;
using Gobbleroo.Shell;
using Gobbleroo.Tests.Shell;

namespace Gobbleroo.Tests.Online;

/// <summary>One request the game made, held until the test answers it.</summary>
internal sealed class HeldRequest
{
    public string Method, Url;
    public List<KeyValuePair<string, string>> Form;
    public IReadOnlyDictionary<string, string> Headers;
    public Action<HttpResult> Done;
    public bool Answered;
    public string Field(string name) => Form.FirstOrDefault(f => f.Key == name).Value;
    public string Endpoint => Url[(Url.LastIndexOf('/') + 1)..];
}

/// <summary>
/// An HTTP service whose answers the test gives: each request is held until <see cref="Answer"/>, or answered
/// at once by <see cref="Auto"/> when that is set. Answers arrive on the main thread in a later frame, as real ones do.
/// </summary>
internal sealed class HeldHttp : IHttpService
{
    public readonly List<HeldRequest> Requests = new();
    public Func<HeldRequest, HttpResult> Auto;

    public void PostForm(string url, IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done) =>
        Add("POST", url, form?.ToList() ?? new(), headers, done);

    public void Get(string url, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done) =>
        Add("GET", url, new(), headers, done);

    private void Add(string method, string url, List<KeyValuePair<string, string>> form, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done)
    {
        var r = new HeldRequest { Method = method, Url = url, Form = form, Headers = headers, Done = done };
        Requests.Add(r);
        if (Auto?.Invoke(r) is { } answer) Answer(r, answer);
    }

    public void Answer(HeldRequest r, HttpResult result)
    {
        r.Answered = true;
        MainThread.Post(() => r.Done(result));
    }

    public HeldRequest[] To(string endpoint) => Requests.Where(r => r.Endpoint == endpoint).ToArray();
    public HeldRequest Waiting(string endpoint) => Requests.LastOrDefault(r => r.Endpoint == endpoint && !r.Answered);

    public static HttpResult Json(int status, string body) =>
        new() { ok = true, status = status, text = body, bytes = Encoding.UTF8.GetBytes(body ?? "") };
    public static HttpResult Envelope(int status, string message, string data = "{}") =>
        Json(status, $"{{\"status\":{status},\"message\":\"{message}\",\"data\":{data}}}");
    public static HttpResult Bytes(int status, byte[] bytes) => new() { ok = true, status = status, bytes = bytes, text = "" };
    public static readonly HttpResult NoAnswer = new() { ok = false, error = "connection refused" };
}

/// <summary>"Decodes" files written as "PIC w h" into pictures of that size; anything else is no picture.</summary>
internal sealed class TextPictureCodec : IPictureCodec
{
    public RuntimePicture Decode(byte[] file, int maxSide, out string error)
    {
        error = null;
        var parts = Encoding.ASCII.GetString(file ?? Array.Empty<byte>()).Split(' ');
        if (parts.Length == 3 && parts[0] == "PIC" && int.TryParse(parts[1], out var w) && int.TryParse(parts[2], out var h))
            return new RuntimePicture(w, h, new byte[w * h * 4]);
        error = "not a picture";
        return null;
    }

    public byte[] EncodePng(RuntimePicture p) => Encoding.ASCII.GetBytes($"PIC {p.Width} {p.Height}");
    public static byte[] File(int w, int h) => Encoding.ASCII.GetBytes($"PIC {w} {h}");
}

/// <summary>A shell host with the web client on a held HTTP service, a progress manager and the toasts caught.</summary>
internal sealed class OnlineFixture : IDisposable
{
    public readonly ShellFixture Shell;
    public readonly HeldHttp Http = new();
    public readonly List<string> Toasts = new();
    public readonly WebSeviceData Web;
    private readonly Action<string> _onToast;

    public OnlineFixture()
    {
        Services.Reset();
        Shell = new ShellFixture();
        GameManager.ResetSession();
        GameManager.MyEncryptor = new SecureEncryptor("0123456789abcdef", new byte[16]);
        Services.Http = Http;
        Services.PictureCodec = new TextPictureCodec();
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        GeneralFunction.Ensure();
        Web = WebSeviceData.Ensure();
        _onToast = m => Toasts.Add(m);
        ToastScript.Shown += _onToast;
    }

    public GameHost Host => Shell.Host;

    public void SignedIn(string token = "tok")
    {
        GameManager.Token = token;
        AccountStore.Remember(AccountStore.EmailAccount, "ann@example.com", token);
        GameManager.UserId = "7";
        WebSeviceData.MakeHeader(token);
    }

    /// <summary>Runs a task of the web client to its end (at most ten seconds of frames).</summary>
    public void Run(System.Collections.IEnumerator task)
    {
        var handle = Web.StartCoroutine(task);
        Assert.True(Host.RunUntil(() => !handle.IsRunning, 600), "the task did not end");
    }

    public void Dispose()
    {
        // Answers already posted to the main thread belong to this test's world: they run here, not in the next test.
        if (MainThread.Pending > 0) Shell.Host.RunFrames(1);
        ToastScript.Shown -= _onToast;
        Services.Reset();
        PlayerDataManager.Release();
        RuntimePictures.Clear();
    }
}
