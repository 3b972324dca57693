namespace Gobbleroo.Api.Tests;

/// <summary>One running API per backend, shared by a test class; tests use their own accounts so they do not meet.</summary>
public abstract class BackendFixture : IAsyncLifetime
{
    public abstract string Backend { get; }

    public virtual string Unavailable => null;

    public ApiServer Server { get; private set; }

    public async Task InitializeAsync()
    {
        if (Unavailable == null) Server = await ApiServer.StartAsync(Backend);
    }

    public async Task DisposeAsync()
    {
        if (Server != null) await Server.DisposeAsync();
    }
}

public sealed class SqliteBackend : BackendFixture
{
    public override string Backend => "sqlite";
}

public sealed class PostgresBackend : BackendFixture
{
    public override string Backend => "postgres";

    // scripts/test.sh sets GOBBLEROO_REQUIRE_POSTGRES, so there a missing server fails instead of skipping.
    public override string Unavailable =>
        ApiServer.PostgresAdmin != null || Environment.GetEnvironmentVariable("GOBBLEROO_REQUIRE_POSTGRES") == "1"
            ? null
            : $"PostgreSQL cases need {ApiServer.PostgresVariable} (a connection string to a server where databases may be created); bash scripts/test.sh starts one";
}

public sealed class SqliteApiTests(SqliteBackend backend) : ApiContract<SqliteBackend>(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresApiTests(PostgresBackend backend) : ApiContract<PostgresBackend>(backend), IClassFixture<PostgresBackend>;
