using System.Data.Common;

namespace Gobbleroo.Api.Storage;

/// <summary>What differs between the two databases: how connections are had, the schema's DDL and how a unique-key clash shows.</summary>
public abstract class SqlDialect
{
    public abstract string Name { get; }

    /// <summary>A connection for reading; dispose the lease to give it back.</summary>
    public abstract Task<ConnectionLease> ReadAsync();

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction (or a savepoint of a shared one) that has committed when the task completes;
    /// an exception undoes the work and is rethrown to the caller.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    /// <summary>Schema steps in order; step i brings the schema to version i + 1. Append, never edit a shipped step.</summary>
    public abstract IReadOnlyList<string[]> Migrations { get; }

    public abstract bool IsUniqueViolation(Exception error);

    /// <summary>A statement that holds other servers off the migration until this transaction ends, or null.</summary>
    public virtual string MigrationLock => null;

    /// <summary>True when this process is the database's only writer, so it may cache what only it changes.</summary>
    public virtual bool SingleProcess => false;

    /// <summary>Appended to a SELECT inside a write to lock its rows until the transaction ends (SQLite's writes are serial already).</summary>
    public virtual string RowLock => "";
}

/// <summary>A borrowed connection and what giving it back means (closing it, returning it to a pool, freeing the writer).</summary>
public sealed class ConnectionLease(DbConnection connection, Func<DbConnection, ValueTask> release) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    public ValueTask DisposeAsync() => release(Connection);
}
