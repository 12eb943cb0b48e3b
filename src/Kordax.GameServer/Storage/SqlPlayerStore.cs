using System.Data.Common;

namespace Kordax.GameServer.Storage;

/// <summary>
/// The player store on any SQL engine that speaks upserts and UPDATE … RETURNING (SQLite 3.35+, PostgreSQL).
/// Every value reaches the database as a parameter. A credit paid out to a claim stays on record ("paid") until a
/// money report shows it in the player's money, and is paid again by a claim <paramref name="repayAfter"/> later:
/// the answer of the first claim may never have reached the client.
/// </summary>
public sealed class SqlPlayerStore(SqlDatabase database, TimeProvider clock, TimeSpan repayAfter) : IPlayerStore
{
    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS players (reg_key TEXT PRIMARY KEY, name TEXT, money BIGINT, updated_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS credits (reg_key TEXT PRIMARY KEY, amount BIGINT NOT NULL)",
    ];

    // Columns that stores made before credits were held until settled lack.
    private static readonly (string Table, string Column, string Definition)[] AddedColumns =
    [
        ("credits", "paid", "paid BIGINT NOT NULL DEFAULT 0"),
        ("credits", "paid_at", "paid_at BIGINT"),
    ];

    private const string Register =
        "INSERT INTO players (reg_key, name, updated_at) VALUES (@key, @name, @now) " +
        "ON CONFLICT (reg_key) DO UPDATE SET name = excluded.name, updated_at = excluded.updated_at";

    // The WHERE refuses a grant whose total the client could not hold in its 32-bit money.
    private const string Grant =
        "INSERT INTO credits (reg_key, amount) VALUES (@key, @amount) " +
        "ON CONFLICT (reg_key) DO UPDATE SET amount = credits.amount + excluded.amount " +
        "WHERE credits.amount + excluded.amount BETWEEN @min AND @max";

    // One statement moves the waiting credit to the paid one and reports the total, so two claims, even on two
    // servers, can never both see it: the second finds a fresh payment and changes nothing. A waiting credit that
    // would take the payment out of 32 bits waits for the next claim.
    private const string Claim =
        "UPDATE credits SET " +
        "paid = CASE WHEN paid + amount BETWEEN @min AND @max THEN paid + amount ELSE paid END, " +
        "amount = CASE WHEN paid + amount BETWEEN @min AND @max THEN 0 ELSE amount END, " +
        "paid_at = @now " +
        "WHERE reg_key = @key AND (amount <> 0 OR paid <> 0) AND (paid = 0 OR paid_at <= @stale) RETURNING paid";

    private const string FindPlayer = "SELECT name, money FROM players WHERE reg_key = @key";
    private const string FindCredit = "SELECT amount, paid FROM credits WHERE reg_key = @key";

    // One writer per share of the keys: a key always goes to the same writer, so its reports keep their order.
    private MoneyReportWriter[] reports = [];

    /// <inheritdoc/>
    public async Task InitializeAsync(CancellationToken cancellation)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        foreach (var sql in database.SetupStatements.Concat(Schema))
        {
            await using var command = Command(connection, sql);
            await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        }
        foreach (var (table, column, definition) in AddedColumns)
        {
            if (!await HasColumnAsync(connection, table, column, cancellation).ConfigureAwait(false))
            {
                await using var command = Command(connection, database.AddColumn(table, definition));
                await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
            }
        }
        reports = [.. Enumerable.Range(0, database.Writers).Select(_ => new MoneyReportWriter(database, clock))];
    }

    /// <inheritdoc/>
    public Task RegisterAsync(string key, string name, CancellationToken cancellation) =>
        ExecuteAsync(Register, cancellation, ("@key", key), ("@name", name), ("@now", Now()));

    /// <inheritdoc/>
    /// <remarks>Committed in a group with the reports that arrive meanwhile.</remarks>
    public Task SetMoneyAsync(string key, int money, CancellationToken cancellation) =>
        reports.Length == 0
            ? throw new InvalidOperationException("The store is not initialised.")
            : reports[(int)((uint)StringComparer.Ordinal.GetHashCode(key) % (uint)reports.Length)].WriteAsync(key, money, cancellation);

    /// <inheritdoc/>
    public async Task<bool> GrantCreditAsync(string key, int amount, CancellationToken cancellation)
    {
        var changed = await ExecuteAsync(Grant, cancellation, ("@key", key), ("@amount", (long)amount),
            ("@min", (long)int.MinValue), ("@max", (long)int.MaxValue)).ConfigureAwait(false);
        return changed == 1;
    }

    /// <inheritdoc/>
    public async Task<int> ClaimCreditAsync(string key, CancellationToken cancellation)
    {
        var now = Now();
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, Claim, ("@key", key), ("@now", now), ("@stale", now - (long)repayAfter.TotalMilliseconds),
            ("@min", (long)int.MinValue), ("@max", (long)int.MaxValue));
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var paid = await reader.ReadAsync(cancellation).ConfigureAwait(false) ? reader.GetInt64(0) : 0;
        // Drain, so the statement has finished before the connection goes back to the pool.
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
        {
        }
        return checked((int)paid);
    }

    /// <inheritdoc/>
    public async Task<PlayerRecord?> FindAsync(string key, CancellationToken cancellation)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        string? name = null;
        int? money = null;
        var found = false;
        await using (var command = Command(connection, FindPlayer, ("@key", key)))
        await using (var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false))
        {
            if (await reader.ReadAsync(cancellation).ConfigureAwait(false))
            {
                found = true;
                name = reader.IsDBNull(0) ? null : reader.GetString(0);
                money = reader.IsDBNull(1) ? null : checked((int)reader.GetInt64(1));
            }
        }
        await using (var command = Command(connection, FindCredit, ("@key", key)))
        await using (var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false))
        {
            if (await reader.ReadAsync(cancellation).ConfigureAwait(false))
            {
                return new PlayerRecord(key, name, money, checked((int)reader.GetInt64(0)), checked((int)reader.GetInt64(1)));
            }
        }
        return found ? new PlayerRecord(key, name, money, 0) : null;
    }

    /// <summary>Writes the reports still queued, then closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var writer in reports)
        {
            await writer.DisposeAsync().ConfigureAwait(false);
        }
        await database.DisposeAsync().ConfigureAwait(false);
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private async Task<int> ExecuteAsync(string sql, CancellationToken cancellation, params (string Name, object Value)[] parameters)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    // Reads no row: the column names come with the empty result on every engine.
    private static async Task<bool> HasColumnAsync(DbConnection connection, string table, string column, CancellationToken cancellation)
    {
        await using var command = Command(connection, $"SELECT * FROM {table} LIMIT 0");
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        return Enumerable.Range(0, reader.FieldCount).Any(i => string.Equals(reader.GetName(i), column, StringComparison.OrdinalIgnoreCase));
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
