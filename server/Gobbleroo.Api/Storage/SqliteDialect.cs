using System.Collections.Concurrent;
using System.Data;
using System.Threading.Channels;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gobbleroo.Api.Storage;

/// <summary>
/// SQLite in WAL mode. Readers come from a pool of open connections. Writes go to one writer thread that runs
/// whatever is queued as one transaction, each write in a savepoint of its own (so a failing one undoes only itself),
/// and commits once for the batch: SQLite takes one writer at a time, and this way no request holds the file while
/// it waits for a thread.
/// </summary>
public sealed class SqliteDialect : SqlDialect, IDisposable
{
    private readonly string _connectionString;
    private const int MaxBatch = 256;
    private readonly Channel<WriteJob> _jobs = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread _writerThread;
    private readonly ConcurrentQueue<SqliteConnection> _readers = new();
    private int _idleReaders;
    private readonly SqliteConnection _writer;

    public SqliteDialect(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        _writer = Open();
        using var wal = _writer.CreateCommand();
        // WAL lets readers go on while the writer commits; the mode is stored in the file.
        wal.CommandText = "PRAGMA journal_mode=WAL;";
        wal.ExecuteNonQuery();
        _writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "sqlite-writer" };
        _writerThread.Start();
    }

    public override string Name => "sqlite";

    // One API process per SQLite file: the single writer thread relies on it too.
    public override bool SingleProcess => true;

    public override Task<ConnectionLease> ReadAsync()
    {
        SqliteConnection connection;
        if (_readers.TryDequeue(out SqliteConnection pooled))
        {
            Interlocked.Decrement(ref _idleReaders);
            connection = pooled;
        }
        else
        {
            connection = Open();
        }
        return Task.FromResult(new ConnectionLease(connection, GiveBack));
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var job = new WriteJob<T>(work);
        if (!_jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteDialect));
        return job.Done;
    }

    public override bool IsUniqueViolation(Exception error) =>
        error is SqliteException { SqliteErrorCode: 19 };

    public void Dispose()
    {
        _jobs.Writer.TryComplete();
        _writerThread.Join();
        _writer.Dispose();
        while (_readers.TryDequeue(out SqliteConnection reader)) reader.Dispose();
    }

    private void WriteLoop()
    {
        var batch = new List<WriteJob>(MaxBatch);
        ChannelReader<WriteJob> reader = _jobs.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out WriteJob next)) batch.Add(next);
            if (batch.Count == 0) continue;
            try
            {
                using SqliteTransaction transaction = _writer.BeginTransaction(IsolationLevel.Serializable);
                foreach (WriteJob job in batch)
                {
                    transaction.Save("job");
                    if (!job.Run(_writer, transaction)) transaction.Rollback("job");
                    transaction.Release("job");
                }
                transaction.Commit();
                foreach (WriteJob job in batch) job.Finish();
            }
            catch (Exception error)
            {
                foreach (WriteJob job in batch) job.Fail(error);
            }
        }
    }

    private abstract class WriteJob
    {
        /// <summary>Runs the work; false when it threw (its savepoint is then rolled back).</summary>
        public abstract bool Run(SqliteConnection connection, SqliteTransaction transaction);

        /// <summary>After the commit: hands the caller its result, or the exception its work threw.</summary>
        public abstract void Finish();

        public abstract void Fail(Exception error);
    }

    private sealed class WriteJob<T>(Func<DbConnection, DbTransaction, Task<T>> work) : WriteJob
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result;
        private Exception _error;

        public Task<T> Done => _done.Task;

        public override bool Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            try
            {
                // Microsoft.Data.Sqlite completes its async calls synchronously, so this does not block on I/O waits.
                _result = work(connection, transaction).GetAwaiter().GetResult();
                return true;
            }
            catch (Exception error)
            {
                _error = error;
                return false;
            }
        }

        public override void Finish()
        {
            if (_error != null) _done.TrySetException(_error);
            else _done.TrySetResult(_result);
        }

        public override void Fail(Exception error) => _done.TrySetException(_error ?? error);
    }

    private ValueTask GiveBack(DbConnection connection)
    {
        if (Interlocked.Increment(ref _idleReaders) <= 64)
        {
            _readers.Enqueue((SqliteConnection)connection);
        }
        else
        {
            Interlocked.Decrement(ref _idleReaders);
            connection.Dispose();
        }
        return ValueTask.CompletedTask;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        // In WAL, NORMAL stays consistent after a crash and skips an fsync per commit (the last commits may be lost on power loss).
        command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
        command.ExecuteNonQuery();
        return connection;
    }
    public override IReadOnlyList<string[]> Migrations { get; } =
    [
        [
            """
            CREATE TABLE users (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                email TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                type INTEGER NOT NULL,
                first_name TEXT NOT NULL DEFAULT '',
                last_name TEXT NOT NULL DEFAULT '',
                gender TEXT NOT NULL DEFAULT '',
                dob TEXT NOT NULL DEFAULT '',
                device_id TEXT NOT NULL DEFAULT '',
                referral_code TEXT NOT NULL UNIQUE,
                inviter_id INTEGER NULL,
                available_gift_count INTEGER NOT NULL DEFAULT 0,
                win_count INTEGER NOT NULL DEFAULT 0,
                played_count INTEGER NOT NULL DEFAULT 0,
                belt_color INTEGER NOT NULL DEFAULT 0,
                belt_medal INTEGER NOT NULL DEFAULT 0,
                belt_win INTEGER NOT NULL DEFAULT 0,
                user_data TEXT NOT NULL DEFAULT '',
                user_data_revision INTEGER NOT NULL DEFAULT 0,
                profile_image TEXT NOT NULL DEFAULT '',
                created_at INTEGER NOT NULL
            )
            """,
            "CREATE TABLE tokens (token_hash TEXT PRIMARY KEY, user_id INTEGER NOT NULL, created_at INTEGER NOT NULL)",
            "CREATE INDEX tokens_user ON tokens (user_id)",
            "CREATE TABLE reset_codes (code_hash TEXT PRIMARY KEY, user_id INTEGER NOT NULL, expires_at INTEGER NOT NULL, used INTEGER NOT NULL DEFAULT 0)",
            "CREATE INDEX reset_codes_user ON reset_codes (user_id)",
            "CREATE TABLE match_results (match_id TEXT PRIMARY KEY, recorded_at INTEGER NOT NULL)",
        ],
        [
            "CREATE TABLE attempt_counters (counter_key TEXT PRIMARY KEY, hits INTEGER NOT NULL, window_start INTEGER NOT NULL)",
            "CREATE TABLE used_nonces (nonce_key TEXT PRIMARY KEY, expires_at INTEGER NOT NULL)",
        ],
    ];
}
