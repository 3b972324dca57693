using Gobbleroo.Api.Hosting;

namespace Gobbleroo.Api.Endpoints;

/// <summary>"check_network": the game's reachability probe and network clock.</summary>
public static class OperationsEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        // Kestrel stamps every answer with a "Date" header; the game takes its network time from this cheap one.
        api.MapGet("check_network", () => Envelope.Ok("OK")).AllowAnonymous().Answers(200)
            .WithSummary("Reachability probe; the answer's Date header is the game's network time.");
    }
}
