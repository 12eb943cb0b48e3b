namespace Kordax.Game.Record;

/// <summary>
/// A component that keeps a loaded copy of the player record and writes it back whole later. Money added to the
/// stored record meanwhile must reach the copy too, or that later write would take it away again.
/// </summary>
public interface IRecordHolder
{
    /// <summary>The account key of the copy held, or null while none is loaded.</summary>
    string? HeldKey { get; }

    /// <summary><paramref name="amount"/> was added to the stored record's money; the copy adds it as well.</summary>
    void Credited(int amount);
}
