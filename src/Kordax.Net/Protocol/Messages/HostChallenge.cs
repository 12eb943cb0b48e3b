namespace Kordax.Net.Protocol.Messages;

/// <summary>A fresh nonce a would-be room host must sign with the shared secret; the secret never travels.</summary>
public sealed record HostChallenge(byte[] Nonce) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.HostChallenge;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBlob(Nonce);

    /// <summary>Reads what the matching write wrote.</summary>
    public static HostChallenge Read(ref WireReader reader) => new(reader.ReadBlob(64).ToArray());
}
