using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>
/// Collects the faces of a convex shape and winds each one to face away from a point inside it, so the
/// primitive builders never have to get the winding right by hand.
/// </summary>
internal sealed class ConvexMeshBuilder(Vector3 interior)
{
    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];

    /// <summary>Adds a triangle, wound outwards.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var outward = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - interior) >= 0f;
        var first = vertices.Count;
        vertices.Add(a);
        vertices.Add(outward ? b : c);
        vertices.Add(outward ? c : b);
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
    }

    /// <summary>Adds a planar quad given by its corners in order round the edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build() => new(vertices.ToArray(), triangles.ToArray());
}
