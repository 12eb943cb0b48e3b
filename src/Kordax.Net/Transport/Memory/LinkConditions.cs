namespace Kordax.Net.Transport.Memory;

/// <summary>
/// What an in-memory network does to each message: <see cref="Loss"/> is the chance a datagram is lost (a reliable
/// message is then resent, later), <see cref="DelayTicks"/> the ticks it travels, <see cref="Reorder"/> the chance it is
/// held back a few ticks more, so that later ones overtake it.
/// </summary>
public sealed record LinkConditions(double Loss = 0, int DelayTicks = 0, double Reorder = 0)
{
    /// <summary>Nothing lost, nothing late: every message arrives on the tick it was sent.</summary>
    public static readonly LinkConditions Clean = new();
}
