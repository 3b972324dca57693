/*
 * Lets the match server ask whose token a player holds and report how a match ended. The filter
 * set up in Map stands before both handlers and compares the shared secret. Each handler reads its
 * body through ReadJsonAsync, which turns malformed JSON into null, and answers errors as a plain
 * "message" object rather than an Envelope. A match result is parsed completely by ParseMatch
 * before the store is called, so a body with one bad player records nothing.
 */
using System.Text.Json;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>
/// The match server's side door, outside /public/api/: who owns a token, and recording a match result.
/// Every call needs the shared secret in "X-Internal-Secret"; with no secret configured the door stays shut.
/// </summary>
public static class InternalEndpoints
{
    private const int MaxPlayers = 8;

    public static void Map(WebApplication app, string secret)
    {
        // No bearer token here: the match server's secret is the door's own check.
        RouteGroupBuilder door = app.MapGroup("/internal").ExcludeFromDescription().AllowAnonymous();
        // The filter belongs to the group, so routes mapped through "door" are covered without a
        // check of their own. On a refusal "next" is not called and the handler's body does not
        // run.
        door.AddEndpointFilter(async (invocation, next) =>
        {
            string given = invocation.HttpContext.Request.Headers["X-Internal-Secret"].ToString();
            if (string.IsNullOrEmpty(secret) || !Tokens.SameSecret(given, secret))
                return Message(StatusCodes.Status403Forbidden, "Forbidden");
            return await next(invocation);
        });
        door.MapPost("token_owner", TokenOwnerAsync);
        door.MapPost("match_result", MatchResultAsync);
    }

    /// <summary>
    /// Turns a player's token into the public details a room shows. A malformed, unknown or expired
    /// token and a deleted account end in the same 404.
    /// </summary>
    private static async Task<IResult> TokenOwnerAsync(HttpContext context, IAccountStore store, ApiSettings settings, TimeProvider clock,
        PublicLinks links)
    {
        using JsonDocument body = await ReadJsonAsync(context);
        if (body == null || body.RootElement.ValueKind != JsonValueKind.Object ||
            !body.RootElement.TryGetProperty("token", out JsonElement tokenElement) || tokenElement.ValueKind != JsonValueKind.String)
            return Message(StatusCodes.Status400BadRequest, "The body must be {\"token\":\"...\"}");
        string token = tokenElement.GetString();
        // Tokens issued before this moment are too old: with 180 days it lies 180 * 86400 =
        // 15,552,000 seconds back. The L makes the product a long, as an int would overflow above
        // 24,855 days.
        long oldest = clock.GetUtcNow().ToUnixTimeSeconds() - settings.TokenLifetimeDays * 86400L;
        // Text that does not have a token's shape is turned away without a query. The store knows
        // tokens only by hash, so the given one is hashed for the lookup.
        long? owner = Tokens.LooksLikeToken(token) ? await store.FindTokenOwnerAsync(Tokens.Hash(token), oldest) : null;
        UserRecord user = owner is long id ? await store.FindByIdAsync(id) : null;
        if (user == null) return Message(StatusCodes.Status404NotFound, "Unknown token");
        // Guests carry a placeholder last name, so a room shows their first name ("Guest" and digits) alone.
        string name = user.Type == 1 ? user.FirstName : $"{user.FirstName} {user.LastName}".Trim();
        return Results.Json(new
        {
            id = user.Id,
            name,
            win_count = user.WinCount,
            played_count = user.PlayedCount,
            belt_color = user.BeltColor,
            belt_medal = user.BeltMedal,
            belt_win = user.BeltWin,
            profile_image = links.Picture(context.Request, user.ProfileImage),
        });
    }

    private static async Task<IResult> MatchResultAsync(HttpContext context, IAccountStore store, TimeProvider clock)
    {
        using JsonDocument body = await ReadJsonAsync(context);
        if (body == null) return Message(StatusCodes.Status400BadRequest, "The body must be JSON");
        if (ParseMatch(body.RootElement, out string matchId, out List<MatchPlayer> players) is string problem)
            return Message(StatusCodes.Status400BadRequest, problem);
        // The match id goes along with the players, and the time is the server's own, not one the
        // match server sends. BeltRule.Standard is the rule for players without belt fields.
        MatchOutcome outcome = await store.RecordMatchAsync(matchId, players, clock.GetUtcNow().ToUnixTimeSeconds(), BeltRule.Standard);
        return Results.Json(new { players = outcome.Players });
    }

    /// <summary>Null when the body is a well-formed result, else what is wrong with it.</summary>
    internal static string ParseMatch(JsonElement root, out string matchId, out List<MatchPlayer> players)
    {
        // Both out values are set at once because every early return needs them. After a problem
        // they may be half filled, so the caller must use them only when null comes back.
        matchId = null;
        players = [];
        if (root.ValueKind != JsonValueKind.Object) return "The body must be a JSON object";
        if (!root.TryGetProperty("match_id", out JsonElement id) || id.ValueKind != JsonValueKind.String ||
            id.GetString() is not { Length: > 0 and <= 200 } text)
            return "\"match_id\" must be a text of 1 to 200 characters";
        matchId = text;
        if (!root.TryGetProperty("mode", out JsonElement mode) || !mode.TryGetInt32(out int modeNumber) || modeNumber is < 1 or > 3)
            return "\"mode\" must be 1, 2 or 3";
        if (!root.TryGetProperty("players", out JsonElement list) || list.ValueKind != JsonValueKind.Array ||
            list.GetArrayLength() is < 1 or > MaxPlayers)
            return $"\"players\" must be a list of 1 to {MaxPlayers} players";
        foreach (JsonElement player in list.EnumerateArray())
        {
            if (player.ValueKind != JsonValueKind.Object) return "Each player must be an object";
            if (!Whole(player, "id", 1, long.MaxValue, out long playerId)) return "Each player needs a positive \"id\"";
            if (!player.TryGetProperty("result", out JsonElement result) || result.GetString() is not ("win" or "lose" or "draw"))
                return "\"result\" must be \"win\", \"lose\" or \"draw\"";
            // Without belt fields the stored belt is raised by the result; with them (an operator's correction) they are stored.
            BeltValue belt = null;
            // One belt field makes all three compulsory: a player with only "belt_color": 3 is
            // refused because "belt_medal" is missing. This keeps a correction from mixing new and
            // stored values.
            if (player.TryGetProperty("belt_color", out _) || player.TryGetProperty("belt_medal", out _) || player.TryGetProperty("belt_win", out _))
            {
                if (!Whole(player, "belt_color", 0, 8, out long color) || !Whole(player, "belt_medal", 0, 3, out long medal) ||
                    !Whole(player, "belt_win", 0, 1000, out long wins))
                    return "\"belt_color\" (0-8), \"belt_medal\" (0-3) and \"belt_win\" (0 or more) must be whole numbers";
                // The ranges checked above are far inside int, so the casts lose nothing.
                belt = new BeltValue((int)color, (int)medal, (int)wins);
            }
            // Two entries for one id would give the store two results for one player in one match.
            // Scanning the list is cheap with at most MaxPlayers entries.
            if (players.Any(p => p.Id == playerId)) return "A player is listed twice";
            players.Add(new MatchPlayer(playerId, result.GetString(), belt));
        }
        return null;
    }

    /// <summary>
    /// True only for a JSON whole number from min to max, both included; 2.5, "2" and a missing
    /// field give false. The kind is tested first because TryGetInt64 throws on anything but a
    /// number. Value means something only when the result is true.
    /// </summary>
    private static bool Whole(JsonElement owner, string name, long min, long max, out long value)
    {
        value = 0;
        return owner.TryGetProperty(name, out JsonElement element) && element.ValueKind == JsonValueKind.Number &&
               element.TryGetInt64(out value) && value >= min && value <= max;
    }

    /// <summary>
    /// Null stands for an empty body, broken JSON or nesting deeper than 8. Other failures, such as
    /// a dropped connection, pass through. The caller owns the document and must dispose it.
    /// </summary>
    private static async Task<JsonDocument> ReadJsonAsync(HttpContext context)
    {
        try
        {
            return await JsonDocument.ParseAsync(context.Request.Body, new JsonDocumentOptions { MaxDepth = 8 }, context.RequestAborted);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static IResult Message(int status, string message) => Results.Json(new { message }, statusCode: status);
}
