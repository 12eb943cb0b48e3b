namespace Kordax.Net.Server;

/// <summary>A creation or buffered call kept for late joiners, already encoded as delivered.</summary>
internal readonly record struct BufferedMessage(int Sender, int ViewId, byte[] Bytes);
