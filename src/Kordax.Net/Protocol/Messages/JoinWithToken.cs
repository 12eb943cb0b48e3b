namespace Kordax.Net.Protocol.Messages;

/// <summary>Joins the room a <see cref="JoinRedirect"/> from another room server held a seat in.</summary>
public sealed record JoinWithToken(byte[] Token) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.JoinWithToken;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBlob(Token);

    /// <summary>Reads what the matching write wrote.</summary>
    public static JoinWithToken Read(ref WireReader reader) => new(reader.ReadBlob(JoinRedirect.MaxTokenBytes).ToArray());
}
