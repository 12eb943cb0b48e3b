namespace Kordax.Net.Protocol.Messages;

/// <summary>One sample of the sender's owned views, entries as in <see cref="StreamEntries"/>.</summary>
public sealed record SendStream(byte[] Entries) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.SendStream;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBytes(Entries);

    /// <summary>Reads what the matching write wrote.</summary>
    public static SendStream Read(ref WireReader reader) => new(reader.ReadBytes(reader.Remaining).ToArray());
}
