using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Platform.Vehicle;

namespace Kordax.Bench.Driving;

/// <summary>
/// Keeps a vehicle lapping a circle at a moderate speed by steering at a point a little ahead on it, so a benchmark
/// measures vehicles that drive rather than ones parked against an obstacle.
/// </summary>
public sealed class CourseDriver : Component
{
    private const float Lead = 0.5f;
    private const float Cruise = 6f;

    public Vector3 Center;
    public float Radius;

    private VehicleController? controller;

    protected override void Awake() => controller = GetComponent<VehicleController>();

    protected override void FixedUpdate()
    {
        if (controller is null) return;
        var position = Transform.Position;
        var angle = MathF.Atan2(position.Z - Center.Z, position.X - Center.X) + Lead;
        var target = Center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
        var to = target - position;
        var heading = MathF.Atan2(Vector3.Dot(to, Transform.Right), Vector3.Dot(to, Transform.Forward));
        controller.Steering = Math.Clamp(2f * heading, -1f, 1f);
        controller.Throttle = Math.Clamp((Cruise - controller.ForwardSpeed) * 0.5f + 0.3f, 0.05f, 1f);
    }
}
