using System.Numerics;

namespace Kordax.Net.Protocol.Messages;

/// <summary>A peer created a networked object from a template; <see cref="Sender"/> owns it.</summary>
public sealed record ObjectCreated(int Sender, string Template, int ViewId, Vector3 Position, Quaternion Rotation) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.ObjectCreated;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteString(Template);
        writer.WriteVarInt(ViewId);
        writer.WriteVector3(Position);
        writer.WriteQuaternion(Rotation);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static ObjectCreated Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadVarInt(), reader.ReadVector3(), reader.ReadQuaternion());
}
