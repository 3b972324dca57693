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
    private readonly PartitionedRateLimiter<string> _mails;

    public SignInGuard(ApiSettings settings)
    {
        var window = TimeSpan.FromSeconds(Math.Max(1, settings.FailedSignInWindowSeconds));
        int limit = Math.Max(1, settings.FailedSignInsPerAccount);
        _failures = PartitionedRateLimiter.Create<string, string>(account => RateLimitPartition.GetFixedWindowLimiter(
            account, _ => new FixedWindowRateLimiterOptions { PermitLimit = limit, Window = window, QueueLimit = 0, AutoReplenishment = true }));
        // Reset mails per account, so nobody can flood someone's mailbox through "ForgotPassword".
        _mails = PartitionedRateLimiter.Create<string, string>(account => RateLimitPartition.GetFixedWindowLimiter(
            account, _ => new FixedWindowRateLimiterOptions { PermitLimit = 3, Window = TimeSpan.FromHours(1), QueueLimit = 0, AutoReplenishment = true }));
    }

    /// <summary>Takes one of the account's reset mails for the hour; false when they are used up.</summary>
    public bool MayMail(string account)
    {
        using RateLimitLease lease = _mails.AttemptAcquire(account, 1);
        return lease.IsAcquired;
    }

    /// <summary>False while the account has used up its failures for the window.</summary>
    public bool MayTry(string account)
    {
        using RateLimitLease lease = _failures.AttemptAcquire(account, 0);
        return lease.IsAcquired;
    }

    public void Failed(string account) => _failures.AttemptAcquire(account, 1).Dispose();

    public void Dispose()
    {
        _failures.Dispose();
        _mails.Dispose();
    }
}
