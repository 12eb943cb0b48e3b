namespace Kordax.Net.Protocol.Messages;

/// <summary>Sent with the refusal of a connection request.</summary>
public sealed record ConnectRejected(string Reason) : IMessage
{
    public MessageTag Tag => MessageTag.ConnectRejected;

    public void WriteBody(WireWriter writer) => writer.WriteString(Reason);

    public static ConnectRejected Read(ref WireReader reader) => new(reader.ReadString());
}
