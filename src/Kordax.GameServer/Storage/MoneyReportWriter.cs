using System.Data.Common;
using System.Threading.Channels;

namespace Kordax.GameServer.Storage;

/// <summary>
/// Money reports committed in groups: the reports that arrive while one commit runs share the next transaction, so
/// a whole group costs one disk sync. Each report's task completes only once its group is committed, so an answered
/// report is as durable as one committed alone. Reports of one key are applied in the order they arrived.
/// </summary>
public sealed class MoneyReportWriter : IAsyncDisposable
{
    /// <summary>The most reports one transaction takes; more wait for the next.</summary>
    public const int MaxGroup = 512;

    // Settles a paid-out credit when this report raises the stored money by exactly that much. It runs before the
    // upsert, so the subquery still sees the money of the report before.
    private const string Settle =
        "UPDATE credits SET paid = 0, paid_at = NULL WHERE reg_key = @key AND paid <> 0 " +
        "AND paid = @money - (SELECT money FROM players WHERE reg_key = @key)";

    private const string SetMoney =
        "INSERT INTO players (reg_key, money, updated_at) VALUES (@key, @money, @now) " +
        "ON CONFLICT (reg_key) DO UPDATE SET money = excluded.money, updated_at = excluded.updated_at";

    private const string SettleArrays =
        "UPDATE credits AS c SET paid = 0, paid_at = NULL " +
        "FROM unnest(@keys::text[], @moneys::bigint[], @previous::bigint[]) AS r(reg_key, money, previous) " +
        "LEFT JOIN players AS p ON p.reg_key = r.reg_key " +
        "WHERE c.reg_key = r.reg_key AND c.paid <> 0 AND c.paid = r.money - COALESCE(r.previous, p.money)";

    private const string SetMoneyArrays =
        "INSERT INTO players (reg_key, money, updated_at) " +
        "SELECT reg_key, money, @now FROM unnest(@keys::text[], @moneys::bigint[]) AS r(reg_key, money) " +
        "ON CONFLICT (reg_key) DO UPDATE SET money = excluded.money, updated_at = excluded.updated_at";

    // One report at a time, for an engine without arrays.
    private static readonly (string Sql, string[] Parameters)[] Statements =
    [
        (Settle, ["@key", "@money"]),
        (SetMoney, ["@key", "@money", "@now"]),
    ];

    private readonly SqlDatabase database;
    private readonly TimeProvider clock;
    private readonly Channel<Report> queue = Channel.CreateUnbounded<Report>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task running;

    // The writer's own connection, kept between groups with its prepared commands; dropped after a failure.
    private DbConnection? connection;
    private DbCommand[] commands = [];

    /// <summary>Starts the writer on <paramref name="database"/>, whose tables must exist.</summary>
    public MoneyReportWriter(SqlDatabase database, TimeProvider clock)
    {
        this.database = database;
        this.clock = clock;
        running = Task.Run(RunAsync);
    }

    /// <summary>Queues a report; the task completes when it is committed, or faults with the commit's error.</summary>
    /// <remarks>Cancelling stops the wait only: a queued report is still written.</remarks>
    public Task WriteAsync(string key, int money, CancellationToken cancellation)
    {
        var report = new Report(key, money, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!queue.Writer.TryWrite(report))
        {
            throw new ObjectDisposedException(nameof(MoneyReportWriter));
        }
        return report.Committed.Task.WaitAsync(cancellation);
    }

    /// <summary>Writes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await running.ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var group = new List<Report>(MaxGroup);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var report))
            {
                group.Add(report);
            }
            try
            {
                await CommitAsync(group).ConfigureAwait(false);
                group.ForEach(r => r.Committed.TrySetResult());
            }
            // Every report of a failed group fails with it; the next group starts on a fresh connection.
            catch (Exception e)
            {
                await CloseAsync().ConfigureAwait(false);
                group.ForEach(r => r.Committed.TrySetException(e));
            }
            group.Clear();
        }
        await CloseAsync().ConfigureAwait(false);
    }

    private async Task CommitAsync(List<Report> group)
    {
        // One key order for every transaction, so two servers writing groups on one database never deadlock;
        // the sort is stable, so one key's reports keep their order.
        var ordered = group.OrderBy(r => r.Key, StringComparer.Ordinal).ToList();
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        connection ??= await database.OpenAsync(CancellationToken.None).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        if (database.TakesArrays)
        {
            await WriteArraysAsync(connection, transaction, ordered, now).ConfigureAwait(false);
        }
        else
        {
            await WriteEachAsync(connection, transaction, ordered, now).ConfigureAwait(false);
        }
        await transaction.CommitAsync().ConfigureAwait(false);
    }

    // A server across the network gets the whole group as arrays in two statements and one round trip, instead of
    // two statements per report. A report is compared with the one before it of the same key in the group, the first
    // with the stored money; only the last of a key is stored.
    private static async Task WriteArraysAsync(DbConnection connection, DbTransaction transaction, List<Report> reports, long now)
    {
        var previous = new long?[reports.Count];
        var last = new List<Report>();
        for (var i = 0; i < reports.Count; i++)
        {
            var sameKey = i > 0 && reports[i - 1].Key == reports[i].Key;
            previous[i] = sameKey ? reports[i - 1].Money : null;
            if (i == reports.Count - 1 || reports[i + 1].Key != reports[i].Key)
            {
                last.Add(reports[i]);
            }
        }
        await using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        batch.BatchCommands.Add(Statement(batch, SettleArrays,
            ("@keys", reports.Select(r => r.Key).ToArray()), ("@moneys", reports.Select(r => (long)r.Money).ToArray()), ("@previous", previous)));
        batch.BatchCommands.Add(Statement(batch, SetMoneyArrays,
            ("@keys", last.Select(r => r.Key).ToArray()), ("@moneys", last.Select(r => (long)r.Money).ToArray()), ("@now", now)));
        // The writer keeps its connection, so the two statements are planned once, not per group.
        await batch.PrepareAsync().ConfigureAwait(false);
        await batch.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    private static DbBatchCommand Statement(DbBatch batch, string sql, params (string Name, object Value)[] values)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    // An engine in this process runs each statement at once: the same prepared commands serve every report.
    private async Task WriteEachAsync(DbConnection open, DbTransaction transaction, List<Report> reports, long now)
    {
        if (commands.Length == 0)
        {
            commands = [.. Statements.Select(statement => Prepare(open, statement.Sql, statement.Parameters))];
        }
        foreach (var report in reports)
        {
            foreach (var command in commands)
            {
                command.Transaction = transaction;
                Bind(command.Parameters, report, now);
                await command.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
        }
    }

    private static DbCommand Prepare(DbConnection open, string sql, string[] parameters)
    {
        var command = open.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static void Bind(DbParameterCollection parameters, Report report, long now)
    {
        foreach (DbParameter parameter in parameters)
        {
            parameter.Value = parameter.ParameterName switch
            {
                "@key" => report.Key,
                "@money" => (long)report.Money,
                _ => now,
            };
        }
    }

    private async Task CloseAsync()
    {
        foreach (var command in commands)
        {
            await command.DisposeAsync().ConfigureAwait(false);
        }
        commands = [];
        if (connection is not null)
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            connection = null;
        }
    }

    private sealed record Report(string Key, int Money, TaskCompletionSource Committed);
}
