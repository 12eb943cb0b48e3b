namespace Kordax.Net.Client;

/// <summary>
/// Takes a relayed stream sample as it arrives, on the transport's thread, undecoded: <paramref name="entries"/> as in
/// <see cref="Protocol.StreamEntries"/>, valid only during the call.
/// </summary>
public delegate void StreamTap(int sender, ReadOnlySpan<byte> entries);
