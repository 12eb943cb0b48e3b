namespace Kordax.Net.Protocol.Messages;

/// <summary>The HMAC-SHA256 of the challenge nonce under the room-host secret.</summary>
public sealed record HostProof(byte[] Proof) : IMessage
{
    public MessageTag Tag => MessageTag.HostProof;

    public void WriteBody(WireWriter writer) => writer.WriteBlob(Proof);

    public static HostProof Read(ref WireReader reader) => new(reader.ReadBlob(64).ToArray());
}
