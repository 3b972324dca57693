/*
 * Sums the rows removed by the account store and the attempt store, in a loop that purges before
 * its first wait and ends when the stopping token cancels that wait.
 */
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Accounts;

/// <summary>At start-up and then hourly, drops tokens past their lifetime, used or expired reset codes, old attempt counters and spent nonces.</summary>
public sealed class ExpiredRowsPurge(IAccountStore store, AttemptStore attempts, ApiSettings settings, TimeProvider clock, ILogger<ExpiredRowsPurge> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), clock);
        do
        {
            try
            {
                long now = clock.GetUtcNow().ToUnixTimeSeconds();
                // Tokens get a cutoff in the past: a 30-day lifetime gives now - 2,592,000
                // seconds.
                int purged = await store.PurgeExpiredAsync(now - settings.TokenLifetimeDays * 86400L, now) + await attempts.PurgeAsync(now);
                if (purged > 0) logger.LogInformation("Purged {Rows} expired tokens, reset codes, counters and nonces", purged);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // A failed round is only logged, because an exception leaving ExecuteAsync would
                // by default stop the host; the next tick tries again.
                logger.LogWarning("Purging expired tokens failed: {Error}", error.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stopping));
    }
}
