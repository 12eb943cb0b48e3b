/*
 * Builds four unit-sized meshes once, when the type is initialised, and hands out those same
 * instances afterwards, so callers share them. Each build method feeds faces to a
 * ConvexMeshBuilder created with a point inside the solid, which lets faces be listed without
 * regard to winding. The round shapes get their corners from the angle helpers at the bottom,
 * scaled to radius 0.5.
 */
using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>The shared, immutable meshes of <see cref="PrimitiveShape"/>; low-poly on purpose (flat-shaded look).</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Corners lie on the true circle, 22.5° apart, so the middle of a flat side is only about 0.49
    /// from the axis.
    /// </summary>
    private const int RoundSides = 16;
    private const int SphereRings = 8;

    /// <summary>The unit cube.</summary>
    public static Mesh Box { get; } = BuildBox();

    /// <summary>The unit ramp (see <see cref="PrimitiveShape.Wedge"/>).</summary>
    public static Mesh Wedge { get; } = BuildWedge();

    /// <summary>The unit cylinder along +Y.</summary>
    public static Mesh Cylinder { get; } = BuildCylinder();

    /// <summary>The unit sphere.</summary>
    public static Mesh Sphere { get; } = BuildSphere();

    /// <summary>The mesh of <paramref name="shape"/>.</summary>
    public static Mesh For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Wedge => Wedge,
        _ => Box,
    };

    private static Mesh BuildBox()
    {
        var b = new ConvexMeshBuilder(Vector3.Zero);
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // For axis 0 and sign 1 this is (0.5, 0, 0), and the first corner becomes (0.5,
                // -0.5, -0.5). The corners must run around the edge, not cross it.
                var n = Axis(axis) * sign * 0.5f;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                b.Quad(n - u - v, n + u - v, n + u + v, n - u + v);
            }
        }
        return b.Build();
    }

    private static Mesh BuildWedge()
    {
        // A point strictly inside the ramp, so every face can be turned outwards.
        var b = new ConvexMeshBuilder(new Vector3(0f, -0.25f, -0.25f));
        // Nothing stands above the front edge, so the slope lies in the plane y + z = 0.
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f);
        Vector3 fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);
        Vector3 tl = new(-0.5f, 0.5f, -0.5f), tr = new(0.5f, 0.5f, -0.5f);
        b.Quad(bl, br, fr, fl); // bottom
        b.Quad(bl, br, tr, tl); // upright back
        b.Quad(tl, tr, fr, fl); // slope
        b.Triangle(bl, tl, fl); // left side
        b.Triangle(br, tr, fr); // right side
        return b.Build();
    }

    private static Mesh BuildCylinder()
    {
        var b = new ConvexMeshBuilder(Vector3.Zero);
        Vector3 top = new(0f, 0.5f, 0f), bottom = new(0f, -0.5f, 0f);
        for (var i = 0; i < RoundSides; i++)
        {
            var p0 = Around(i, RoundSides) * 0.5f;
            var p1 = Around(i + 1, RoundSides) * 0.5f;
            b.Quad(p0 + bottom, p1 + bottom, p1 + top, p0 + top);
            // The caps are fans around the centre points, one triangle per side.
            b.Triangle(top, p0 + top, p1 + top);
            b.Triangle(bottom, p1 + bottom, p0 + bottom);
        }
        return b.Build();
    }

    private static Mesh BuildSphere()
    {
        var b = new ConvexMeshBuilder(Vector3.Zero);
        for (var ring = 0; ring < SphereRings; ring++)
        {
            // Polar angle runs from 0 at +Y to π at -Y, 22.5° per ring.
            var a0 = MathF.PI * ring / SphereRings;
            var a1 = MathF.PI * (ring + 1) / SphereRings;
            for (var i = 0; i < RoundSides; i++)
            {
                var p00 = OnSphere(a0, i);
                var p01 = OnSphere(a0, i + 1);
                var p10 = OnSphere(a1, i);
                var p11 = OnSphere(a1, i + 1);
                // At the poles two of the four corners coincide (p00 and p01 at the top, p10 and
                // p11 at the bottom), so a quad there would contain a zero-area triangle.
                if (ring == 0) b.Triangle(p00, p10, p11);
                else if (ring == SphereRings - 1) b.Triangle(p00, p01, p10);
                else b.Quad(p00, p01, p11, p10);
            }
        }
        return b.Build();
    }

    private static Vector3 OnSphere(float polar, int step)
    {
        var ring = Around(step, RoundSides) * MathF.Sin(polar);
        return new Vector3(ring.X, MathF.Cos(polar), ring.Z) * 0.5f;
    }

    private static Vector3 Around(int step, int count)
    {
        // The remainder makes the closing step (16 of 16) reuse angle 0, so the last corner
        // matches the first exactly instead of differing by rounding.
        var angle = 2f * MathF.PI * (step % count) / count;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 Axis(int index) => index switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
