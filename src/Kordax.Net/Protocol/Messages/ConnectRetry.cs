namespace Kordax.Net.Protocol.Messages;

/// <summary>
/// The answer to a connection request from an address not verified yet: ask again with this cookie in the hello. It
/// proves the address receives what the server sends, so the server never floods an address a request was forged for.
/// </summary>
public sealed record ConnectRetry(byte[] Cookie) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.ConnectRetry;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBlob(Cookie);

    /// <summary>Reads what the matching write wrote.</summary>
    public static ConnectRetry Read(ref WireReader reader) => new(reader.ReadBlob(Hello.MaxCookieBytes).ToArray());
}
