namespace Kordax.Net.Transport.Memory;

/// <summary>What an in-memory packet is: transport control or data on a channel.</summary>
internal enum PacketKind
{
    Request,
    Accept,
    Reject,
    Reliable,
    Sequenced,
    Close,
    ClosedHere,
    ConnectFailed,
}
