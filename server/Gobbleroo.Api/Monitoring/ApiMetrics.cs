using Microsoft.AspNetCore.Http.Features;
using Prometheus;

namespace Gobbleroo.Api.Monitoring;

/// <summary>
/// The game's own counters, read from how the endpoints answered (their paths and statuses), so the endpoints
/// stay free of metrics code: sign-in failures by status, progress uploads by status, match results by status.
/// Requests and latency per endpoint come from prometheus-net's HTTP metrics beside it.
/// </summary>
public sealed class ApiMetrics(RequestDelegate next)
{
    private static readonly Counter SignInFailures = Metrics.CreateCounter("gobbleroo_api_sign_in_failures_total",
        "Sign-ins refused (401 wrong password, 404 no account, 429 too many attempts, 400 malformed)", "status");
    private static readonly Counter Uploads = Metrics.CreateCounter("gobbleroo_api_progress_uploads_total",
        "Progress records (user_data) uploaded, by answered status (200 stored, 409 older revision)", "status");
    private static readonly Counter MatchResults = Metrics.CreateCounter("gobbleroo_api_match_results_total",
        "Match results the match server sent, by answered status", "status");

    public async Task InvokeAsync(HttpContext context)
    {
        await next(context);
        string pattern = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText?.TrimStart('/');
        int status = context.Response.StatusCode;
        string label = status.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (pattern)
        {
            case "public/api/login_new" when status != StatusCodes.Status200OK:
                SignInFailures.WithLabels(label).Inc();
                break;
            // Only the form the endpoint read is looked at: nothing is read here a second time.
            case "public/api/user_update_data" when context.Features.Get<IFormFeature>()?.Form?.ContainsKey("user_data") == true:
                Uploads.WithLabels(label).Inc();
                break;
            case "internal/match_result":
                MatchResults.WithLabels(label).Inc();
                break;
        }
    }
}
