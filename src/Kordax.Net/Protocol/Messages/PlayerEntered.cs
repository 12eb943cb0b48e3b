namespace Kordax.Net.Protocol.Messages;

/// <summary>Another player joined the room.</summary>
public sealed record PlayerEntered(PlayerSnapshot Player) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.PlayerEntered;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => Player.Write(writer);

    /// <summary>Reads what the matching write wrote.</summary>
    public static PlayerEntered Read(ref WireReader reader) => new(PlayerSnapshot.Read(ref reader));
}
