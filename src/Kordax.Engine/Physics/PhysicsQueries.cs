using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Physics;

/// <summary>
/// Casts and overlaps against the colliders of one world. Triggers are never reported, and neither is a collider
/// that already overlaps the ray origin or the cast shape at its start. A mask selects layers (bit n = layer n).
/// Main thread only; results are valid until the next step.
/// </summary>
public sealed class PhysicsQueries
{
    private readonly PhysicsWorld physics;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private int mask;
    private PhysicsBody? ignored;
    private Vector3 sphereStart;
    private float sphereRadius;

    internal PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        rayPre = Accepts;
        sweepPre = SweepAccepts;
        rayPost = static r => r.Lambda > 0f;
        sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>The first collider along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, null);

    /// <summary>The first collider along <paramref name="ray"/> (a camera's pointer ray, say).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, null);

    /// <summary>A ray that skips the colliders of one body (a wheel looking for the ground under its own vehicle).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, PhysicsBody? ignore)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, ignore)) return false;
        var found = physics.Jitter.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        return Finish(found, proxy, origin + direction * lambda, normal, lambda, out hit);
    }

    /// <summary>The first collider a sphere meets when moved from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, null);

    /// <summary>A sphere cast that skips the colliders of one body.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, PhysicsBody? ignore)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, ignore) || !(radius > 0f)) return false;
        (sphereStart, sphereRadius) = (origin, radius);
        JVector position = origin;
        JVector dir = direction;
        var found = physics.Jitter.DynamicTree.SweepCastSphere(radius, in position, in dir, maxDistance, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return Finish(found, proxy, pointB, -(Vector3)normal, lambda, out hit);
    }

    /// <summary>The first collider an oriented box meets when moved from <paramref name="center"/> along <paramref name="direction"/>.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, null)) return false;
        JVector extents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(PhysicsWorld.MinimumExtent));
        JQuaternion rotation = Quaternion.Normalize(orientation);
        sphereRadius = 0f;
        JVector position = center;
        JVector dir = direction;
        var found = physics.Jitter.DynamicTree.SweepCastBox(in extents, in rotation, in position, in dir, maxDistance, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return Finish(found, proxy, pointB, -(Vector3)normal, lambda, out hit);
    }

    /// <summary>Every solid collider overlapping an oriented box, in no particular order.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = PhysicsLayers.AllLayers)
    {
        var box = SupportPrimitives.CreateBox(Vector3.Max(Vector3.Abs(halfExtents), new Vector3(PhysicsWorld.MinimumExtent)));
        JQuaternion rotation = Quaternion.Normalize(orientation);
        var reach = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0, 0), orientation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0, halfExtents.Y, 0), orientation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfExtents.Z), orientation));
        return Overlap(ref box, rotation, center, reach, layerMask);
    }

    /// <summary>Every solid collider overlapping a sphere, in no particular order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsWorld.MinimumExtent));
        return Overlap(ref sphere, JQuaternion.Identity, center, new Vector3(radius), layerMask);
    }

    private List<Collider> Overlap<T>(ref T shape, JQuaternion rotation, Vector3 center, Vector3 reach, int layerMask)
        where T : struct, ISupportMappable
    {
        var result = new List<Collider>();
        mask = layerMask;
        ignored = null;
        candidates.Clear();
        var bounds = new JBoundingBox(center - reach, center + reach);
        physics.Jitter.DynamicTree.Query(candidates, in bounds);
        JVector position = center;
        foreach (var candidate in candidates)
        {
            if (!Accepts(candidate) || candidate is not RigidBodyShape other) continue;
            var collider = ((IColliderShape)other).Collider;
            if (result.Contains(collider)) continue;
            var body = other.RigidBody;
            JQuaternion otherRotation = body.Orientation;
            JVector otherPosition = body.Position;
            if (NarrowPhase.Overlap(in shape, in other, in rotation, in otherRotation, in position, in otherPosition)) result.Add(collider);
        }
        return result;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, PhysicsBody? ignore)
    {
        var length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        mask = layerMask;
        ignored = ignore;
        return true;
    }

    // A shape the cast already overlaps where it starts is never reported; a box the sphere lies deep in is left out
    // before the costly exact sweep would find that out.
    private bool SweepAccepts(IDynamicTreeProxy proxy) =>
        Accepts(proxy) && !StartOverlap.SphereDeepInBox(proxy, sphereStart, sphereRadius);

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && !c.IsTrigger && !ReferenceEquals(c.Body, ignored) && c.Body is not null
        && PhysicsLayers.Contains(mask, c.GameObject.Layer);

    private static bool Finish(bool found, IDynamicTreeProxy? proxy, Vector3 point, Vector3 normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IColliderShape shape) return false;
        var length = normal.Length();
        hit = new RaycastHit { Collider = shape.Collider, Point = point, Normal = length > 0f ? normal / length : Vector3.Zero, Distance = lambda };
        return true;
    }
}
