/*
 * Checks the shape of the primitive meshes, the index checks in Mesh and the light falloff in
 * Shading. The shape theory draws its cases from the PrimitiveShape enum, so a new enum value is
 * tested without a change here. The tests share no state; the Round helpers strip float noise so
 * that bounds can be compared for equality.
 */
using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_fill_the_unit_box_and_every_face_points_outwards(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.For(shape);
        // The wedge's slope passes through the origin, where the dot product below would be 0 and
        // fail; this point lies inside the solid, below and behind the slope.
        var interior = shape == PrimitiveShape.Wedge ? new Vector3(0f, -0.25f, -0.25f) : Vector3.Zero;

        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(0.5f)), Round(mesh.Bounds));
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var centroid = (vertices[triangles[3 * t]] + vertices[triangles[3 * t + 1]] + vertices[triangles[3 * t + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.FaceNormals[t], centroid - interior) > 0f, $"{shape} triangle {t} faces inwards");
        }
    }

    [Fact]
    public void The_wedge_slope_faces_up_and_forward_over_a_full_bottom()
    {
        var normals = PrimitiveMeshes.Wedge.FaceNormals.ToArray();
        var slope = Vector3.Normalize(new Vector3(0f, 1f, 1f));

        // Two triangles with one normal make up one rectangular side.
        Assert.Equal(2, normals.Count(n => Vector3.Distance(n, slope) < 1e-5f));
        Assert.Equal(2, normals.Count(n => Vector3.Distance(n, -Vector3.UnitY) < 1e-5f));
        Assert.Equal(2, normals.Count(n => Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f));
        Assert.DoesNotContain(normals, n => Vector3.Distance(n, Vector3.UnitZ) < 1e-5f);
    }

    [Fact]
    public void A_built_mesh_with_a_bad_index_is_refused()
    {
        // Three vertices allow indices 0 to 2, so 3 is out of range; the second case has two
        // indices, which form no whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
    }

    [Fact]
    public void Faces_towards_the_light_are_brighter_than_faces_away()
    {
        var down = -Vector3.UnitY;
        var top = Shading.Lit(Color.Blue, Vector3.UnitY, down, Color.White, 1f, Shading.DefaultAmbient);
        var side = Shading.Lit(Color.Blue, Vector3.UnitX, down, Color.White, 1f, Shading.DefaultAmbient);
        var bottom = Shading.Lit(Color.Blue, -Vector3.UnitY, down, Color.White, 1f, Shading.DefaultAmbient);

        Assert.True(top.B > side.B);
        // The side is edge-on to the light and the bottom faces away from it; equal results show
        // that a negative angle term is cut off at 0.
        Assert.Equal(side, bottom);
        Assert.Equal(Color.Blue.B, top.B);
    }

    private static Bounds Round(Bounds b) =>
        new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
