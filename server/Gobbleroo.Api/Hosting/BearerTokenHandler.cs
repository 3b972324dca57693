using System.Security.Claims;
using System.Text.Encodings.Web;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Gobbleroo.Api.Hosting;

/// <summary>
/// The one check of API tokens: "Authorization: Bearer TOKEN" against the stored, unexpired tokens. Every endpoint
/// needs it unless it is marked public; a refusal is the envelope the game reads as "sign in again".
/// </summary>
public sealed class BearerTokenHandler(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder,
    IAccountStore store, ApiSettings settings, TimeProvider clock)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string Scheme = "Bearer";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string header = Request.Headers.Authorization.ToString();
        if (header.Length == 0) return AuthenticateResult.NoResult();
        string token = Tokens.FromAuthorization(header);
        if (token == null) return AuthenticateResult.Fail("not a bearer token");
        string hash = Tokens.Hash(token);
        long oldest = clock.GetUtcNow().ToUnixTimeSeconds() - settings.TokenLifetimeDays * 86400L;
        if (await store.FindTokenOwnerAsync(hash, oldest) is not long owner) return AuthenticateResult.Fail("unknown or expired token");
        Context.Features.Set(new SignedIn(owner, token, hash));
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, owner.ToString(System.Globalization.CultureInfo.InvariantCulture))], Scheme);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), Scheme));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties) =>
        Envelope.Answer(StatusCodes.Status401Unauthorized, SignedIn.Unauthorised).ExecuteAsync(Context);

    protected override Task HandleForbiddenAsync(AuthenticationProperties properties) =>
        Envelope.Answer(StatusCodes.Status403Forbidden, "This is not open to your account").ExecuteAsync(Context);
}

/// <summary>
/// A request that matched no endpoint (a picture that is not there) has nothing to protect: it goes on to its
/// 404 instead of being asked to sign in.
/// </summary>
public sealed class NoEndpointNoChallenge : Microsoft.AspNetCore.Authorization.IAuthorizationMiddlewareResultHandler
{
    private readonly Microsoft.AspNetCore.Authorization.Policy.AuthorizationMiddlewareResultHandler _default = new();

    public Task HandleAsync(RequestDelegate next, HttpContext context, Microsoft.AspNetCore.Authorization.AuthorizationPolicy policy,
        Microsoft.AspNetCore.Authorization.Policy.PolicyAuthorizationResult authorizeResult) =>
        context.GetEndpoint() == null ? next(context) : _default.HandleAsync(next, context, policy, authorizeResult);
}
