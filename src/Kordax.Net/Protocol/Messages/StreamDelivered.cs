namespace Kordax.Net.Protocol.Messages;

/// <summary>One sample of state streams from <see cref="Sender"/>, entries as in <see cref="StreamEntries"/>.</summary>
public sealed record StreamDelivered(int Sender, byte[] Entries) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.StreamDelivered;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteBytes(Entries);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static StreamDelivered Read(ref WireReader reader) => new(reader.ReadVarInt(), reader.ReadBytes(reader.Remaining).ToArray());
}
