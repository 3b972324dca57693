using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>"check_network" (the game's reachability probe and network clock) and the operators' health check.</summary>
public static class OperationsEndpoints
{
    public static void Map(WebApplication app, RouteGroupBuilder api)
    {
        // Kestrel stamps every answer with a "Date" header; the game takes its network time from this cheap one.
        api.MapGet("check_network", () => Envelope.Ok("OK")).AllowAnonymous().Answers(200)
            .WithSummary("Reachability probe; the answer's Date header is the game's network time.");

        app.MapGet("/health", async (IAccountStore store) =>
        {
            bool up;
            try
            {
                up = await store.PingAsync();
            }
            catch (Exception)
            {
                up = false;
            }
            return Results.Json(new { status = up ? "ok" : "database unreachable", database = store.Backend },
                statusCode: up ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
        }).AllowAnonymous().WithSummary("Health: 200 when the database answers, 503 otherwise.");
    }
}
