using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Game.Platform.Vehicle;

/// <summary>
/// Drives a wheeled vehicle: throttle and steering in [−1, 1] become motor, brake and steering angles on the
/// wheels of <see cref="Wheels"/>, every physics step. Releasing the throttle brakes to a stop; pressing against
/// the motion brakes before reversing. Steering narrows with speed and an anti-roll bar couples the two sides, so
/// full lock at top speed slides instead of tipping over. Disabled, it holds the brakes. Torques are totals for the
/// vehicle, shared by its wheels; the defaults suit a 2000 kg body.
/// </summary>
public sealed class VehicleController : Component
{
    private float throttle;
    private float steering;

    /// <summary>The wheels; the vehicle builder appends them.</summary>
    public List<VehicleWheel> Wheels { get; } = [];

    /// <summary>Forwards (positive) or backwards drive, −1 to 1.</summary>
    public float Throttle
    {
        get => throttle;
        set => throttle = Clamp(value);
    }

    /// <summary>Right (positive) or left steering, −1 to 1.</summary>
    public float Steering
    {
        get => steering;
        set => steering = Clamp(value);
    }

    /// <summary>Total drive torque at full throttle, newton-metres.</summary>
    public float MotorTorque { get; set; } = 5200f;

    /// <summary>Total brake torque when the throttle pushes against the motion.</summary>
    public float BrakeTorque { get; set; } = 9000f;

    /// <summary>Total brake torque while the throttle is released.</summary>
    public float IdleBrakeTorque { get; set; } = 6000f;

    /// <summary>Steering angle of the steering wheels at full lock when standing, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Steering angle at full lock at <see cref="MaxSpeed"/>, degrees.</summary>
    public float TopSpeedSteerAngle { get; set; } = 12f;

    /// <summary>Forward speed limit, metres per second.</summary>
    public float MaxSpeed { get; set; } = 14f;

    /// <summary>Reverse speed limit, metres per second.</summary>
    public float MaxReverseSpeed { get; set; } = 6f;

    /// <summary>Anti-roll stiffness, newtons per metre of compression difference between the sides.</summary>
    public float AntiRoll { get; set; } = 30000f;

    /// <summary>Speed along the vehicle's forward axis, metres per second (positive forwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var body = GetComponentInParent<Rigidbody>();
        ForwardSpeed = body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
        Drive(ForwardSpeed);
        if (body is not null) HoldLevel(body);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        foreach (var wheel in Wheels)
        {
            if (wheel.Mesh is null || EngineObject.IsMissing(wheel.Collider)) continue;
            wheel.Collider.GetWorldPose(out var position, out var rotation);
            wheel.Mesh.SetPositionAndRotation(position, rotation);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var count = Math.Max(1, Wheels.Count);
        foreach (var wheel in Wheels)
        {
            if (EngineObject.IsMissing(wheel.Collider)) continue;
            wheel.Collider.MotorTorque = 0f;
            wheel.Collider.SteerAngle = 0f;
            wheel.Collider.BrakeTorque = IdleBrakeTorque / count;
        }
    }

    private void Drive(float speed)
    {
        var count = Math.Max(1, Wheels.Count);
        float motor = 0f, brake = 0f;
        if (MathF.Abs(throttle) < 0.02f) brake = IdleBrakeTorque;
        else if (throttle * speed < -0.5f) brake = BrakeTorque * MathF.Abs(throttle);
        else if (throttle > 0f ? speed < MaxSpeed : -speed < MaxReverseSpeed) motor = MotorTorque * throttle;

        var speedShare = Math.Clamp(MathF.Abs(speed) / MathF.Max(MaxSpeed, 0.1f), 0f, 1f);
        var angle = steering * (MaxSteerAngle + (TopSpeedSteerAngle - MaxSteerAngle) * speedShare);
        foreach (var wheel in Wheels)
        {
            if (EngineObject.IsMissing(wheel.Collider)) continue;
            wheel.Collider.MotorTorque = motor / count;
            wheel.Collider.BrakeTorque = brake / count;
            wheel.Collider.SteerAngle = wheel.Steering ? angle : 0f;
        }
    }

    /// <summary>An anti-roll bar between the left and the right wheels, acting at each grounded wheel.</summary>
    private void HoldLevel(Rigidbody body)
    {
        if (AntiRoll <= 0f) return;
        float left = 0f, right = 0f;
        int leftCount = 0, rightCount = 0;
        foreach (var wheel in Wheels)
        {
            if (EngineObject.IsMissing(wheel.Collider) || !wheel.Collider.IsGrounded) continue;
            if (wheel.RightSide)
            {
                right += wheel.Collider.Compression;
                rightCount++;
            }
            else
            {
                left += wheel.Collider.Compression;
                leftCount++;
            }
        }
        if (leftCount == 0 || rightCount == 0) return;
        var force = AntiRoll * (left / leftCount - right / rightCount);
        foreach (var wheel in Wheels)
        {
            if (EngineObject.IsMissing(wheel.Collider) || !wheel.Collider.IsGrounded) continue;
            var share = wheel.RightSide ? -force / rightCount : force / leftCount;
            var t = wheel.Collider.Transform;
            body.AddForceAtPosition(t.Up * share, t.TransformPoint(wheel.Collider.Center));
        }
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
