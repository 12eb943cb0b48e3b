namespace Kordax.Net.Protocol;

/// <summary>
/// The body of a stream sample: for each view, its id and its length-prefixed payload. Payload values carry no
/// type codes (writer and reader agree on the order), which keeps a position+rotation sample small on the wire.
/// </summary>
public ref struct StreamEntries
{
    private WireReader _reader;

    /// <summary>Reads entries from a sample body.</summary>
    public StreamEntries(ReadOnlySpan<byte> body) => _reader = new WireReader(body);

    /// <summary>Appends one view's entry.</summary>
    public static void Write(WireWriter writer, int viewId, ReadOnlySpan<byte> payload)
    {
        writer.WriteVarInt(viewId);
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
        viewId = _reader.ReadVarInt();
        payload = _reader.ReadBlob(WireLimits.MaxStreamBytes);
        return true;
    }
}
