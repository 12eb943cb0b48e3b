namespace Kordax.Net.Protocol.Messages;

/// <summary>A remote call on a view. <see cref="TargetActor"/> is used only with <see cref="CallTarget.Player"/>.</summary>
public sealed record SendCall(int ViewId, CallTarget Target, int TargetActor, string Method, byte[] Arguments) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.SendCall;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(ViewId);
        writer.WriteByte((byte)Target);
        writer.WriteVarInt(TargetActor);
        writer.WriteString(Method);
        writer.WriteBytes(Arguments);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static SendCall Read(ref WireReader reader)
    {
        var viewId = reader.ReadVarInt();
        var target = reader.ReadByte();
        if (target > (byte)CallTarget.Player)
        {
            throw new WireFormatException($"unknown call target {target}");
        }
        return new SendCall(viewId, (CallTarget)target, reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadBytes(reader.Remaining).ToArray());
    }
}
