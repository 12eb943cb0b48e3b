namespace Kordax.GameServer.Storage;

/// <summary>Account keys with their names, reported money and money credited by an operator.</summary>
/// <remarks>Safe for concurrent use, also by several servers on one database; each call is atomic on its own.</remarks>
public interface IPlayerStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing, and the columns a store of an earlier version lacks.</summary>
    Task InitializeAsync(CancellationToken cancellation);

    /// <summary>Stores the name of a key, replacing an earlier one.</summary>
    Task RegisterAsync(string key, string name, CancellationToken cancellation);

    /// <summary>
    /// Stores the money a player last reported; completes once it is committed. A report that raises the money by
    /// exactly the credit last paid out shows that the client has it, and settles it.
    /// </summary>
    Task SetMoneyAsync(string key, int money, CancellationToken cancellation);

    /// <summary>Adds to the credit waiting for a key; false when the total would leave the 32-bit range.</summary>
    Task<bool> GrantCreditAsync(string key, int amount, CancellationToken cancellation);

    /// <summary>
    /// The credit to pay out to a claim of the key (0 when none): the waiting credit, plus a paid-out one that no report
    /// has settled within the repay time (its answer never reached the client). A paid-out credit stays on record until
    /// settled, and while it is fresh every further claim gets 0, so concurrent claims pay it out once.
    /// </summary>
    Task<int> ClaimCreditAsync(string key, CancellationToken cancellation);

    /// <summary>What is stored for a key, or null when nothing is.</summary>
    Task<PlayerRecord?> FindAsync(string key, CancellationToken cancellation);
}
