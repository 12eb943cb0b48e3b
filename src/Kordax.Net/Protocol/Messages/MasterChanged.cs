namespace Kordax.Net.Protocol.Messages;

/// <summary>The room has a new master client.</summary>
public sealed record MasterChanged(int Actor) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.MasterChanged;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteVarInt(Actor);

    /// <summary>Reads what the matching write wrote.</summary>
    public static MasterChanged Read(ref WireReader reader) => new(reader.ReadVarInt());
}
