namespace Gobbleroo.Api.Hosting;

/// <summary>The account behind a request's bearer token; a handler asks for it as a parameter.</summary>
public sealed record SignedIn(long UserId, string Token, string TokenHash)
{
    public const string Unauthorised = "Please sign in again";

    /// <summary>Set by <see cref="BearerTokenHandler"/>; an endpoint that asks for it must be behind the signed-in policy.</summary>
    public static ValueTask<SignedIn> BindAsync(HttpContext context) =>
        ValueTask.FromResult(context.Features.Get<SignedIn>() ?? throw ApiProblem.Refused(Unauthorised));
}
