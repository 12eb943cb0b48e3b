namespace Kordax.Net.Protocol.Messages;

/// <summary>The room has a new master client.</summary>
public sealed record MasterChanged(int Actor) : IMessage
{
    public MessageTag Tag => MessageTag.MasterChanged;

    public void WriteBody(WireWriter writer) => writer.WriteVarInt(Actor);

    public static MasterChanged Read(ref WireReader reader) => new(reader.ReadVarInt());
}
