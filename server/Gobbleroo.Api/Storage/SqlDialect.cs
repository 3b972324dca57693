using System.Data.Common;

namespace Gobbleroo.Api.Storage;

/// <summary>What differs between the two databases: how connections are had, the schema's DDL and how a unique-key clash shows.</summary>
public abstract class SqlDialect
{
    public abstract string Name { get; }

    /// <summary>A connection for reading; dispose the lease to give it back.</summary>
    public abstract Task<ConnectionLease> ReadAsync();

    /// <summary>A connection for writing; SQLite hands out its one writer, so writes queue here instead of in its busy loop.</summary>
    public abstract Task<ConnectionLease> WriteAsync();

    /// <summary>Schema steps in order; step i brings the schema to version i + 1. Append, never edit a shipped step.</summary>
    public abstract IReadOnlyList<string[]> Migrations { get; }

    public abstract bool IsUniqueViolation(Exception error);
}

/// <summary>A borrowed connection and what giving it back means (closing it, returning it to a pool, freeing the writer).</summary>
public sealed class ConnectionLease(DbConnection connection, Func<DbConnection, ValueTask> release) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    public ValueTask DisposeAsync() => release(Connection);
}
