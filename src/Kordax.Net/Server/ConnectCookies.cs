using System.Net;
using System.Security.Cryptography;

namespace Kordax.Net.Server;

/// <summary>
/// Cookies that prove a connecting address receives what the server sends: a keyed hash of the address and port and
/// the current half-minute, so the server keeps nothing per request. Thread-safe.
/// </summary>
internal sealed class ConnectCookies(TimeProvider time)
{
    private const int Length = 16;
    private const int LifetimeSeconds = 30;
    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    /// <summary>The cookie for <paramref name="endPoint"/> now.</summary>
    public byte[] For(IPEndPoint endPoint) => Make(endPoint, Period());

    /// <summary>True when <paramref name="cookie"/> was made for <paramref name="endPoint"/> in this period or the one before.</summary>
    public bool Holds(byte[]? cookie, IPEndPoint endPoint)
    {
        if (cookie is not { Length: Length })
        {
            return false;
        }
        var period = Period();
        return CryptographicOperations.FixedTimeEquals(cookie, Make(endPoint, period)) ||
               CryptographicOperations.FixedTimeEquals(cookie, Make(endPoint, period - 1));
    }

    private long Period() => time.GetTimestamp() / (time.TimestampFrequency * LifetimeSeconds);

    private byte[] Make(IPEndPoint endPoint, long period)
    {
        Span<byte> input = stackalloc byte[16 + 2 + 8];
        endPoint.Address.TryWriteBytes(input, out var length);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(input[length..], (ushort)endPoint.Port);
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(input[(length + 2)..], period);
        return HMACSHA256.HashData(_key, input[..(length + 10)])[..Length];
    }
}
