using System.Numerics;
using Jitter2.Collision.Shapes;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it
/// (several colliders make one compound body); without one it is static and follows its transform. Disabling the
/// component or its object takes the shape out of the world. A trigger collider reports overlaps instead of
/// colliding and is ignored by queries. The collider's layer is its object's layer. Main thread only.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Reports overlaps to <see cref="ITriggerHandler"/>s instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Scale the shapes were made for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Pose of the shape's centre in its body's frame, before the centre-of-mass shift.</summary>
    internal Vector3 BodyPosition { get; set; }

    internal Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    /// <summary>The transform's <see cref="Transform.HierarchyStamp"/> when the owning body was last looked up; −1: never.</summary>
    internal int OwnerStamp { get; set; } = -1;

    /// <summary>Makes the collider's shapes for a world scale of <paramref name="scale"/>, in the collider's own frame.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>True for colliders that are always static, whatever rigid body is above them.</summary>
    internal virtual bool StaticOnly => false;

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Physics().Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Physics().Unregister(this);

    /// <summary>The size or kind of shape changed: the shapes are rebuilt at once.</summary>
    protected void ShapeChanged()
    {
        if (Body is not null && !IsDestroyed) World.Physics().Rebuild(this);
    }
}
