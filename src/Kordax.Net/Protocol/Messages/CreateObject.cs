using System.Numerics;

namespace Kordax.Net.Protocol.Messages;

/// <summary>Create a networked object from a template on every peer; buffered for late joiners.</summary>
public sealed record CreateObject(string Template, int ViewId, Vector3 Position, Quaternion Rotation) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.CreateObject;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteString(Template);
        writer.WriteVarInt(ViewId);
        writer.WriteVector3(Position);
        writer.WriteQuaternion(Rotation);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static CreateObject Read(ref WireReader reader) =>
        new(reader.ReadString(WireLimits.MaxNameBytes), reader.ReadVarInt(), reader.ReadVector3(), reader.ReadQuaternion());
}
