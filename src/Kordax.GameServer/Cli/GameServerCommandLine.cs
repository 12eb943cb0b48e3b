/*
 * Turns the process arguments into a server run or one of two store commands, and turns the
 * outcome into an exit code. Create attaches the handlers; the static option and argument objects
 * are both the declarations given to the parser and the keys by which the handlers read values
 * back. ServeAsync runs the host until shutdown, while CreditAsync and ShowAsync pass their work
 * to WithStoreAsync, which checks the key, opens the store and reports failures. Both routes build
 * their configuration with Settings, so the same store options lead to the same store.
 */
using System.CommandLine;
using System.Globalization;
using Kordax.GameServer.Operator;
using Kordax.GameServer.Protocol;
using Kordax.GameServer.Storage;

namespace Kordax.GameServer.Cli;

/// <summary>
/// The command line: with no command the server runs; "credit KEY AMOUNT" and "show KEY" work on the
/// same store without a running server. Secrets come from the environment or a file, never from an
/// argument that every process listing shows.
/// </summary>
public static class GameServerCommandLine
{
    /// <summary>Environment variable holding the PostgreSQL connection string.</summary>
    public const string PostgresVariable = "KORDAX_POSTGRES";

    /// <summary>Environment variable holding the credit endpoint's token.</summary>
    public const string CreditTokenVariable = "KORDAX_CREDIT_TOKEN";

    /// <summary>
    /// The option defaults are read from this one instance, so a default changed in
    /// GameServerSettings needs no second edit here.
    /// </summary>
    private static readonly GameServerSettings Defaults = new();

    private static readonly Option<string> Urls = new("--urls")
    {
        Description = "Addresses to listen on, separated by ';' (port 0: any free port)",
        DefaultValueFactory = _ => Defaults.Urls,
    };

    /// <summary>
    /// Recursive lets the option also follow a subcommand, as in "show KEY --data-dir DIR"; the
    /// store commands need it to reach the server's database.
    /// </summary>
    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder of the SQLite database and the catalogue file",
        DefaultValueFactory = _ => Defaults.DataDir,
        Recursive = true,
    };

    private static readonly Option<int> MinBuild = new("--min-build")
    {
        Description = "Builds older than this are told to update",
        DefaultValueFactory = _ => Defaults.MinBuild,
    };

    /// <summary>
    /// There is no default on purpose: an absent option stays null, which sends Secret to the
    /// environment variable.
    /// </summary>
    private static readonly Option<FileInfo?> PostgresFile = new("--postgres-file")
    {
        Description = $"File holding a PostgreSQL connection string (else ${PostgresVariable}; neither: SQLite)",
        Recursive = true,
    };

    private static readonly Option<FileInfo?> CreditTokenFile = new("--credit-token-file")
    {
        Description = $"File holding the token of {CreditEndpoint.Path} (else ${CreditTokenVariable}; neither: endpoint off)",
    };

    private static readonly Option<int> MaxBodyBytes = new("--max-body-bytes")
    {
        Description = "Largest request body accepted",
        DefaultValueFactory = _ => Defaults.MaxBodyBytes,
    };

    private static readonly Option<int> CreditClaimsPerMinute = new("--credit-claims-per-minute")
    {
        Description = "Money-credit requests per minute and address (0: no limit; use 0 behind a reverse proxy that limits)",
        DefaultValueFactory = _ => Defaults.CreditClaimsPerMinute,
    };

    private static readonly Option<int> CreditRepaySeconds = new("--credit-repay-seconds")
    {
        Description = "Seconds after which a paid-out credit that no money report has shown is paid again",
        DefaultValueFactory = _ => Defaults.CreditRepaySeconds,
    };

    private static readonly Option<bool> JsonLogs = new("--json-logs") { Description = "Write logs as JSON lines" };

    /// <summary>
    /// The parser takes any text here; WithStoreAsync checks its form. Both subcommands share this
    /// object, so one lookup serves either.
    /// </summary>
    private static readonly Argument<string> Key = new("KEY") { Description = "Account key, such as G12P345G6789" };

    private static readonly Argument<int> Amount = new("AMOUNT") { Description = "Money to credit (negative: debit)" };

    /// <summary>Builds the root command; <see cref="Command.Parse(IReadOnlyList{string}, ParserConfiguration?)"/> then invoke it.</summary>
    public static RootCommand Create()
    {
        var root = new RootCommand("Kordax game web server");
        // An option declared above but left out of this list is unknown to the parser.
        foreach (var option in new Option[] { Urls, DataDir, MinBuild, PostgresFile, CreditTokenFile, MaxBodyBytes, CreditClaimsPerMinute, CreditRepaySeconds, JsonLogs })
        {
            root.Options.Add(option);
        }
        // Runs only when no subcommand was given.
        root.SetAction(ServeAsync);

        var credit = new Command("credit", "Credit money to an account key; the player receives it at the next shop visit");
        credit.Arguments.Add(Key);
        credit.Arguments.Add(Amount);
        credit.SetAction(CreditAsync);
        root.Subcommands.Add(credit);

        var show = new Command("show", "Show what is stored for an account key");
        show.Arguments.Add(Key);
        show.SetAction(ShowAsync);
        root.Subcommands.Add(show);
        return root;
    }

    private static async Task<int> ServeAsync(ParseResult parse, CancellationToken cancellation)
    {
        try
        {
            var settings = Settings(parse);
            // The host is disposed on leaving this block, whether it shut down by itself or was
            // cancelled.
            await using var host = await GameServerHost.StartAsync(settings, cancellation: cancellation);
            await host.WaitForShutdownAsync(cancellation);
            return 0;
        }
        catch (GameServerStartException e)
        {
            await parse.InvocationConfiguration.Error.WriteLineAsync("error: " + e.Message);
            return 1;
        }
        catch (OperationCanceledException)
        {
            // Cancellation is the ordinary way to stop the server, so it counts as success.
            return 0;
        }
    }

    private static Task<int> CreditAsync(ParseResult parse, CancellationToken cancellation) =>
        WithStoreAsync(parse, cancellation, async (store, key, output) =>
        {
            var amount = parse.GetValue(Amount);
            // GrantAsync answers null on success and otherwise the reason for refusal. The throw
            // hands that reason to WithStoreAsync, which prints it and returns 1, so the
            // "credited" line appears only for an accepted grant.
            if (await CreditGrant.GrantAsync(store, key, amount, cancellation) is { } reason)
            {
                throw new BadFormException(reason);
            }
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"credited {amount} to {key}"));
        });

    private static Task<int> ShowAsync(ParseResult parse, CancellationToken cancellation) =>
        WithStoreAsync(parse, cancellation, async (store, key, output) =>
        {
            var record = await store.FindAsync(key, cancellation);
            // An unknown key is an answer, not an error: the exit code is still 0.
            await output.WriteLineAsync(record is null ? $"{key}: nothing stored" : Describe(record));
        });

    private static string Describe(PlayerRecord record)
    {
        // A missing name or amount prints as "-", which keeps unknown money apart from 0. Money
        // becomes a string before the interpolation sees it, so it needs the invariant culture
        // itself. With no name, money 500 and pending credit 200, the text after the key is "name
        // -, money 500, waiting credit 200".
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{record.Key}: name {record.Name ?? "-"}, money {record.Money?.ToString(CultureInfo.InvariantCulture) ?? "-"}, waiting credit {record.PendingCredit}");
        return record.UnconfirmedCredit == 0
            ? text
            : text + string.Create(CultureInfo.InvariantCulture, $", paid out but not yet in a money report {record.UnconfirmedCredit}");
    }

    /// <summary>
    /// Shared frame of the store commands: the action gets an open store and a valid key, and
    /// reports failure by throwing. Exit code 0 means the action completed, 1 that an error line
    /// was written.
    /// </summary>
    private static async Task<int> WithStoreAsync(ParseResult parse, CancellationToken cancellation,
        Func<IPlayerStore, string, TextWriter, Task> action)
    {
        var error = parse.InvocationConfiguration.Error;
        try
        {
            var key = parse.GetValue(Key) ?? "";
            // Checked before the store is opened, so a mistyped key never touches the database.
            if (!AccountKey.IsValid(key))
            {
                throw new BadFormException($"{key} is not an account key");
            }
            // Settings is called inside the try because an unreadable secret file throws
            // GameServerStartException, which is caught below.
            await using var store = await PlayerStoreFactory.OpenAsync(Settings(parse), cancellation);
            await action(store, key, parse.InvocationConfiguration.Output);
            return 0;
        }
        catch (BadFormException e)
        {
            await error.WriteLineAsync("error: " + e.Message);
            return 1;
        }
        catch (GameServerStartException e)
        {
            await error.WriteLineAsync("error: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Only the exception's type is printed, since a database error message may carry
            // connection details. Cancellation is excluded by the filter and passes to the caller.
            await error.WriteLineAsync($"error: the store cannot be used ({e.GetType().Name})");
            return 1;
        }
    }

    /// <summary>
    /// Collects the parsed values for the server and the store commands alike. A new setting has to
    /// be copied here as well as declared and listed in Create, or its option has no effect.
    /// </summary>
    private static GameServerSettings Settings(ParseResult parse) => new()
    {
        Urls = parse.GetValue(Urls) ?? Defaults.Urls,
        DataDir = parse.GetValue(DataDir) ?? Defaults.DataDir,
        MinBuild = parse.GetValue(MinBuild),
        PostgresConnectionString = Secret(parse.GetValue(PostgresFile), PostgresVariable),
        CreditToken = Secret(parse.GetValue(CreditTokenFile), CreditTokenVariable),
        MaxBodyBytes = parse.GetValue(MaxBodyBytes),
        CreditClaimsPerMinute = parse.GetValue(CreditClaimsPerMinute),
        CreditRepaySeconds = parse.GetValue(CreditRepaySeconds),
        JsonLogs = parse.GetValue(JsonLogs),
    };

    /// <summary>
    /// A named file takes precedence, and the variable is read only when no file was named. An
    /// unreadable file therefore stops the command instead of falling back, which could otherwise
    /// open a different store than the one asked for.
    /// </summary>
    private static string? Secret(FileInfo? file, string variable)
    {
        string? value;
        if (file is not null)
        {
            try
            {
                value = File.ReadAllText(file.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Rethrown as the type both callers catch, so the user sees one error line and
                // exit code 1.
                throw new GameServerStartException($"{file.FullName} cannot be read: {e.Message}");
            }
        }
        else
        {
            value = Environment.GetEnvironmentVariable(variable);
        }
        // Trimming drops the line break that editors leave at the end of a file: "abc" plus a
        // newline gives "abc". Blank content becomes null, the same as not configured, even when
        // it came from a named file.
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
