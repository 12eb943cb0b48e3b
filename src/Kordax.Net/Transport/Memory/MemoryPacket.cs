namespace Kordax.Net.Transport.Memory;

/// <summary>
/// One packet on its way, about <see cref="Link"/> at the receiving end (for a request: the asking link); delivered in
/// order of arrival tick, then of sending.
/// </summary>
internal sealed record MemoryPacket(long Arrival, long Order, MemoryLink Link, PacketKind Kind, byte[] Data, long Sequence);
