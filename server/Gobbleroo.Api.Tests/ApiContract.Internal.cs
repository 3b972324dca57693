/*
 * Checks the internal endpoints token_owner and match_result, which take a JSON body and a shared
 * secret instead of a player's sign-in. The first turns a session token into the account behind
 * it; the second adds a finished match to the players' counts and belts. Tests create their own
 * accounts and random match ids, so counts start at zero and a match is repeated only where a test
 * means to repeat it. Counts flattens one player of a reply into a tuple, so that a single
 * assertion compares the whole state.
 */
using System.Net;
using System.Text.Json;

namespace Gobbleroo.Api.Tests;

public abstract partial class ApiContract<TBackend>
{
    [SkippableFact]
    public async Task The_side_door_needs_the_secret()
    {
        Answer account = await NewAccountAsync();
        string body = JsonSerializer.Serialize(new { token = account.Token });
        // The last value starts with the right secret, so a comparison that stops at the end of
        // the expected text would let it through.
        foreach (string secret in new[] { null, "", "wrong", ApiServer.Secret + "x" })
            Assert.Equal(HttpStatusCode.Forbidden, (await Api.InternalAsync("token_owner", body, secret)).Status);

        // With an empty secret configured, an empty one from the caller would compare as equal.
        // The endpoints must be closed in that state, not open to everyone.
        await using ApiServer shut = await StartOwnAsync(new Dictionary<string, string> { ["Internal:Secret"] = "" });
        Assert.Equal(HttpStatusCode.Forbidden, (await shut.InternalAsync("token_owner", body, "")).Status);
        // The body {} is no valid result either, yet the answer is 403 and not 400: the secret is
        // judged before the body.
        Assert.Equal(HttpStatusCode.Forbidden, (await shut.InternalAsync("match_result", "{}", "anything")).Status);
    }

    [SkippableFact]
    public async Task Token_owner_names_the_account_a_room_shows()
    {
        Answer account = await NewAccountAsync();
        var (status, owner) = await Api.InternalAsync("token_owner", JsonSerializer.Serialize(new { token = account.Token }));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(Id(account), owner.GetProperty("id").GetInt64());
        Assert.Equal("Ann Lee", owner.GetProperty("name").GetString());
        foreach (string key in new[] { "win_count", "played_count", "belt_color", "belt_medal", "belt_win" })
            Assert.Equal(0, owner.GetProperty(key).GetInt64());
        Assert.Equal("", owner.GetProperty("profile_image").GetString());

        // Logging out ends a token that worked a moment ago. It must then get the same status and
        // message as tokens that were never issued, so the reply does not tell a caller which of
        // them once existed.
        await Api.PostAsync("logout", account.Token);
        foreach (string token in new[] { account.Token, "forged", "", "../../etc" })
        {
            var (missing, answer) = await Api.InternalAsync("token_owner", JsonSerializer.Serialize(new { token }));
            Assert.Equal(HttpStatusCode.NotFound, missing);
            Assert.Equal("Unknown token", answer.GetProperty("message").GetString());
        }
    }

    [SkippableFact]
    public async Task A_match_result_counts_once_and_sets_the_belts()
    {
        long ann = Id(await NewAccountAsync());
        long bob = Id(await NewAccountAsync());
        string matchId = Guid.NewGuid().ToString();
        // Here the belt fields are given, and the values sent become the stored ones, whatever the
        // result says: bob loses and still gets belt_win 1.
        string result = $$"""
            {"match_id":"{{matchId}}","mode":1,"players":[
              {"id":{{ann}},"result":"win","belt_color":1,"belt_medal":2,"belt_win":0},
              {"id":{{bob}},"result":"lose","belt_color":0,"belt_medal":0,"belt_win":1}]}
            """;
        // The second round sends the same match id again, as a caller would after losing the
        // reply. It must succeed with the same numbers: ann stays at 1 win in 1 match instead of
        // going to 2 in 2.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var (status, body) = await Api.InternalAsync("match_result", result);
            Assert.Equal(HttpStatusCode.OK, status);
            JsonElement[] players = body.GetProperty("players").EnumerateArray().ToArray();
            Assert.Equal((ann, 1, 1, 1, 2, 0), Counts(players[0]));
            Assert.Equal((bob, 0, 1, 0, 0, 1), Counts(players[1]));
        }
        // The id has to change, or the draw would be taken for a repeat of the first match. For
        // ann a draw raises the matches played from 1 to 2 and leaves her wins at 1; the belt is
        // the same because the same belt fields are sent.
        string draw = result.Replace(matchId, matchId + "-2").Replace("\"win\"", "\"draw\"").Replace("\"lose\"", "\"draw\"");
        var (_, drawn) = await Api.InternalAsync("match_result", draw);
        Assert.Equal((ann, 1, 2, 1, 2, 0), Counts(drawn.GetProperty("players")[0]));
    }

    /// <summary>
    /// The order is id, wins, matches played, belt colour, belt medal, belt wins; the expected
    /// tuples in the tests rely on it.
    /// </summary>
    private static (long, long, long, long, long, long) Counts(JsonElement p) =>
        (p.GetProperty("id").GetInt64(), p.GetProperty("win_count").GetInt64(), p.GetProperty("played_count").GetInt64(),
         p.GetProperty("belt_color").GetInt64(), p.GetProperty("belt_medal").GetInt64(), p.GetProperty("belt_win").GetInt64());

    [SkippableFact]
    public async Task A_result_raises_the_stored_belt_once_per_win_even_when_results_arrive_together()
    {
        Answer account = await NewAccountAsync();
        long ann = Id(account);
        // Two wins of white bronze (3 to complete) at once, then a third: each reads the belt the other wrote.
        string Win(string id) => $$"""{"match_id":"{{id}}","mode":1,"players":[{"id":{{ann}},"result":"win"}]}""";
        // The body has no belt fields, so the server must work out the belt from the stored one.
        // The replies are not looked at here, because either win may be handled first; a lost
        // update shows up in the totals after the third win.
        await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Api.InternalAsync("match_result", Win(Guid.NewGuid().ToString()))));
        var (status, body) = await Api.InternalAsync("match_result", Win(Guid.NewGuid().ToString()));
        Assert.Equal(HttpStatusCode.OK, status);
        // The belt wins go 1, 2, and the third completes the step: the medal moves from 0 to 1 and
        // the belt wins return to 0. Had both simultaneous wins started from the same stored belt,
        // the result would be medal 0 with 2 belt wins.
        Assert.Equal((ann, 3, 3, 0, 1, 0), Counts(body.GetProperty("players")[0]));
    }

    [SkippableFact]
    public async Task A_deleted_opponent_does_not_erase_the_other_players_result()
    {
        long ann = Id(await NewAccountAsync());
        Answer gone = await NewAccountAsync();
        // The id is still known from the sign-up answer, so the result below names an account that
        // no longer exists.
        await Api.PostAsync("delete_account", gone.Token);
        string body = $$"""
            {"match_id":"{{Guid.NewGuid()}}","mode":2,"players":[{"id":{{ann}},"result":"win"},{"id":{{Id(gone)}},"result":"lose"}]}
            """;
        var (status, answer) = await Api.InternalAsync("match_result", body);
        Assert.Equal(HttpStatusCode.OK, status);
        JsonElement[] players = answer.GetProperty("players").EnumerateArray().ToArray();
        // Comparing the whole list also proves that the deleted account is left out of the reply.
        // The belt win of 1 comes from the server, as no belt was sent.
        Assert.Equal([(ann, 1L, 1L, 0L, 0L, 1L)], players.Select(Counts));
    }

    [SkippableFact]
    public async Task A_malformed_result_changes_nothing()
    {
        Answer account = await NewAccountAsync();
        long ann = Id(account);
        // Builds a player that is valid by default, so a row below that overrides one value is
        // wrong in that value alone.
        string Player(long id, string result = "win", int color = 0) =>
            $$"""{"id":{{id}},"result":"{{result}}","belt_color":{{color}},"belt_medal":0,"belt_win":0}""";
        string matchId = Guid.NewGuid().ToString();
        // In order: no JSON, not an object, no match id, no players, an unknown result, a belt
        // colour out of range, the same player twice, and a belt colour without its medal and
        // wins. The last one marks the rule that belt fields come together or not at all; results
        // with none of them are accepted in the tests above.
        string[] bad =
        [
            "not json",
            "[]",
            $$"""{"mode":1,"players":[{{Player(ann)}}]}""",
            $$"""{"match_id":"{{matchId}}","mode":1,"players":[]}""",
            $$"""{"match_id":"{{matchId}}","mode":1,"players":[{{Player(ann, "won")}}]}""",
            $$"""{"match_id":"{{matchId}}","mode":1,"players":[{{Player(ann, color: 9)}}]}""",
            $$"""{"match_id":"{{matchId}}","mode":1,"players":[{{Player(ann)}},{{Player(ann)}}]}""",
            $$"""{"match_id":"{{matchId}}","mode":1,"players":[{"id":{{ann}},"result":"win","belt_color":1}]}""",
        ];
        foreach (string body in bad)
        {
            var (status, answer) = await Api.InternalAsync("match_result", body);
            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Equal(JsonValueKind.String, answer.GetProperty("message").ValueKind);
        }
        // The refused id was not used up: the same match with the right players still counts.
        var (ok, counted) = await Api.InternalAsync("match_result", $$"""{"match_id":"{{matchId}}","mode":1,"players":[{{Player(ann)}}]}""");
        Assert.Equal(HttpStatusCode.OK, ok);
        // One win in one match: none of the refused bodies naming ann left a trace in her counts.
        Assert.Equal((ann, 1, 1, 0, 0, 0), Counts(counted.GetProperty("players")[0]));
        Answer signedIn = await Api.PostAsync("session", account.Token);
        // The player's own session must show the same counts, so they were stored and not merely
        // echoed in the reply.
        Assert.Equal((1, 1), (Number(signedIn.User, "win_count"), Number(signedIn.User, "played_count")));
    }
}
