using System.Diagnostics;

namespace Gobbleroo.Api.Hosting;

/// <summary>One structured line per request: method, path (never the query, which may hold a reset code), status and time.</summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        await next(context);
        if (logger.IsEnabled(LogLevel.Information))
        {
            logger.LogInformation("{Method} {Path} answered {Status} in {ElapsedMs:0.0} ms (request {RequestId})",
                context.Request.Method, context.Request.Path.Value, context.Response.StatusCode,
                Stopwatch.GetElapsedTime(start).TotalMilliseconds, context.TraceIdentifier);
        }
    }
}
