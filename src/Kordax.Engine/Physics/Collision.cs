using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>A contact as seen from one of the two colliders. Valid during the callback; do not keep it.</summary>
public readonly record struct Collision
{
    /// <summary>The collider that was touched (the other one of the pair).</summary>
    public required Collider Collider { get; init; }

    /// <summary>The collider of the receiving side.</summary>
    public required Collider ThisCollider { get; init; }

    /// <summary>A contact point in world space (the origin on exit).</summary>
    public Vector3 Point { get; init; }

    /// <summary>The contact normal, pointing from the other collider towards this one (zero on exit).</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The other collider's velocity relative to this one at the contact point.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>The rigid body of the other collider, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
}
