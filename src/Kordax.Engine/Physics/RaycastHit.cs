using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>The first thing a query hit.</summary>
public readonly record struct RaycastHit
{
    /// <summary>The hit point in world space (for sweeps: the first touching point on the hit collider).</summary>
    public Vector3 Point { get; init; }

    /// <summary>The surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>How far the ray or shape travelled to the hit.</summary>
    public float Distance { get; init; }

    /// <summary>The collider hit (never a trigger).</summary>
    public required Collider Collider { get; init; }

    /// <summary>The rigid body of the collider hit, or null.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The root of the collider's object tree.</summary>
    public Transform Root => Collider.Transform.Root;
}
