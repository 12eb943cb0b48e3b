using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners.</summary>
/// <param name="Min">The corner with the smallest coordinates.</param>
/// <param name="Max">The corner with the largest coordinates.</param>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The full size along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The smallest box holding every point of <paramref name="points"/>; empty input gives a point at the origin.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>Writes the eight corners into <paramref name="corners"/> (length 8 or more).</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3(
                (i & 1) == 0 ? Min.X : Max.X,
                (i & 2) == 0 ? Min.Y : Max.Y,
                (i & 4) == 0 ? Min.Z : Max.Z);
        }
    }

    /// <summary>The axis-aligned box around this box after <paramref name="matrix"/>.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        GetCorners(corners);
        for (var i = 0; i < 8; i++) corners[i] = Vector3.Transform(corners[i], matrix);
        return Enclosing(corners);
    }
}
