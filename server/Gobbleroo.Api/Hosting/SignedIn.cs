/*
 * Resolves a bearer token to its account, looking it up by hash. A missing, unknown or expired
 * token gets the same 401, so callers need no null check.
 */
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Hosting;

/// <summary>The account behind a request's bearer token.</summary>
public sealed record SignedIn(long UserId, string Token, string TokenHash)
{
    public const string Unauthorised = "Please sign in again";

    public static async Task<SignedIn> RequireAsync(HttpContext context, IAccountStore store, ApiSettings settings, TimeProvider clock)
    {
        string token = Tokens.FromAuthorization(context.Request.Headers.Authorization.ToString());
        if (token == null) throw ApiProblem.Refused(Unauthorised);
        string hash = Tokens.Hash(token);
        // A lifetime of 30 days puts the limit 2,592,000 seconds back; a token issued exactly then
        // still passes.
        long oldest = clock.GetUtcNow().ToUnixTimeSeconds() - settings.TokenLifetimeDays * 86400L;
        long? owner = await store.FindTokenOwnerAsync(hash, oldest);
        if (owner is not long id) throw ApiProblem.Refused(Unauthorised);
        return new SignedIn(id, token, hash);
    }
}
