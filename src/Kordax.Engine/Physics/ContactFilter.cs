using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kordax.Engine.Physics;

/// <summary>
/// Runs Jitter's own contact filter (smooth edges on meshes), then caps how deep a contact may look to the solver,
/// which bounds the speed at which it pushes a body out of an overlap (<see cref="Rigidbody.MaxDepenetrationVelocity"/>).
/// </summary>
internal sealed class ContactFilter(INarrowPhaseFilter? inner, int substeps) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var limit = MathF.Min(Limit(shapeA), Limit(shapeB));
        if (!float.IsFinite(limit) || penetration <= 0f) return true;
        // The solver's bias speed is BiasFactor · depth / substep time; keep the depth at what the limit allows.
        var substep = Engine.GameTime.FixedStep / substeps;
        var allowed = limit * substep / ContactData.Contact.BiasFactor + ContactData.Contact.AllowedPenetration;
        if (penetration <= allowed) return true;
        var half = (penetration - allowed) * 0.5f;
        pointA -= normal * half;
        pointB += normal * half;
        penetration = allowed;
        return true;
    }

    private static float Limit(RigidBodyShape shape) =>
        shape.RigidBody?.Tag is PhysicsBody { Owner: { } owner } ? owner.MaxDepenetrationVelocity : float.PositiveInfinity;
}
