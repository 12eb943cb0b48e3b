using System.Numerics;
using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>
/// Reads stream values in the order they were written; valid only inside <see cref="IStreamObserver.ReadStream"/>.
/// Reading past the sample raises <see cref="WireFormatException"/>, and the client drops the sample.
/// </summary>
public sealed class NetStreamReader
{
    // Reused from sample to sample: a client reads a hundred samples a second and more.
    private byte[] _data = [];
    private int _length;
    private int _position;

    private delegate T Reader<out T>(ref WireReader reader);

    /// <summary>Bytes of the sample not read yet.</summary>
    public int Remaining => _length - _position;

    /// <summary>Reads a bool.</summary>
    public bool ReadBool() => Read(static (ref WireReader r) => r.ReadBool());

    /// <summary>Reads a byte.</summary>
    public byte ReadByte() => Read(static (ref WireReader r) => r.ReadByte());

    /// <summary>Reads a 32-bit integer.</summary>
    public int ReadInt() => Read(static (ref WireReader r) => r.ReadInt32());

    /// <summary>Reads a float.</summary>
    public float ReadFloat() => Read(static (ref WireReader r) => r.ReadFloat());

    /// <summary>Reads a 3-vector.</summary>
    public Vector3 ReadVector3() => Read(static (ref WireReader r) => r.ReadVector3());

    /// <summary>Reads a rotation (normalised; within 1e-4 of what was written).</summary>
    public Quaternion ReadQuaternion() => Read(QuaternionCodec.Read);

    internal void Reset(ReadOnlySpan<byte> sample)
    {
        if (_data.Length < sample.Length) _data = new byte[Math.Max(sample.Length, 2 * _data.Length)];
        sample.CopyTo(_data);
        _length = sample.Length;
        _position = 0;
    }

    private T Read<T>(Reader<T> read)
    {
        var reader = new WireReader(_data.AsSpan(_position, _length - _position));
        var value = read(ref reader);
        _position = _length - reader.Remaining;
        return value;
    }
}
