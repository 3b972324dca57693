/*
 * Compares the highest version recorded in schema_version with the number of migration steps this
 * build has, over one leased read connection. The verdict is worked out from the check texts, and
 * GET /ready turns it into 200 or 503.
 */
using Dapper;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Monitoring;

/// <summary>Can this process serve players: the database answers and its schema is the one this build migrates to.</summary>
public sealed class Readiness(SqlDialect dialect)
{
    public async Task<(bool Ready, Dictionary<string, string> Checks)> CheckAsync()
    {
        var checks = new Dictionary<string, string> { ["database"] = "ok", ["migrations"] = "ok" };
        try
        {
            await using ConnectionLease lease = await dialect.ReadAsync();
            long version = await lease.Connection.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(version), 0) FROM schema_version");
            if (version != dialect.Migrations.Count)
                checks["migrations"] = $"schema version {version}, this build expects {dialect.Migrations.Count}";
        }
        catch (Exception e)
        {
            // Failing to get a connection and failing the query both end here, so the schema state
            // is unknown too.
            checks["database"] = "unreachable: " + e.GetType().Name;
            checks["migrations"] = "unknown";
        }
        return (checks.Values.All(v => v == "ok"), checks);
    }
}
