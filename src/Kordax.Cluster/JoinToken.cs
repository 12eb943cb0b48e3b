using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Kordax.Cluster;

/// <summary>
/// A seat held for a redirected player: which room, on which server, until when, and a nonce that the directory keeps
/// until the token is used, so it is good once. Signed with HMAC-SHA256 under the cluster secret, so only a server of
/// the cluster can issue one.
/// </summary>
internal sealed record JoinToken(string Room, string Server, long ExpiresMs, byte[] Nonce)
{
    private const int MacBytes = 32;
    public const int NonceBytes = 16;

    public string NonceText => Convert.ToHexStringLower(Nonce);

    public static JoinToken Fresh(string room, string server, long expiresMs) => new(room, server, expiresMs, RandomNumberGenerator.GetBytes(NonceBytes));

    public byte[] Sign(byte[] secret)
    {
        var body = Body();
        return [.. body, .. HMACSHA256.HashData(secret, body)];
    }

    /// <summary>The token, or null when it is malformed or its signature does not hold.</summary>
    public static JoinToken? Verify(byte[] token, byte[] secret)
    {
        if (token.Length <= MacBytes + NonceBytes + 8) return null;
        var body = token.AsSpan(0, token.Length - MacBytes);
        if (!CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(secret, body), token.AsSpan(token.Length - MacBytes))) return null;
        try
        {
            var expires = BinaryPrimitives.ReadInt64LittleEndian(body);
            var nonce = body.Slice(8, NonceBytes).ToArray();
            var texts = Encoding.UTF8.GetString(body[(8 + NonceBytes)..]).Split('\n');
            return texts.Length == 2 ? new JoinToken(texts[0], texts[1], expires, nonce) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private byte[] Body()
    {
        var texts = Encoding.UTF8.GetBytes($"{Room}\n{Server}");
        var body = new byte[8 + NonceBytes + texts.Length];
        BinaryPrimitives.WriteInt64LittleEndian(body, ExpiresMs);
        Nonce.CopyTo(body, 8);
        texts.CopyTo(body, 8 + NonceBytes);
        return body;
    }
}
