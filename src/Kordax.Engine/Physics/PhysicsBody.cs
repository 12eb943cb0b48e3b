using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>
/// One Jitter body: a <see cref="Rigidbody"/> with its compound of colliders, or the static holder of one collider
/// that has no rigid body above it. The Jitter body sits at the centre of mass; the transform at the object's origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Jitter2.World world, Rigidbody? owner, Transform transform)
    {
        Owner = owner;
        Transform = transform;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Friction = PhysicsWorld.DefaultFriction;
        // Jitter's default lets a body doze off at 0.3 m/s, which freezes a vehicle halfway through settling.
        Jitter.DeactivationThreshold = (0.05f, 0.05f);
        Jitter.Position = transform.Position;
        Jitter.Orientation = transform.Rotation;
        SyncedPosition = transform.Position;
        SyncedRotation = transform.Rotation;
        ApplySettings();
    }

    public Rigidbody? Owner { get; }

    public Transform Transform { get; }

    public RigidBody Jitter { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Centre of mass in the body's unscaled local frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool MassDirty { get; private set; }

    /// <summary>The transform pose last seen or written, to tell a move by game code from our own write-back.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>This step's wheels of the body that touch the ground; counted by the wheel pass, which shares the load by it.</summary>
    public int GroundedWheels { get; set; }

    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private bool pendingWake;

    /// <summary>Adds a force (world axes, newtons) at a world point for the coming step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, bool wake)
    {
        pendingForce += force;
        pendingTorque += Vector3.Cross(worldPoint - (Vector3)Jitter.Position, force);
        pendingWake |= wake;
    }

    /// <summary>Adds a force at the centre of mass and a torque for the coming step.</summary>
    public void AddForceAndTorque(Vector3 force, Vector3 torque, bool wake)
    {
        pendingForce += force;
        pendingTorque += torque;
        pendingWake |= wake;
    }

    /// <summary>
    /// Turns the forces gathered for this step into velocity, right before the solver runs. (Jitter's own force
    /// accumulator only acts a step later, which makes springs and brakes overshoot.) A sleeping body keeps sleeping
    /// unless something asked to wake it.
    /// </summary>
    public void ApplyPendingForces(float deltaTime)
    {
        if (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero)
        {
            pendingWake = false;
            return;
        }
        if (IsDynamic && (Jitter.IsActive || pendingWake))
        {
            if (!Jitter.IsActive) Jitter.SetActivationState(true);
            JVector impulse = pendingForce * deltaTime;
            Jitter.ApplyImpulse(in impulse, false);
            Jitter.AngularVelocity += (JVector)ApplyInverseInertia(pendingTorque * deltaTime);
        }
        pendingForce = pendingTorque = Vector3.Zero;
        pendingWake = false;
    }

    public void MarkMassDirty() => MassDirty = true;

    public void MassUpdated() => MassDirty = false;

    /// <summary>Copies motion type, gravity and drag from the owner.</summary>
    public void ApplySettings()
    {
        if (Owner is null)
        {
            Jitter.MotionType = MotionType.Static;
            return;
        }
        var motion = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != motion)
        {
            Jitter.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                Jitter.Velocity = JVector.Zero;
                Jitter.AngularVelocity = JVector.Zero;
            }
        }
        Jitter.AffectedByGravity = Owner.UseGravity;
        // Drag is per second; Jitter damps per step, by a fraction.
        var dt = GameTime.FixedStep;
        Jitter.Damping = (Math.Clamp(Owner.Drag * dt, 0f, 1f), Math.Clamp(Owner.AngularDrag * dt, 0f, 1f));
    }

    /// <summary>World inverse inertia times <paramref name="v"/>.</summary>
    public Vector3 ApplyInverseInertia(Vector3 v)
    {
        var m = Jitter.InverseInertia;
        return new Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
    }

    /// <summary>1 / (effective mass) of the body for an impulse along <paramref name="direction"/> at a world point.</summary>
    public float InverseEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (!IsDynamic) return 0f;
        var r = worldPoint - (Vector3)Jitter.Position;
        var rn = Vector3.Cross(r, direction);
        return 1f / Jitter.Mass + Vector3.Dot(rn, ApplyInverseInertia(rn));
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        (Vector3)Jitter.Velocity + Vector3.Cross(Jitter.AngularVelocity, worldPoint - (Vector3)Jitter.Position);
}
