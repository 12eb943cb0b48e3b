using Jitter2.Collision.Shapes;

namespace Kordax.Engine.Physics;

/// <summary>A primitive placed in its body's frame (which has the body's centre of mass at its origin).</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive) : TransformedShape(primitive, Jitter2.LinearMath.JVector.Zero), IColliderShape
{
    public Collider Collider { get; } = collider;
}
