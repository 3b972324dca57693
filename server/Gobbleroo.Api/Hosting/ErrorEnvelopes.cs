/*
 * Middleware that runs the rest of the pipeline and turns an exception into an envelope. An
 * ApiProblem supplies its own status, message and data; other exceptions get a fixed text. Once
 * the response has started, the exception passes on, because the status can no longer be changed.
 */
namespace Gobbleroo.Api.Hosting;

/// <summary>Turns refusals and faults into envelopes, so nothing a client sends ends in an unexplained 500 or an HTML page.</summary>
public sealed class ErrorEnvelopes(RequestDelegate next, ILogger<ErrorEnvelopes> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception error) when (!context.Response.HasStarted)
        {
            (int status, string message, object data) = error switch
            {
                ApiProblem problem => (problem.Status, problem.Message, problem.Payload),
                BadHttpRequestException bad when bad.StatusCode == StatusCodes.Status413PayloadTooLarge =>
                    (StatusCodes.Status413PayloadTooLarge, "The request is too large", null),
                BadHttpRequestException bad => (bad.StatusCode, "The request could not be read", null),
                OperationCanceledException when context.RequestAborted.IsCancellationRequested => (499, "The request was cancelled", null),
                _ => (StatusCodes.Status500InternalServerError, "Something went wrong on the server. Please try again later.", null),
            };
            // Expected refusals and cancelled requests stay out of the error log. For a 500 the
            // details go to the log and the client sees only the general text.
            if (status == StatusCodes.Status500InternalServerError)
                logger.LogError(error, "Request {Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            // Drops any status and headers set before the throw. Clear itself throws on a started
            // response, which the catch filter rules out.
            context.Response.Clear();
            await Envelope.Answer(status, message, data).ExecuteAsync(context);
        }
    }
}
