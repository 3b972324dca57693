using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gobbleroo.Api.Storage;

public sealed class SqliteDialect : SqlDialect
{
    private readonly string _connectionString;

    public SqliteDialect(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var wal = connection.CreateCommand();
        // WAL lets readers go on while one writer commits; the mode is stored in the file.
        wal.CommandText = "PRAGMA journal_mode=WAL;";
        wal.ExecuteNonQuery();
    }

    public override string Name => "sqlite";

    public override bool SerializeWrites => true;

    public override async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync();
        using var command = connection.CreateCommand();
        // Per connection: in WAL, NORMAL stays consistent after a crash and skips an fsync per commit.
        command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
        await command.ExecuteNonQueryAsync();
        return connection;
    }

    public override bool IsUniqueViolation(Exception error) =>
        error is SqliteException { SqliteErrorCode: 19 };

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
