namespace Kordax.Net.Protocol;

/// <summary>Who runs a remote call.</summary>
public enum CallTarget : byte
{
    /// <summary>Every peer in the room; the sender runs it at once.</summary>
    All = 0,

    /// <summary>Like <see cref="All"/>, and replayed to players who join later, in sending order.</summary>
    AllBuffered = 1,

    /// <summary>Every peer but the sender.</summary>
    Others = 2,

    /// <summary>The master client only (run at once when the sender is the master client).</summary>
    MasterClient = 3,

    /// <summary>One player, named by actor number.</summary>
    Player = 4,
}
