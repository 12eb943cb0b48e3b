namespace Kordax.Net.Protocol;

/// <summary>
/// The body of a stream sample: for each view, its key and its length-prefixed payload. A run-time view is keyed by
/// its number within the sender's block (so a sample can only name the sender's own objects), a scene view by its
/// id; both fit one byte for the first 63 views. Payload values carry no type codes (writer and reader agree on the
/// order), which keeps a position+rotation sample small on the wire.
/// </summary>
public ref struct StreamEntries
{
    private readonly int _sender;
    private WireReader _reader;

    /// <summary>Reads the entries of a sample sent by actor <paramref name="sender"/>.</summary>
    public StreamEntries(ReadOnlySpan<byte> body, int sender)
    {
        _sender = sender;
        _reader = new WireReader(body);
    }

    /// <summary>Appends one view's entry to a sample of actor <paramref name="sender"/>.</summary>
    public static void Write(WireWriter writer, int sender, int viewId, ReadOnlySpan<byte> payload)
    {
        if (ViewIds.IsSceneView(viewId))
        {
            writer.WriteVarInt(viewId << 1 | 1);
        }
        else if (ViewIds.BelongsTo(viewId, sender))
        {
            writer.WriteVarInt((viewId % ViewIds.PerActor) << 1);
        }
        else
        {
            throw new ArgumentException($"actor {sender} cannot stream view {viewId}");
        }
        writer.WriteBlob(payload);
    }

    /// <summary>The next entry; false at the end. Raises <see cref="WireFormatException"/> for a malformed body.</summary>
    public bool TryNext(out int viewId, out ReadOnlySpan<byte> payload)
    {
        if (_reader.Remaining == 0)
        {
            viewId = 0;
            payload = default;
            return false;
        }
        var key = _reader.ReadVarInt(2 * ViewIds.PerActor);
        var number = key >> 1;
        if (number is 0 or >= ViewIds.PerActor)
        {
            throw new WireFormatException($"stream entry for view number {number}");
        }
        viewId = (key & 1) == 1 ? number : _sender * ViewIds.PerActor + number;
        payload = _reader.ReadBlob(WireLimits.MaxStreamBytes);
        return true;
    }
}
