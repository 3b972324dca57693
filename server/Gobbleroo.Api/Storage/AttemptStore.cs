using System.Data.Common;
using Dapper;

namespace Gobbleroo.Api.Storage;

/// <summary>
/// Counters of attempts (sign-ins, wrong passwords, reset mails) and the spent nonces of social sign-ins, kept in
/// the database, so every API process on it counts and remembers as one.
/// </summary>
public sealed class AttemptStore(SqlDialect dialect)
{
    /// <summary>Adds one hit to the counter's fixed window of <paramref name="windowSeconds"/> and returns the hits in it, this one included.</summary>
    public Task<long> HitAsync(string key, long now, long windowSeconds) =>
        dialect.WriteAsync((db, tx) => db.ExecuteScalarAsync<long>(
            "INSERT INTO attempt_counters (counter_key, hits, window_start) VALUES (@key, 1, @now) " +
            "ON CONFLICT (counter_key) DO UPDATE SET " +
            "hits = CASE WHEN attempt_counters.window_start <= @expired THEN 1 ELSE attempt_counters.hits + 1 END, " +
            "window_start = CASE WHEN attempt_counters.window_start <= @expired THEN @now ELSE attempt_counters.window_start END " +
            "RETURNING hits",
            new { key, now, expired = now - windowSeconds }, tx));

    /// <summary>The hits in the counter's current window, without adding one.</summary>
    public async Task<long> HitsAsync(string key, long now, long windowSeconds)
    {
        await using ConnectionLease lease = await dialect.ReadAsync();
        DbConnection db = lease.Connection;
        return await db.ExecuteScalarAsync<long?>(
            "SELECT hits FROM attempt_counters WHERE counter_key = @key AND window_start > @expired",
            new { key, expired = now - windowSeconds }) ?? 0;
    }

    /// <summary>Marks a nonce spent until <paramref name="expiresAt"/>; false when it was spent already.</summary>
    public async Task<bool> SpendNonceAsync(string key, long expiresAt)
    {
        try
        {
            await dialect.WriteAsync((db, tx) => db.ExecuteAsync(
                "INSERT INTO used_nonces (nonce_key, expires_at) VALUES (@key, @expiresAt)", new { key, expiresAt }, tx));
            return true;
        }
        catch (Exception error) when (dialect.IsUniqueViolation(error))
        {
            return false;
        }
    }

    public async Task<bool> NonceSpentAsync(string key)
    {
        await using ConnectionLease lease = await dialect.ReadAsync();
        DbConnection db = lease.Connection;
        return await db.ExecuteScalarAsync<long?>("SELECT 1 FROM used_nonces WHERE nonce_key = @key", new { key }) != null;
    }

    /// <summary>Drops counters whose window ended a day ago and nonces whose tokens have expired.</summary>
    public Task<int> PurgeAsync(long now) =>
        dialect.WriteAsync(async (db, tx) =>
            await db.ExecuteAsync("DELETE FROM attempt_counters WHERE window_start < @old", new { old = now - 86400 }, tx) +
            await db.ExecuteAsync("DELETE FROM used_nonces WHERE expires_at < @now", new { now }, tx));
}
