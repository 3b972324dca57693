using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;
using Prometheus;

namespace Gobbleroo.Api.Monitoring;

/// <summary>Wires request ids, metrics and the operators' checks into the app: GET /health, GET /ready and GET /metrics.</summary>
public static class MonitoringSetup
{
    public static void AddMonitoring(this IServiceCollection services) => services.AddSingleton<Readiness>();

    /// <summary>Goes first, so every later middleware and log line sees the request id.</summary>
    public static void UseRequestIds(this WebApplication app) => app.UseMiddleware<RequestIds>();

    private static readonly HashSet<string> Methods = new(StringComparer.Ordinal) { "GET", "HEAD", "POST", "PUT", "DELETE", "PATCH", "OPTIONS" };

    public static void UseMonitoring(this WebApplication app)
    {
        // The request metrics are labelled by method: a made-up method is refused before it can add a series.
        app.Use((context, next) =>
        {
            if (Methods.Contains(context.Request.Method)) return next(context);
            return Envelope.Answer(StatusCodes.Status405MethodNotAllowed, "This method is not served").ExecuteAsync(context);
        });
        app.UseHttpMetrics();
        app.UseMiddleware<ApiMetrics>();
        app.MapMetrics("/metrics").ExcludeFromDescription().AllowAnonymous();
        // Liveness: the process serves requests. It does not touch the database, so an outage there takes the
        // processes out of the proxy (readiness) without getting them restarted for nothing.
        app.MapGet("/health", (IAccountStore store) => Results.Json(new { status = "ok", database = store.Backend }))
            .AllowAnonymous().WithSummary("Liveness: 200 while the process serves requests (readiness is GET /ready).");
        app.MapGet("/ready", async (Readiness readiness) =>
        {
            var (ready, checks) = await readiness.CheckAsync();
            return Results.Json(new { status = ready ? "ready" : "not ready", checks },
                statusCode: ready ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
        }).ExcludeFromDescription().AllowAnonymous();
    }
}
