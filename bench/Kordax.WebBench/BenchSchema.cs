using Npgsql;

namespace Kordax.WebBench;

/// <summary>A schema of its own in the PostgreSQL database named by <see cref="Variable"/>, dropped when disposed.</summary>
public sealed class BenchSchema : IAsyncDisposable
{
    /// <summary>The environment variable with the connection string; the server reads the same one.</summary>
    public const string Variable = "KORDAX_POSTGRES";

    private readonly string server;
    private readonly string name;

    private BenchSchema(string server, string name)
    {
        this.server = server;
        this.name = name;
        ConnectionString = new NpgsqlConnectionStringBuilder(server) { SearchPath = name }.ToString();
    }

    /// <summary>The connection string with the schema as its search path.</summary>
    public string ConnectionString { get; }

    public static async Task<BenchSchema> CreateAsync()
    {
        var server = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(server))
        {
            throw new InvalidOperationException($"--postgres needs a connection string in ${Variable}");
        }
        var schema = new BenchSchema(server, "webbench_" + Guid.NewGuid().ToString("N"));
        await schema.RunAsync($"CREATE SCHEMA {schema.name}");
        return schema;
    }

    public async ValueTask DisposeAsync() => await RunAsync($"DROP SCHEMA {name} CASCADE");

    private async Task RunAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
