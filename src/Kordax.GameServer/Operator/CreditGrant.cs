using Kordax.GameServer.Storage;

namespace Kordax.GameServer.Operator;

/// <summary>The one rule for granting credit, shared by the command line and the endpoint.</summary>
public static class CreditGrant
{
    /// <summary>Grants <paramref name="amount"/> to <paramref name="key"/>; returns why it was refused, or null.</summary>
    /// <remarks>The key must already have the account key form.</remarks>
    public static async Task<string?> GrantAsync(IPlayerStore store, string key, int amount, CancellationToken cancellation)
    {
        if (amount == 0)
        {
            return "Amount must not be 0";
        }
        return await store.GrantCreditAsync(key, amount, cancellation).ConfigureAwait(false)
            ? null
            : "the waiting credit would leave the 32-bit range";
    }
}
