namespace Kordax.Net.Server;

/// <summary>A snapshot of a room server's counters. Bytes are message payloads, without transport headers.</summary>
public readonly record struct RoomServiceCounters(
    int Rooms,
    int Peers,
    long MessagesIn,
    long MessagesOut,
    long BytesIn,
    long BytesOut,
    long Dropped)
{
    /// <summary>The counters as one log line.</summary>
    public override string ToString() =>
        $"rooms={Rooms} peers={Peers} messages_in={MessagesIn} messages_out={MessagesOut} bytes_in={BytesIn} bytes_out={BytesOut} dropped={Dropped}";
}
