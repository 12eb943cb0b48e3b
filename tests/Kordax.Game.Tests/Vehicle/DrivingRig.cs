using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;

namespace Kordax.Game.Tests.Vehicle;

/// <summary>The starter vehicle on the debug scene's ground and ramp, driven by a script of inputs at 50 Hz.</summary>
internal sealed class DrivingRig : IDisposable
{
    public DrivingRig(Vector3 start, float headingDegrees = 0f)
    {
        World = new World(new WorldOptions { Name = "driving-test" });
        DriveTestScene.BuildGround(World);
        DriveTestScene.BuildRamp(World);
        Vehicle = DriveTestScene.BuildVehicle(World, start, StarterRecord.Vehicle());
        Vehicle.Transform.Rotation = Rotations.FromEuler(0f, headingDegrees, 0f);
        Controller = Vehicle.GetComponent<VehicleController>()!;
        Body = Vehicle.GetComponent<Rigidbody>()!;
    }

    public World World { get; }

    public GameObject Vehicle { get; }

    public VehicleController Controller { get; }

    public Rigidbody Body { get; }

    public Vector3 Position => Vehicle.Transform.Position;

    /// <summary>Distance covered in the last step over its length (the body's velocity between steps still holds part of a step's gravity).</summary>
    public float Speed { get; private set; }

    public float Heading => Vehicle.Transform.EulerAngles.Y;

    /// <summary>How upright the vehicle stands: 1 level, 0 on its side, −1 on its roof.</summary>
    public float Uprightness => Vector3.Dot(Vehicle.Transform.Up, Vector3.UnitY);

    /// <summary>Holds the inputs for <paramref name="seconds"/>; <paramref name="watch"/> sees every step.</summary>
    public void Drive(float throttle, float steering, float seconds, Action? watch = null)
    {
        Controller.Throttle = throttle;
        Controller.Steering = steering;
        var steps = (int)MathF.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            var before = Position;
            World.Step(GameTime.FixedStep);
            Speed = Vector3.Distance(before, Position) / GameTime.FixedStep;
            watch?.Invoke();
        }
    }

    /// <summary>A hash of every object's pose, bit for bit.</summary>
    public string StateHash()
    {
        var hash = new HashCode();
        foreach (var root in World.Roots)
            foreach (var t in root.GetComponentsInChildren<Transform>())
            {
                hash.Add(t.Position);
                hash.Add(t.Rotation);
            }
        hash.Add(Body.Velocity);
        hash.Add(Body.AngularVelocity);
        return hash.ToHashCode().ToString("x8");
    }

    public void Dispose() => World.Dispose();
}
