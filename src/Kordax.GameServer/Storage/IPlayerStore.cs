namespace Kordax.GameServer.Storage;

/// <summary>Account keys with their names, reported money and money credited by an operator.</summary>
/// <remarks>Safe for concurrent use; every call is one statement, so each is atomic on its own.</remarks>
public interface IPlayerStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task InitializeAsync(CancellationToken cancellation);

    /// <summary>Stores the name of a key, replacing an earlier one.</summary>
    Task RegisterAsync(string key, string name, CancellationToken cancellation);

    /// <summary>Stores the money a player last reported.</summary>
    Task SetMoneyAsync(string key, int money, CancellationToken cancellation);

    /// <summary>Adds to the credit waiting for a key; false when the total would leave the 32-bit range.</summary>
    Task<bool> GrantCreditAsync(string key, int amount, CancellationToken cancellation);

    /// <summary>Takes the whole waiting credit of a key (0 when none); concurrent claims pay it out once.</summary>
    Task<int> ClaimCreditAsync(string key, CancellationToken cancellation);

    /// <summary>What is stored for a key, or null when nothing is.</summary>
    Task<PlayerRecord?> FindAsync(string key, CancellationToken cancellation);
}
