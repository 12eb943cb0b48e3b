namespace Kordax.Net.Protocol.Messages;

/// <summary>
/// The answer to a random join when the matching room is held by another room server: connect there and present
/// <see cref="Token"/>, which holds a seat for a short while and is good once.
/// </summary>
public sealed record JoinRedirect(string Host, int Port, byte[] Token) : IMessage
{
    /// <summary>The longest token a redirect carries.</summary>
    public const int MaxTokenBytes = 256;

    /// <inheritdoc />
    public MessageTag Tag => MessageTag.JoinRedirect;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteString(Host);
        writer.WriteVarInt(Port);
        writer.WriteBlob(Token);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static JoinRedirect Read(ref WireReader reader)
    {
        var host = reader.ReadString(WireLimits.MaxNameBytes);
        var port = reader.ReadVarInt();
        if (port is < 1 or > 65535) throw new WireFormatException($"port {port} is out of range");
        return new JoinRedirect(host, port, reader.ReadBlob(MaxTokenBytes).ToArray());
    }
}
