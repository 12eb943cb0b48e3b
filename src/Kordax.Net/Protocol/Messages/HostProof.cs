namespace Kordax.Net.Protocol.Messages;

/// <summary>The HMAC-SHA256 of the challenge nonce under the room-host secret.</summary>
public sealed record HostProof(byte[] Proof) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.HostProof;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBlob(Proof);

    /// <summary>Reads what the matching write wrote.</summary>
    public static HostProof Read(ref WireReader reader) => new(reader.ReadBlob(64).ToArray());
}
