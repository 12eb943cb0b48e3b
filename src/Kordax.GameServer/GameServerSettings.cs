namespace Kordax.GameServer;

/// <summary>Everything an operator can set on the game web server; the defaults run on a fresh machine.</summary>
/// <remarks>A class, not a record: a generated ToString would print the credit token and the connection string.</remarks>
public sealed class GameServerSettings
{
    /// <summary>The build every client plays with today.</summary>
    public const int CurrentBuild = 47;

    /// <summary>Addresses Kestrel listens on, separated by ';'. Port 0 lets the OS choose.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>Folder for the SQLite database and the catalogue seed file.</summary>
    public string DataDir { get; init; } = "data";

    /// <summary>Builds older than this are told to update.</summary>
    public int MinBuild { get; init; } = CurrentBuild;

    /// <summary>When set, players are kept in PostgreSQL instead of SQLite. Never logged.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>Bearer token of the credit endpoint; the endpoint is off while this is unset. Never logged.</summary>
    public string? CreditToken { get; init; }

    /// <summary>Largest request body accepted, in bytes; every form of the game is far smaller.</summary>
    public int MaxBodyBytes { get; init; } = 4096;

    /// <summary>
    /// Money-credit requests one address may make per minute (0: no limit). The account key is all a claim
    /// needs, so this keeps anyone from trying keys by the million. Behind a reverse proxy every request
    /// comes from the proxy: set 0 here and limit at the proxy.
    /// </summary>
    public int CreditClaimsPerMinute { get; init; } = 60;

    /// <summary>
    /// A credit paid out to a claim is settled by the first money report that shows it in the player's money; until
    /// then a claim this many seconds later pays it again, since the first answer may never have reached the client.
    /// Longer than a client waits for an answer and its report (20 s each), so a slow answer is not paid twice.
    /// </summary>
    public int CreditRepaySeconds { get; init; } = 60;

    /// <summary>Write console logs as JSON lines instead of plain text.</summary>
    public bool JsonLogs { get; init; }

    /// <summary>The shortest credit token accepted, so a guessable one never guards money.</summary>
    public const int MinCreditTokenLength = 16;

    /// <summary>Where the SQLite database lives.</summary>
    public string SqlitePath => Path.Combine(DataDir, "kordax-server.db");

    /// <summary>Where the operator-editable catalogue lives.</summary>
    public string CataloguePath => Path.Combine(DataDir, "catalogue.json");

    /// <summary>The name of the store in use, for logs.</summary>
    public string StoreName => PostgresConnectionString is null ? "sqlite" : "postgresql";
}
