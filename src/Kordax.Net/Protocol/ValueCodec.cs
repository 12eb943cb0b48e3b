using System.Numerics;

namespace Kordax.Net.Protocol;

/// <summary>
/// Encodes the typed values of remote calls and properties: bool, byte, int, float, string, Vector3, Quaternion,
/// arrays of these, and null. Each value carries its type code, so an int 0 never reads back as a byte 0.
/// </summary>
public static class ValueCodec
{
    /// <summary>The type code of a value, or null when the value's type cannot be sent.</summary>
    public static ValueType? TypeOf(object? value) => value switch
    {
        null => ValueType.Null,
        bool => ValueType.Bool,
        byte => ValueType.Byte,
        int => ValueType.Int,
        float => ValueType.Float,
        string => ValueType.String,
        Vector3 => ValueType.Vector3,
        Quaternion => ValueType.Quaternion,
        bool[] => ValueType.BoolArray,
        byte[] => ValueType.ByteArray,
        int[] => ValueType.IntArray,
        float[] => ValueType.FloatArray,
        string[] => ValueType.StringArray,
        Vector3[] => ValueType.Vector3Array,
        Quaternion[] => ValueType.QuaternionArray,
        _ => null,
    };

    /// <summary>True when values of this CLR type can be sent.</summary>
    public static bool IsSupported(Type type) =>
        type == typeof(bool) || type == typeof(byte) || type == typeof(int) || type == typeof(float) ||
        type == typeof(string) || type == typeof(Vector3) || type == typeof(Quaternion) ||
        (type.IsArray && type.GetElementType() is { } e && e != typeof(object) && !e.IsArray && IsSupported(e));

    /// <summary>Writes one value with its type code.</summary>
    /// <exception cref="ArgumentException">The value's type cannot be sent, or an array or string is over the limits.</exception>
    public static void Write(WireWriter writer, object? value)
    {
        var type = TypeOf(value) ?? throw new ArgumentException($"values of type {value!.GetType().Name} cannot be sent");
        writer.WriteByte((byte)type);
        switch (value)
        {
            case null: break;
            case bool v: writer.WriteBool(v); break;
            case byte v: writer.WriteByte(v); break;
            case int v: writer.WriteInt32(v); break;
            case float v: writer.WriteFloat(v); break;
            case string v: WriteCheckedString(writer, v); break;
            case Vector3 v: writer.WriteVector3(v); break;
            case Quaternion v: writer.WriteQuaternion(v); break;
            case bool[] a: WriteArray(writer, a, static (w, x) => w.WriteBool(x)); break;
            case byte[] a: WriteArray(writer, a, static (w, x) => w.WriteByte(x)); break;
            case int[] a: WriteArray(writer, a, static (w, x) => w.WriteInt32(x)); break;
            case float[] a: WriteArray(writer, a, static (w, x) => w.WriteFloat(x)); break;
            case string[] a: WriteArray(writer, a, WriteCheckedString); break;
            case Vector3[] a: WriteArray(writer, a, static (w, x) => w.WriteVector3(x)); break;
            case Quaternion[] a: WriteArray(writer, a, static (w, x) => w.WriteQuaternion(x)); break;
        }
    }

    /// <summary>Reads one value written by <see cref="Write"/>.</summary>
    public static object? Read(ref WireReader reader)
    {
        var type = (ValueType)reader.ReadByte();
        return type switch
        {
            ValueType.Null => null,
            ValueType.Bool => reader.ReadBool(),
            ValueType.Byte => reader.ReadByte(),
            ValueType.Int => reader.ReadInt32(),
            ValueType.Float => reader.ReadFloat(),
            ValueType.String => reader.ReadString(),
            ValueType.Vector3 => reader.ReadVector3(),
            ValueType.Quaternion => reader.ReadQuaternion(),
            ValueType.BoolArray => ReadArray(ref reader, 1, static (ref WireReader r) => r.ReadBool()),
            ValueType.ByteArray => reader.ReadBytes(ReadCount(ref reader, 1)).ToArray(),
            ValueType.IntArray => ReadArray(ref reader, 4, static (ref WireReader r) => r.ReadInt32()),
            ValueType.FloatArray => ReadArray(ref reader, 4, static (ref WireReader r) => r.ReadFloat()),
            ValueType.StringArray => ReadArray(ref reader, 1, static (ref WireReader r) => r.ReadString()),
            ValueType.Vector3Array => ReadArray(ref reader, 12, static (ref WireReader r) => r.ReadVector3()),
            ValueType.QuaternionArray => ReadArray(ref reader, 16, static (ref WireReader r) => r.ReadQuaternion()),
            _ => throw new WireFormatException($"unknown value type {(byte)type}"),
        };
    }

    /// <summary>Writes an argument list: a count, then each value.</summary>
    public static void WriteList(WireWriter writer, IReadOnlyList<object?> values)
    {
        if (values.Count > WireLimits.MaxArguments)
        {
            throw new ArgumentException($"{values.Count} arguments; at most {WireLimits.MaxArguments} can be sent");
        }
        writer.WriteVarInt(values.Count);
        foreach (var value in values)
        {
            Write(writer, value);
        }
    }

    /// <summary>Reads an argument list written by <see cref="WriteList"/>; the list must fill the bytes exactly.</summary>
    public static object?[] ReadList(ReadOnlySpan<byte> bytes)
    {
        var reader = new WireReader(bytes);
        var values = new object?[reader.ReadVarInt(WireLimits.MaxArguments)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Read(ref reader);
        }
        reader.ExpectEnd();
        return values;
    }

    private delegate T ElementReader<out T>(ref WireReader reader);

    private static void WriteCheckedString(WireWriter writer, string value)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(value) > WireLimits.MaxStringBytes)
        {
            throw new ArgumentException($"string longer than {WireLimits.MaxStringBytes} bytes");
        }
        writer.WriteString(value);
    }

    private static void WriteArray<T>(WireWriter writer, T[] values, Action<WireWriter, T> write)
    {
        if (values.Length > WireLimits.MaxArrayLength)
        {
            throw new ArgumentException($"array of {values.Length} elements; at most {WireLimits.MaxArrayLength} can be sent");
        }
        writer.WriteVarInt(values.Length);
        foreach (var value in values)
        {
            write(writer, value);
        }
    }

    // The minimum element size rejects a huge count before anything is allocated for it.
    private static int ReadCount(ref WireReader reader, int minElementBytes)
    {
        var count = reader.ReadVarInt(WireLimits.MaxArrayLength);
        return (long)count * minElementBytes <= reader.Remaining
            ? count
            : throw new WireFormatException($"array of {count} elements does not fit the message");
    }

    private static T[] ReadArray<T>(ref WireReader reader, int minElementBytes, ElementReader<T> read)
    {
        var values = new T[ReadCount(ref reader, minElementBytes)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = read(ref reader);
        }
        return values;
    }
}
