namespace Kordax.Net.Server;

/// <summary>
/// A snapshot of a room server's counters. Message bytes are protocol payloads; datagram bytes are the UDP payloads
/// the transport sent (headers, acknowledgements and pings included, IP and UDP headers not). Stream messages are the
/// relayed samples, a part of the messages out.
/// </summary>
public readonly record struct RoomServiceCounters(
    int Rooms,
    int Peers,
    long MessagesIn,
    long MessagesOut,
    long BytesIn,
    long BytesOut,
    long Dropped,
    long DatagramsOut,
    long DatagramBytesOut,
    long StreamMessagesOut,
    long StreamBytesOut)
{
    /// <summary>The counters as one log line.</summary>
    public override string ToString() =>
        $"rooms={Rooms} peers={Peers} messages_in={MessagesIn} messages_out={MessagesOut} bytes_in={BytesIn} bytes_out={BytesOut} dropped={Dropped} datagrams_out={DatagramsOut} datagram_bytes_out={DatagramBytesOut} stream_messages_out={StreamMessagesOut}";
}
