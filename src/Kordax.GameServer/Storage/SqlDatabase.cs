using System.Data.Common;

namespace Kordax.GameServer.Storage;

/// <summary>One database engine behind <see cref="SqlPlayerStore"/>: how to open a connection and prepare the file.</summary>
public abstract class SqlDatabase : IAsyncDisposable
{
    /// <summary>Opens a pooled connection; the caller disposes it.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>Statements run once before the tables are created.</summary>
    public virtual IReadOnlyList<string> SetupStatements => [];

    /// <summary>The statement that adds a column to a table that lacks it.</summary>
    public virtual string AddColumn(string table, string column) => $"ALTER TABLE {table} ADD COLUMN {column}";

    /// <summary>True when statements take arrays as parameters (and unnest them), so a group of rows needs one statement.</summary>
    public virtual bool TakesArrays => false;

    /// <summary>How many group commits may run at once; a file with one writer at a time gains nothing from more.</summary>
    public virtual int Writers => 1;

    /// <summary>Releases pooled connections.</summary>
    public abstract ValueTask DisposeAsync();
}
