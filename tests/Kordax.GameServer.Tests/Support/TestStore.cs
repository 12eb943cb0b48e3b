/*
 * Gives each test its own storage and removes it afterwards. CreateAsync makes a temporary folder
 * and, for PostgreSQL, a new schema; Settings turns these into server settings, which OpenAsync
 * and ExecuteAsync also use, so a server and direct SQL reach the same data. DisposeAsync drops
 * the schema and then the folder.
 */
using Kordax.GameServer.Storage;
using Kordax.Testing.Files;
using Npgsql;

namespace Kordax.GameServer.Tests.Support;

/// <summary>
/// A fresh, empty store of one kind: a temporary data folder, and for PostgreSQL a schema of its own in the
/// database named by <see cref="PostgresVariable"/>. PostgreSQL cases exist only while that variable is set.
/// </summary>
public sealed class TestStore : IAsyncDisposable
{
    public const string PostgresVariable = "KORDAX_TEST_PG";
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    /// <summary>
    /// Null for SQLite, which tells DisposeAsync that there is nothing to drop on a database
    /// server.
    /// </summary>
    private readonly string? schema;
    private readonly TempFolder dataDir;

    private TestStore(string kind, TempFolder dataDir, string? postgres, string? schema)
    {
        Kind = kind;
        this.dataDir = dataDir;
        PostgresConnectionString = postgres;
        this.schema = schema;
    }

    public string Kind { get; }

    public string DataDir => dataDir.Path;

    public string? PostgresConnectionString { get; }

    /// <summary>Every store kind this machine can run.</summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string> { Sqlite };
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PostgresVariable)))
        {
            kinds.Add(Postgres);
        }
        return kinds;
    }

    public static async Task<TestStore> CreateAsync(string kind = Sqlite)
    {
        var dataDir = new TempFolder();
        // A kind other than SQLite is taken as PostgreSQL and needs the environment variable to be
        // set; Kinds offers it only then.
        if (kind == Sqlite)
        {
            return new TestStore(kind, dataDir, null, null);
        }
        // A letter followed by 32 hex digits is a valid unquoted identifier, which matters because
        // a schema name cannot be passed as a command parameter. The random part keeps stores that
        // run side by side on one database apart.
        var schema = "t" + Guid.NewGuid().ToString("N");
        var server = Environment.GetEnvironmentVariable(PostgresVariable)!;
        await using (var connection = new NpgsqlConnection(server))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        // The search path makes unqualified table names resolve to the new schema, so SQL needs no
        // prefix and stays out of other tests' tables.
        var own = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();
        return new TestStore(kind, dataDir, own, schema);
    }

    /// <summary>
    /// Port 0 in the URL lets the OS pick a free port, so servers of parallel tests do not collide.
    /// </summary>
    public GameServerSettings Settings(int minBuild = GameServerSettings.CurrentBuild, string? creditToken = null, int creditClaimsPerMinute = 60,
        int creditRepaySeconds = 60) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataDir = DataDir,
        PostgresConnectionString = PostgresConnectionString,
        MinBuild = minBuild,
        CreditToken = creditToken,
        CreditClaimsPerMinute = creditClaimsPerMinute,
        CreditRepaySeconds = creditRepaySeconds,
    };

    public Task<IPlayerStore> OpenAsync(TimeProvider? clock = null) => PlayerStoreFactory.OpenAsync(Settings(), CancellationToken.None, clock);

    /// <summary>Runs <paramref name="sql"/> on the store's database as it is, without creating or changing tables first.</summary>
    public async Task ExecuteAsync(string sql)
    {
        await using var database = PlayerStoreFactory.Database(Settings());
        await using var connection = await database.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (schema is not null)
        {
            // Connects with the plain server string, as in CreateAsync, and names the schema in
            // the statement; CASCADE takes the tables inside along.
            await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
        dataDir.Dispose();
    }
}
