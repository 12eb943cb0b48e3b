using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>
/// A ray-cast wheel of the nearest rigid body above it. Each step a probe from the suspension's top
/// (<see cref="Center"/>) looks for the ground along the object's down axis; spring and damper hold the body up,
/// and the tyre pushes along and across the ground within its friction. The wheel has no collision shape of its
/// own and is invisible to queries. Main thread only.
/// </summary>
public sealed class WheelCollider : Component
{
    // A ray running exactly along the shared edge of two triangles can slip between them, and a wheel standing
    // on a grid line would then drop every step; a missed ray is retried with a thin sphere, which cannot slip.
    private const float ProbeRadius = 0.05f;

    // A wheel spun up in the air stops gaining speed here (about 1900 rpm).
    private const float MaxFreeSpin = 200f;

    private RaycastHit ground;
    private float travel;
    private float lastCompression;
    private bool wasGrounded;
    private float load;
    private float forwardSpeed;
    private float sideSlip;
    private float spin;
    private float spinAngle;

    /// <summary>Tyre radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far the wheel can drop below <see cref="Center"/>.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Top of the suspension in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in newton-seconds per metre.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Mass of the wheel, which sets how fast it spins up in the air.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFriction ForwardFriction { get; set; } = WheelFriction.DefaultForward;

    /// <summary>Grip across it.</summary>
    public WheelFriction SidewaysFriction { get; set; } = WheelFriction.DefaultSideways;

    /// <summary>Drive torque in newton-metres; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres (not negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>True when the wheel touched the ground in the last step (never without a rigid body above it).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the suspension is pushed in, from 0 (hanging) to <see cref="SuspensionDistance"/>.</summary>
    public float Compression => IsGrounded ? SuspensionDistance - travel : 0f;

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>The rigid body this wheel carries, or null.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsBody? Body { get; private set; }

    /// <summary>The ground contact of the last step.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        if (!IsGrounded) return false;
        var up = Transform.Up;
        var forward = GroundForward(up, ground.Normal);
        hit = new WheelHit
        {
            Collider = ground.Collider,
            Point = ground.Point,
            Normal = ground.Normal,
            ForwardDirection = forward,
            SidewaysDirection = Vector3.Cross(ground.Normal, forward),
            Force = load,
            ForwardSpeed = forwardSpeed,
            SidewaysSlip = sideSlip,
        };
        return true;
    }

    /// <summary>Where the visible wheel should be: down the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(Center) - t.Up * (IsGrounded ? travel : SuspensionDistance);
        rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Physics().Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        World.Physics().Unregister(this);
        IsGrounded = wasGrounded = false;
        Body = null;
    }

    /// <summary>Finds the ground for this step.</summary>
    internal void Probe(PhysicsWorld physics)
    {
        Body = PhysicsWorld.FindOwner(Transform)?.Body;
        wasGrounded = IsGrounded;
        lastCompression = Compression;
        // Without a body to carry (a remote copy's wheels) there is nothing to feel the ground for.
        if (Body is null)
        {
            IsGrounded = false;
            travel = SuspensionDistance;
            return;
        }
        var t = Transform;
        var origin = t.TransformPoint(Center);
        var reach = MathF.Max(SuspensionDistance, 0f) + MathF.Max(Radius, 0f);
        var queries = physics.Queries;
        IsGrounded = queries.Raycast(origin, -t.Up, out ground, reach, LayerMask, Body);
        var distance = ground.Distance;
        if (!IsGrounded && queries.SphereCast(origin, ProbeRadius, -t.Up, out ground, MathF.Max(reach - ProbeRadius, 1e-3f), LayerMask, Body))
        {
            IsGrounded = true;
            distance = ground.Distance + ProbeRadius;
        }
        travel = IsGrounded ? Math.Clamp(distance - Radius, 0f, SuspensionDistance) : SuspensionDistance;
    }

    /// <summary>Spring, damper and tyre forces for one step; <paramref name="groundedWheels"/> share the body's mass.</summary>
    internal void ApplyForces(float deltaTime, int groundedWheels, Vector3 gravity)
    {
        var inertia = MathF.Max(0.5f * Mass * Radius * Radius, 1e-3f);
        if (!IsGrounded || Body is not { IsDynamic: true } body)
        {
            load = forwardSpeed = sideSlip = 0f;
            SpinFreely(deltaTime, inertia);
            return;
        }
        var t = Transform;
        var up = t.Up;
        var point = ground.Point;
        var groundBody = ground.Collider.Body;
        var relative = body.PointVelocity(point) - (groundBody?.PointVelocity(point) ?? Vector3.Zero);

        // The damper reads how fast the suspension moved since the last step: the body's velocity at a step
        // boundary still carries part of that step's gravity, which would make a resting wheel look like sinking.
        var compression = SuspensionDistance - travel;
        var rate = wasGrounded ? (compression - lastCompression) / deltaTime : -Vector3.Dot(relative, up);
        load = MathF.Max(0f, Spring * compression + Damper * rate);

        var forward = GroundForward(up, ground.Normal);
        var side = Vector3.Cross(ground.Normal, forward);
        forwardSpeed = Vector3.Dot(relative, forward);
        sideSlip = Vector3.Dot(relative, side);
        var share = (float)Math.Max(1, groundedWheels);
        var pull = body.Owner!.UseGravity ? gravity : Vector3.Zero;
        var massShare = body.Jitter.Mass / share;

        // Forces that would cancel the slip within this step, gravity's pull along the ground included (so a
        // braked vehicle holds on a slope), split between the wheels on the ground.
        var radius = MathF.Max(Radius, 1e-3f);
        var along = MotorTorque / radius;
        if (BrakeTorque > 0f)
        {
            var stop = -forwardSpeed / deltaTime / (body.InverseEffectiveMass(point, forward) * share) - Vector3.Dot(pull, forward) * massShare;
            var most = BrakeTorque / radius;
            along += Math.Clamp(stop, -most, most);
        }
        var across = -(sideSlip / deltaTime / (body.InverseEffectiveMass(point, side) * share) + Vector3.Dot(pull, side) * massShare)
            * SidewaysFriction.Stiffness;

        // Friction ellipse: the tyre slides once the wanted force leaves it.
        var maxAlong = ForwardFriction.Grip * load;
        var maxAcross = SidewaysFriction.Grip * load;
        var use = Square(maxAlong > 0f ? along / maxAlong : 0f) + Square(maxAcross > 0f ? across / maxAcross : 0f);
        if (load <= 0f) along = across = 0f;
        else if (use > 1f)
        {
            var scale = 1f / MathF.Sqrt(use);
            along *= scale;
            across *= scale;
        }

        // Tyre forces act at the hub rather than the ground, which keeps a hard turn from levering the body over.
        var hub = t.TransformPoint(Center) - up * travel;
        var suspension = up * load;
        var tyre = forward * along + side * across;
        var driving = MotorTorque != 0f || SteerAngle != 0f;
        body.AddForceAtPosition(suspension, point, false);
        body.AddForceAtPosition(tyre, hub, driving);
        if (groundBody is { IsDynamic: true }) groundBody.AddForceAtPosition(-(suspension + tyre), point, false);

        spin = forwardSpeed / radius;
        spinAngle = WrapAngle(spinAngle + spin * deltaTime);
    }

    private void SpinFreely(float deltaTime, float inertia)
    {
        var torque = MotorTorque;
        if (BrakeTorque > 0f && spin != 0f) torque -= MathF.Sign(spin) * MathF.Min(BrakeTorque, MathF.Abs(spin) * inertia / deltaTime);
        spin = Math.Clamp(spin + torque / inertia * deltaTime, -MaxFreeSpin, MaxFreeSpin);
        spinAngle = WrapAngle(spinAngle + spin * deltaTime);
    }

    private Vector3 GroundForward(Vector3 up, Vector3 normal)
    {
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * Rotations.Deg2Rad);
        var heading = Vector3.Transform(Transform.Forward, steer);
        var onGround = heading - normal * Vector3.Dot(heading, normal);
        return onGround.LengthSquared() > 1e-8f ? Vector3.Normalize(onGround) : heading;
    }

    private static float Square(float x) => x * x;

    private static float WrapAngle(float radians) => radians % (2f * MathF.PI);
}
