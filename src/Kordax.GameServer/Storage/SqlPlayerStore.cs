using System.Data.Common;

namespace Kordax.GameServer.Storage;

/// <summary>
/// The player store on any SQL engine that speaks upserts and DELETE … RETURNING (SQLite 3.35+, PostgreSQL).
/// Every value reaches the database as a parameter.
/// </summary>
public sealed class SqlPlayerStore(SqlDatabase database, TimeProvider clock) : IPlayerStore
{
    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS players (reg_key TEXT PRIMARY KEY, name TEXT, money BIGINT, updated_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS credits (reg_key TEXT PRIMARY KEY, amount BIGINT NOT NULL)",
    ];

    private const string Register =
        "INSERT INTO players (reg_key, name, updated_at) VALUES (@key, @name, @now) " +
        "ON CONFLICT (reg_key) DO UPDATE SET name = excluded.name, updated_at = excluded.updated_at";

    private const string SetMoney =
        "INSERT INTO players (reg_key, money, updated_at) VALUES (@key, @money, @now) " +
        "ON CONFLICT (reg_key) DO UPDATE SET money = excluded.money, updated_at = excluded.updated_at";

    // The WHERE refuses a grant whose total the client could not hold in its 32-bit money.
    private const string Grant =
        "INSERT INTO credits (reg_key, amount) VALUES (@key, @amount) " +
        "ON CONFLICT (reg_key) DO UPDATE SET amount = credits.amount + excluded.amount " +
        "WHERE credits.amount + excluded.amount BETWEEN @min AND @max";

    // One statement takes the row and reports it, so two claims can never both see it.
    private const string Claim = "DELETE FROM credits WHERE reg_key = @key RETURNING amount";

    private const string FindPlayer = "SELECT name, money FROM players WHERE reg_key = @key";
    private const string FindCredit = "SELECT amount FROM credits WHERE reg_key = @key";

    /// <inheritdoc/>
    public async Task InitializeAsync(CancellationToken cancellation)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        foreach (var sql in database.SetupStatements.Concat(Schema))
        {
            await using var command = Command(connection, sql);
            await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        }
    }

    /// <inheritdoc/>
    public Task RegisterAsync(string key, string name, CancellationToken cancellation) =>
        ExecuteAsync(Register, cancellation, ("@key", key), ("@name", name), ("@now", Now()));

    /// <inheritdoc/>
    public Task SetMoneyAsync(string key, int money, CancellationToken cancellation) =>
        ExecuteAsync(SetMoney, cancellation, ("@key", key), ("@money", (long)money), ("@now", Now()));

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
        var amount = await ScalarAsync(Claim, key, cancellation).ConfigureAwait(false);
        return amount is null ? 0 : checked((int)amount.Value);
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
        var credit = await ScalarAsync(connection, FindCredit, key, cancellation).ConfigureAwait(false);
        return found || credit is not null ? new PlayerRecord(key, name, money, (int)(credit ?? 0)) : null;
    }

    /// <inheritdoc/>
    public ValueTask DisposeAsync() => database.DisposeAsync();

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private async Task<int> ExecuteAsync(string sql, CancellationToken cancellation, params (string Name, object Value)[] parameters)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    private async Task<long?> ScalarAsync(string sql, string key, CancellationToken cancellation)
    {
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        return await ScalarAsync(connection, sql, key, cancellation).ConfigureAwait(false);
    }

    private static async Task<long?> ScalarAsync(DbConnection connection, string sql, string key, CancellationToken cancellation)
    {
        await using var command = Command(connection, sql, ("@key", key));
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        long? value = await reader.ReadAsync(cancellation).ConfigureAwait(false) ? reader.GetInt64(0) : null;
        // Drain, so a RETURNING statement has finished before the connection goes back to the pool.
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
        {
        }
        return value;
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
