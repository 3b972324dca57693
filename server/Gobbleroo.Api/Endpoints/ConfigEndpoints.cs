/*
 * Serves the operator's settings to the game without a sign-in, picking the values by the platform
 * named in the query.
 */
using Gobbleroo.Api.Config;
using Gobbleroo.Api.Hosting;

namespace Gobbleroo.Api.Endpoints;

/// <summary>"config": the remote configuration of the game (update prompts and news), per platform.</summary>
public static class ConfigEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("config", (HttpContext context, RemoteConfigFile config) =>
        {
            // " Linux " becomes "linux"; a missing parameter becomes an empty text, which skips
            // the name check and goes to ValuesFor as it is.
            string platform = context.Request.Query["platform"].ToString().Trim().ToLowerInvariant();
            if (platform.Length > 0 && !RemoteConfigFile.IsPlatformName(platform))
                throw ApiProblem.BadRequest("The \"platform\" must be a short name such as linux, windows or macos");
            return Envelope.Ok("OK", config.ValuesFor(platform));
        }).AllowAnonymous().Answers(200, 400)
            .WithSummary("The remote configuration (versions, update and news links) for the optional \"platform\"; keys the operator left out are absent.");
    }
}
