using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kordax.Engine.Physics;

/// <summary>
/// Tells, cheaply, that a cast sphere already lies deep inside a box collider where the cast starts. The exact sweep
/// reports such a box at distance zero, which the queries then drop; a probe cast from inside a vehicle meets most of
/// its blocks that way, and each exact sweep costs many times this test.
/// </summary>
internal static class StartOverlap
{
    // Within this of touching, the exact sweep decides, so a near contact comes out as it always did.
    private const float Margin = 0.02f;

    /// <summary>True when a sphere of <paramref name="radius"/> at <paramref name="center"/> certainly overlaps the proxy's box.</summary>
    public static bool SphereDeepInBox(IDynamicTreeProxy proxy, Vector3 center, float radius)
    {
        if (radius <= Margin || proxy is not ColliderShape { OriginalShape: BoxShape box } placed || placed.RigidBody is not { } body) return false;
        var orientation = body.Orientation;
        var transformation = placed.Transformation;
        var inBody = JVector.ConjugatedTransform((JVector)center - body.Position, in orientation) - placed.Translation;
        var local = (Vector3)JVector.TransposedTransform(in inBody, in transformation);
        var outside = Vector3.Max(Vector3.Abs(local) - (Vector3)box.Size * 0.5f, Vector3.Zero);
        var reach = radius - Margin;
        return outside.LengthSquared() < reach * reach;
    }
}
