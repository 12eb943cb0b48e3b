using System.Numerics;

namespace Kordax.Net.Protocol;

/// <summary>
/// Rotations in 7 bytes instead of 16 for state streams: the index of the largest component, then the other three
/// at 16 bits each (the largest follows from unit length). The error stays below 1e-4 per component, far under
/// anything visible, and it keeps a position+rotation sample within its wire budget.
/// </summary>
public static class QuaternionCodec
{
    private const float Range = 0.70710677f; // no component but the largest can exceed 1/sqrt(2)

    /// <summary>Writes <paramref name="value"/> normalised.</summary>
    public static void Write(WireWriter writer, Quaternion value)
    {
        var q = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest])) largest = i;
        }
        var sign = c[largest] < 0 ? -1f : 1f; // q and -q are the same rotation
        writer.WriteByte((byte)largest);
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                writer.WriteUInt16((ushort)(short)MathF.Round(Math.Clamp(c[i] * sign / Range, -1f, 1f) * short.MaxValue));
            }
        }
    }

    /// <summary>Reads a rotation written by <see cref="Write"/>.</summary>
    public static Quaternion Read(ref WireReader reader)
    {
        var largest = reader.ReadByte();
        if (largest > 3)
        {
            throw new WireFormatException($"rotation component index {largest}");
        }
        Span<float> c = stackalloc float[4];
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            c[i] = (short)reader.ReadUInt16() / (float)short.MaxValue * Range;
            sum += c[i] * c[i];
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }
}
