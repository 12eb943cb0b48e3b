namespace Kordax.Net.Protocol.Messages;

/// <summary>The server refused a request (authority, limits, malformed input); the request had no effect.</summary>
public sealed record Refused(MessageTag Request, string Reason) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.Refused;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteByte((byte)Request);
        writer.WriteString(Reason);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static Refused Read(ref WireReader reader) => new((MessageTag)reader.ReadByte(), reader.ReadString());
}
