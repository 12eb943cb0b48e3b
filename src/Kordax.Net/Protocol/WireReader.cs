using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kordax.Net.Protocol;

/// <summary>
/// Bounds-checked reader over untrusted bytes. Every read that runs past the end or meets a value outside the
/// protocol raises <see cref="WireFormatException"/>; nothing else escapes.
/// </summary>
public ref struct WireReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    /// <summary>Reads from the given bytes.</summary>
    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    /// <summary>Bytes not read yet.</summary>
    public readonly int Remaining => _data.Length - _position;

    /// <summary>The bytes not read yet.</summary>
    public readonly ReadOnlySpan<byte> Rest => _data[_position..];

    /// <summary>Reads one byte.</summary>
    public byte ReadByte() => Take(1)[0];

    /// <summary>Reads a bool; any byte but 0 or 1 is malformed.</summary>
    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new WireFormatException($"bool byte {b} is neither 0 nor 1"),
    };

    /// <summary>Four bytes, little-endian.</summary>
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>Two bytes, little-endian.</summary>
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    /// <summary>Reads a float; NaN and infinities are refused so that no peer can poison another's transforms.</summary>
    public float ReadFloat()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(value) ? value : throw new WireFormatException("non-finite float");
    }

    /// <summary>Reads an unsigned LEB128 number of at most five bytes.</summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            if (shift == 28 && b > 0x0F)
            {
                throw new WireFormatException("variable-length number too long");
            }
            result |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
        throw new WireFormatException("variable-length number too long");
    }

    /// <summary>Reads a LEB128 number that must lie in 0..<paramref name="max"/>.</summary>
    public int ReadVarInt(int max = int.MaxValue)
    {
        var value = ReadVarUInt();
        return value <= (uint)max ? (int)value : throw new WireFormatException($"number {value} above the limit {max}");
    }

    /// <summary>Reads length-prefixed UTF-8 of at most <paramref name="maxBytes"/> bytes.</summary>
    public string ReadString(int maxBytes = WireLimits.MaxStringBytes)
    {
        var bytes = Take(ReadVarInt(maxBytes));
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new WireFormatException("string is not valid UTF-8");
        }
    }

    /// <summary>X, Y and Z, each refused when not finite.</summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>X, Y, Z and W, each refused when not finite.</summary>
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads <paramref name="count"/> raw bytes.</summary>
    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    /// <summary>Reads length-prefixed bytes of at most <paramref name="maxBytes"/>.</summary>
    public ReadOnlySpan<byte> ReadBlob(int maxBytes) => Take(ReadVarInt(maxBytes));

    /// <summary>Fails unless every byte has been read: trailing bytes mean the sender speaks another form.</summary>
    public readonly void ExpectEnd()
    {
        if (Remaining != 0)
        {
            throw new WireFormatException($"{Remaining} unexpected trailing bytes");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new WireFormatException($"message ends early: wanted {count} bytes, {Remaining} left");
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
