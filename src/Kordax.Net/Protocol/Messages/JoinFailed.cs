namespace Kordax.Net.Protocol.Messages;

/// <summary>A create or join request failed.</summary>
public sealed record JoinFailed(JoinError Code, string Reason) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.JoinFailed;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteByte((byte)Code);
        writer.WriteString(Reason);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static JoinFailed Read(ref WireReader reader) => new((JoinError)reader.ReadByte(), reader.ReadString());
}
