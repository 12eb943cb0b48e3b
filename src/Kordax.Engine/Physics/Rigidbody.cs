using System.Numerics;
using Jitter2.LinearMath;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it, up to the next rigid body) move under physics. After each
/// step the body writes its pose to the transform; moving the transform yourself teleports a dynamic body, and a
/// kinematic body follows its transform, pushing dynamic bodies on its way. Removing the component (or disabling its
/// object) takes the body out; its colliders become static or join the next rigid body above. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3? centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            MassChanged();
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Angular drag: the angular velocity loses this fraction per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>The body ignores forces and contacts and follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Upper bound of the angular speed in radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Upper bound of the speed at which contacts push the body out of an overlap, in metres per second.</summary>
    public float MaxDepenetrationVelocity { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Centre of mass in the object's local frame (unscaled). Computed from the solid colliders until set; setting it
    /// keeps it fixed until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => Body?.CenterOfMass ?? centerOfMass ?? Vector3.Zero;
        set
        {
            centerOfMass = value;
            MassChanged();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? (Vector3)b.Jitter.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>Velocity of the centre of mass in metres per second; setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Jitter.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is not { } b || isKinematic) return;
            b.Jitter.Velocity = value;
            if (value != Vector3.Zero) b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Jitter.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not { } b || isKinematic) return;
            b.Jitter.AngularVelocity = value;
            if (value != Vector3.Zero) b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>True while the body is asleep (at rest and skipped by the solver).</summary>
    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal Vector3? ExplicitCenterOfMass => centerOfMass;

    /// <summary>Forgets a set <see cref="CenterOfMass"/>; it is computed from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        MassChanged();
    }

    /// <summary>Pushes the body at its centre of mass. Forces act in the next physics step; impulses at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        var f = Scaled(force, mode);
        if (mode is ForceMode.Force or ForceMode.Acceleration) b.AddForceAndTorque(f, Vector3.Zero, true);
        else
        {
            JVector impulse = f;
            b.Jitter.ApplyImpulse(in impulse, true);
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        var f = Scaled(force, mode);
        if (mode is ForceMode.Force or ForceMode.Acceleration) b.AddForceAtPosition(f, position, true);
        else
        {
            JVector impulse = f, point = position;
            b.Jitter.ApplyImpulse(in impulse, in point, true);
        }
    }

    /// <summary>Turns the body; <paramref name="torque"/> in world axes (newton-metres, or newton-metre-seconds for impulses).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        var jb = b.Jitter;
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForceAndTorque(Vector3.Zero, torque, true);
                return;
            case ForceMode.Impulse:
                jb.AngularVelocity += (JVector)b.ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                jb.AngularVelocity += (JVector)(torque * World.Time.FixedDeltaTime);
                break;
            case ForceMode.VelocityChange:
                jb.AngularVelocity += (JVector)torque;
                break;
        }
        jb.SetActivationState(true);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Physics().Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Physics().Unregister(this);

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    private Vector3 Scaled(Vector3 v, ForceMode mode) => mode is ForceMode.Acceleration or ForceMode.VelocityChange ? v * mass : v;

    private void MassChanged() => Body?.MarkMassDirty();
}
