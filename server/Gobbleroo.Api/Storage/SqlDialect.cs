using System.Data.Common;

namespace Gobbleroo.Api.Storage;

/// <summary>What differs between the two databases: how to connect, the schema's DDL and how a unique-key clash shows.</summary>
public abstract class SqlDialect
{
    public abstract string Name { get; }

    public abstract Task<DbConnection> OpenAsync();

    /// <summary>Schema steps in order; step i brings the schema to version i + 1. Append, never edit a shipped step.</summary>
    public abstract IReadOnlyList<string[]> Migrations { get; }

    public abstract bool IsUniqueViolation(Exception error);

    /// <summary>SQLite takes one writer at a time: queuing writes here is cheaper than its busy-retry loop.</summary>
    public virtual bool SerializeWrites => false;
}
