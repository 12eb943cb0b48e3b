using System.Numerics;

namespace Kordax.Net.Protocol;

/// <summary>
/// Rotations in 6 bytes instead of 16 for state streams: the index of the largest component (2 bits) and the other
/// three at 15 bits each, in one little-endian 48-bit number; the largest follows from unit length. The error stays
/// below 1e-4 per component, far under anything visible, and it keeps a position+rotation sample within its wire budget.
/// </summary>
public static class QuaternionCodec
{
    /// <summary>Bytes per rotation.</summary>
    public const int Size = 6;

    private const float Range = 0.70710677f; // no component but the largest can exceed 1/sqrt(2)
    private const int Bits = 15;
    private const int Steps = (1 << (Bits - 1)) - 1; // signed 15-bit: -16383..16383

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
        var packed = (ulong)largest;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var step = (int)MathF.Round(Math.Clamp(c[i] * sign / Range, -1f, 1f) * Steps);
            packed = packed << Bits | (uint)(step + Steps);
        }
        for (var b = 0; b < Size; b++)
        {
            writer.WriteByte((byte)(packed >> (8 * b)));
        }
    }

    /// <summary>Reads a rotation written by <see cref="Write"/>.</summary>
    public static Quaternion Read(ref WireReader reader)
    {
        var bytes = reader.ReadBytes(Size);
        ulong packed = 0;
        for (var b = 0; b < Size; b++)
        {
            packed |= (ulong)bytes[b] << (8 * b);
        }
        var largest = (int)(packed >> (3 * Bits));
        if (largest > 3)
        {
            throw new WireFormatException($"rotation component index {largest}");
        }
        Span<float> c = stackalloc float[4];
        var sum = 0f;
        var shift = 2 * Bits;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var step = (int)(packed >> shift & ((1u << Bits) - 1)) - Steps;
            if (step > Steps)
            {
                throw new WireFormatException("rotation component out of range");
            }
            c[i] = step / (float)Steps * Range;
            sum += c[i] * c[i];
            shift -= Bits;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }
}
