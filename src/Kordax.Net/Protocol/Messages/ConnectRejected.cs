namespace Kordax.Net.Protocol.Messages;

/// <summary>Sent with the refusal of a connection request.</summary>
public sealed record ConnectRejected(string Reason) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.ConnectRejected;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteString(Reason);

    /// <summary>Reads what the matching write wrote.</summary>
    public static ConnectRejected Read(ref WireReader reader) => new(reader.ReadString());
}
