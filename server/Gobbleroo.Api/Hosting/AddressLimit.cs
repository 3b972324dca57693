using Gobbleroo.Api.Accounts;

namespace Gobbleroo.Api.Hosting;

/// <summary>The per-address budget of sign-in, sign-up and reset requests, shared by every process through the database.</summary>
public static class AddressLimit
{
    public static RouteHandlerBuilder LimitPerAddress(this RouteHandlerBuilder endpoint) =>
        endpoint.AddEndpointFilter(async (invocation, next) =>
        {
            HttpContext context = invocation.HttpContext;
            SignInGuard guard = context.RequestServices.GetRequiredService<SignInGuard>();
            if (!await guard.AddressMayAsync(context.Connection.RemoteIpAddress))
                return Envelope.Answer(StatusCodes.Status429TooManyRequests, SignInGuard.TooManyFromAddress);
            return await next(invocation);
        });
}
