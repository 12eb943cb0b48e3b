namespace Kordax.Net.Protocol.Messages;

/// <summary>The server refused a request (authority, limits, malformed input); the request had no effect.</summary>
public sealed record Refused(MessageTag Request, string Reason) : IMessage
{
    public MessageTag Tag => MessageTag.Refused;

    public void WriteBody(WireWriter writer)
    {
        writer.WriteByte((byte)Request);
        writer.WriteString(Reason);
    }

    public static Refused Read(ref WireReader reader) => new((MessageTag)reader.ReadByte(), reader.ReadString());
}
