using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Online;

/// <summary>What came back from one web API request.</summary>
public enum AnswerKind
{
    /// <summary>Nothing came back: no network, refused, timed out.</summary>
    NoAnswer,
    /// <summary>An answer, but not the game's envelope (HTML, garbage, an empty body, no numeric "status").</summary>
    Unreadable,
    /// <summary>The envelope {"status","message","data"}.</summary>
    Envelope,
}

/// <summary>
/// One answer of the web API read as the game reads it: the JSON tree, its "status", "message" and "data".
/// Only a JSON object with a numeric "status" counts; anything else is unreadable and carries status 0,
/// so no caller can mistake a broken page for a refusal or a success.
/// </summary>
public sealed class ApiAnswer
{
    public AnswerKind Kind { get; private init; }
    public JsonNode Tree { get; private init; }
    public int Status { get; private init; }
    /// <summary>The HTTP status of the answer (0 without one), for the log.</summary>
    public int HttpStatus { get; private init; }
    public string Problem { get; private init; }

    public bool IsEnvelope => Kind == AnswerKind.Envelope;
    public bool Ok => IsEnvelope && Status == 200;
    /// <summary>The sentence for the player, or "" when the answer had none.</summary>
    public string Message => Tree.Field("message").MyStr();
    public JsonNode Data => Tree.Field("data");
    public JsonNode User => Data.Field("user");

    /// <summary>
    /// A sign-in answer must name the account, and a new sign-in must carry its token: a 200 without them is
    /// as unusable as a broken page, so no one is signed in or remembered from it.
    /// </summary>
    public ApiAnswer RequireAccount(bool withToken)
    {
        if (!Ok || User.Field("id").MyStr().Length > 0 && (!withToken || User.Field("api_token").MyStr().Length > 0)) return this;
        var problem = withToken ? "a sign-in answer without the account's id or token" : "a sign-in answer without the account's id";
        Log.Warn($"web API: {problem}");
        return new ApiAnswer { Kind = AnswerKind.Unreadable, HttpStatus = HttpStatus, Problem = problem };
    }

    public static ApiAnswer From(HttpResult result)
    {
        if (result == null || !result.ok)
            return new ApiAnswer { Kind = AnswerKind.NoAnswer, Problem = result?.error ?? "no answer" };
        var tree = JsonTree.Parse(result.text);
        var status = tree.Field("status");
        if (tree is not JsonObject || status == null || double.IsNaN(status.AsDouble(double.NaN)) || status.GetValueKind() != System.Text.Json.JsonValueKind.Number)
            return new ApiAnswer
            {
                Kind = AnswerKind.Unreadable, HttpStatus = result.status,
                Problem = $"HTTP {result.status} without the answer envelope ({Describe(result.text)})",
            };
        return new ApiAnswer { Kind = AnswerKind.Envelope, Tree = tree, Status = status.AsInt(), HttpStatus = result.status };
    }

    private static string Describe(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "empty body";
        var t = text.Trim();
        return t.Length <= 40 ? $"\"{t}\"" : $"\"{t[..40]}…\"";
    }
}
