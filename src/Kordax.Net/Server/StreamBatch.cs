using Kordax.Net.Transport;

namespace Kordax.Net.Server;

/// <summary>
/// The stream samples a room relayed since its last flush, each encoded once. Flushed together, the samples bound for
/// one player leave in one datagram (the transport packs what is queued for a peer between two of its ticks) instead
/// of one each: sends, not bytes, are what a relay at load spends its time on. Used under the room's lock; the buffers
/// grow to the room's traffic and are then reused, so nothing is allocated per sample.
/// </summary>
internal sealed class StreamBatch
{
    private readonly List<Pending> _samples = [];
    private byte[] _bytes = new byte[512];
    private int _length;

    public bool IsEmpty => _samples.Count == 0;

    /// <summary>Keeps an encoded sample of <paramref name="sender"/> for the others of the room.</summary>
    public void Add(ServerPeer sender, ReadOnlySpan<byte> encoded)
    {
        if (_length + encoded.Length > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + encoded.Length));
        }
        encoded.CopyTo(_bytes.AsSpan(_length));
        _samples.Add(new Pending(sender, _length, encoded.Length));
        _length += encoded.Length;
    }

    /// <summary>Sends every kept sample to each of <paramref name="players"/> but its sender, in the order they came, and forgets them.</summary>
    public void Flush(List<ServerPeer> players, Outbox outbox)
    {
        foreach (var player in players)
        {
            foreach (var sample in _samples)
            {
                if (sample.Sender != player)
                {
                    outbox.SendEncoded(player, _bytes.AsSpan(sample.Offset, sample.Length), Channel.Sequenced);
                }
            }
        }
        _samples.Clear();
        _length = 0;
    }

    private readonly record struct Pending(ServerPeer Sender, int Offset, int Length);
}
