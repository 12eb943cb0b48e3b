using System.Net;

namespace Kordax.Net.Server;

/// <summary>
/// Connections per address, so one host cannot take every peer slot: accepted ones, and among them the pending ones
/// (would-be room hosts that have not answered their challenge). An authenticated room host counts no more: it has
/// proved the secret, and one room host machine runs a connection per room. Guarded by the server's lock.
/// </summary>
internal sealed class AddressLimits(RoomServiceOptions options)
{
    private readonly Dictionary<IPAddress, (int Accepted, int Pending)> _counts = [];

    /// <summary>Why a new connection from <paramref name="address"/> is refused, or null when it may come in.</summary>
    public string? Refusal(IPAddress address, bool pending)
    {
        var (accepted, waiting) = _counts.GetValueOrDefault(address);
        if (accepted >= options.MaxPeersPerAddress)
        {
            return $"too many connections from this address (at most {options.MaxPeersPerAddress})";
        }
        return pending && waiting >= options.MaxPendingPerAddress
            ? $"too many unauthenticated connections from this address (at most {options.MaxPendingPerAddress})"
            : null;
    }

    public void Add(IPAddress address, bool pending) => Change(address, 1, pending ? 1 : 0);

    /// <summary>A pending connection authenticated as a room host.</summary>
    public void Settled(IPAddress address) => Change(address, -1, -1);

    public void Remove(IPAddress address, bool pending) => Change(address, -1, pending ? -1 : 0);

    private void Change(IPAddress address, int accepted, int pending)
    {
        var (a, p) = _counts.GetValueOrDefault(address);
        (a, p) = (a + accepted, p + pending);
        if (a <= 0) _counts.Remove(address);
        else _counts[address] = (a, p);
    }
}
