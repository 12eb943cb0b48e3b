namespace Kordax.Net.Protocol.Messages;

/// <summary>One sample of state streams from <see cref="Sender"/>, entries as in <see cref="StreamEntries"/>.</summary>
public sealed record StreamDelivered(int Sender, byte[] Entries) : IMessage
{
    public MessageTag Tag => MessageTag.StreamDelivered;

    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteBytes(Entries);
    }

    public static StreamDelivered Read(ref WireReader reader) => new(reader.ReadVarInt(), reader.ReadBytes(reader.Remaining).ToArray());
}
