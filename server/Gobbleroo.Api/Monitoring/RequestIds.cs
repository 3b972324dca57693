using System.Text.RegularExpressions;

namespace Gobbleroo.Api.Monitoring;

/// <summary>
/// Every request gets an id: the caller's X-Request-Id when it is short and plain (the match server and the proxy
/// send one), else a fresh one. It becomes the request's trace identifier, which the request log writes, and is
/// echoed in the answer, so one id finds a call in the logs of the proxy, the match server and this server.
/// </summary>
public sealed partial class RequestIds(RequestDelegate next)
{
    public const string Header = "X-Request-Id";

    [GeneratedRegex("^[A-Za-z0-9._:-]{1,64}$")]
    private static partial Regex SafeId();

    public Task InvokeAsync(HttpContext context)
    {
        string given = context.Request.Headers[Header].ToString();
        string id = SafeId().IsMatch(given) ? given : Guid.NewGuid().ToString("N")[..16];
        context.TraceIdentifier = id;
        context.Response.Headers[Header] = id;
        return next(context);
    }
}
