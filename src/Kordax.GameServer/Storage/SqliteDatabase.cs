using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kordax.GameServer.Storage;

/// <summary>A SQLite file; writers queue on the file lock for up to the command timeout instead of failing.</summary>
public sealed class SqliteDatabase : SqlDatabase
{
    private readonly string connectionString;

    /// <summary>Uses (and creates) the database file at <paramref name="path"/>.</summary>
    public SqliteDatabase(string path)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <inheritdoc/>
    public override async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellation).ConfigureAwait(false);
        // An answered write must survive a power cut: every commit syncs the log, whatever the build's default.
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA synchronous=FULL";
            await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        }
        return connection;
    }

    /// <summary>WAL lets readers and the one writer run side by side; the mode is kept in the file.</summary>
    public override IReadOnlyList<string> SetupStatements => ["PRAGMA journal_mode=WAL"];

    /// <inheritdoc/>
    public override ValueTask DisposeAsync()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
