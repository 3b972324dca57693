namespace Gobbleroo.Api.Hosting;

/// <summary>Every public answer: {"status","message","data"}, with the HTTP status equal to "status".</summary>
public sealed record EnvelopeBody(int Status, string Message, object Data);

public static class Envelope
{
    private static readonly Dictionary<string, object> NoData = new();

    public static IResult Answer(int status, string message, object data = null) =>
        Results.Json(new EnvelopeBody(status, message, data ?? NoData), statusCode: status);

    public static IResult Ok(string message, object data = null) => Answer(StatusCodes.Status200OK, message, data);
}

/// <summary>A refusal with a message for the player, thrown from anywhere in a request and answered as an envelope.</summary>
public sealed class ApiProblem(int status, string message, object data = null) : Exception(message)
{
    public int Status { get; } = status;
    public object Payload { get; } = data;

    public static ApiProblem BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);

    /// <summary>401: the refusals the game shows to the player (wrong password, a field it must fix).</summary>
    public static ApiProblem Refused(string message) => new(StatusCodes.Status401Unauthorized, message);
}
