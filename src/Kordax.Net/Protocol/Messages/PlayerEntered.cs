namespace Kordax.Net.Protocol.Messages;

/// <summary>Another player joined the room.</summary>
public sealed record PlayerEntered(PlayerSnapshot Player) : IMessage
{
    public MessageTag Tag => MessageTag.PlayerEntered;

    public void WriteBody(WireWriter writer) => Player.Write(writer);

    public static PlayerEntered Read(ref WireReader reader) => new(PlayerSnapshot.Read(ref reader));
}
