using System.Threading.RateLimiting;

namespace Gobbleroo.Api.Accounts;

/// <summary>
/// Holds back an account after repeated wrong passwords, whichever address they come from
/// (the per-address limit is the rate-limiting middleware's).
/// </summary>
public sealed class SignInGuard : IDisposable
{
    public const string TooMany = "Too many wrong passwords for this account. Please wait a few minutes and try again.";

    private readonly PartitionedRateLimiter<string> _failures;

    public SignInGuard(ApiSettings settings)
    {
        var window = TimeSpan.FromSeconds(Math.Max(1, settings.FailedSignInWindowSeconds));
        int limit = Math.Max(1, settings.FailedSignInsPerAccount);
        _failures = PartitionedRateLimiter.Create<string, string>(account => RateLimitPartition.GetFixedWindowLimiter(
            account, _ => new FixedWindowRateLimiterOptions { PermitLimit = limit, Window = window, QueueLimit = 0, AutoReplenishment = true }));
    }

    /// <summary>False while the account has used up its failures for the window.</summary>
    public bool MayTry(string account)
    {
        using RateLimitLease lease = _failures.AttemptAcquire(account, 0);
        return lease.IsAcquired;
    }

    public void Failed(string account) => _failures.AttemptAcquire(account, 1).Dispose();

    public void Dispose() => _failures.Dispose();
}
