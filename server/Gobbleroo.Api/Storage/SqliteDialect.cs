using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gobbleroo.Api.Storage;

/// <summary>
/// SQLite in WAL mode: one long-lived writer connection taken in turn, and a pool of open reader connections,
/// so no request pays for opening a connection or setting its pragmas.
/// </summary>
public sealed class SqliteDialect : SqlDialect, IDisposable
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writerGate = new(1, 1);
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
    }

    public override string Name => "sqlite";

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

    public override async Task<ConnectionLease> WriteAsync()
    {
        await _writerGate.WaitAsync();
        return new ConnectionLease(_writer, _ =>
        {
            _writerGate.Release();
            return ValueTask.CompletedTask;
        });
    }

    public override bool IsUniqueViolation(Exception error) =>
        error is SqliteException { SqliteErrorCode: 19 };

    public void Dispose()
    {
        _writer.Dispose();
        while (_readers.TryDequeue(out SqliteConnection reader)) reader.Dispose();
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
    ];
}
