using System.Numerics;
using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>Writes stream values in order, without type codes; valid only inside <see cref="IStreamObserver.WriteStream"/>.</summary>
public sealed class NetStreamWriter
{
    internal WireWriter Buffer { get; } = new(64);

    /// <summary>Writes a bool.</summary>
    public void Write(bool value) => Buffer.WriteBool(value);

    /// <summary>Writes a byte.</summary>
    public void Write(byte value) => Buffer.WriteByte(value);

    /// <summary>Writes a 32-bit integer.</summary>
    public void Write(int value) => Buffer.WriteInt32(value);

    /// <summary>Writes a float.</summary>
    public void Write(float value) => Buffer.WriteFloat(value);

    /// <summary>Writes a 3-vector.</summary>
    public void Write(Vector3 value) => Buffer.WriteVector3(value);

    /// <summary>Writes a rotation, normalised and packed into 6 bytes (error below 1e-4 per component).</summary>
    public void Write(Quaternion value) => QuaternionCodec.Write(Buffer, value);
}
