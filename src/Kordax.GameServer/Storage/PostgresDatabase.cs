using System.Data.Common;
using Npgsql;

namespace Kordax.GameServer.Storage;

/// <summary>A PostgreSQL database reached through a pooled data source.</summary>
public sealed class PostgresDatabase(string connectionString) : SqlDatabase
{
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    /// <inheritdoc/>
    public override async Task<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await source.OpenConnectionAsync(cancellation).ConfigureAwait(false);

    /// <summary>Two servers starting on one database may both find the column missing.</summary>
    public override string AddColumn(string table, string column) => $"ALTER TABLE {table} ADD COLUMN IF NOT EXISTS {column}";

    /// <inheritdoc/>
    public override bool TakesArrays => true;

    /// <summary>The server syncs the log of overlapping commits together, so a few groups in flight beat one.</summary>
    public override int Writers => 4;

    /// <inheritdoc/>
    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
