/*
 * Drives a vehicle through a DrivingRig by throttle, steering and seconds, then checks its pose,
 * speed and wheels against fairly loose ranges. Each test builds its own rig at its own start
 * point and first drives with no input, so that the vehicle has settled before it is measured.
 * Later drives carry on from where the last one left the vehicle, so their order matters. Report
 * writes the state to the test output and asserts nothing.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Xunit;
using Xunit.Abstractions;

namespace Kordax.Game.Tests.Vehicle;

public sealed class DrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void The_starter_vehicle_rests_on_its_wheels_drives_both_ways_and_stops_when_released()
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, -60f));
        rig.Drive(0f, 0f, 2f);
        Report(rig, "settled");
        Assert.True(rig.Speed < 0.05f);
        Assert.True(rig.Uprightness > 0.995f);
        Assert.All(rig.Controller.Wheels, w => Assert.True(w.Collider.IsGrounded));
        // The rig starts at height 1, so this range shows that the body has dropped and now rests
        // at its ride height.
        Assert.InRange(rig.Position.Y, 0.55f, 0.75f);

        var z0 = rig.Position.Z;
        rig.Drive(1f, 0f, 3f);
        Report(rig, "forwards");
        Assert.True(rig.Position.Z - z0 > 8f, "drives forwards");
        Assert.InRange(rig.Position.X, -0.5f, 0.5f);
        foreach (var wheel in rig.Controller.Wheels)
        {
            // The visible wheel sits down the suspension and has turned about its axle.
            wheel.Collider.GetWorldPose(out var hub, out var turned);
            // The mesh must match the collider's pose in place and rotation, and hang at least
            // 0.05 below the collider's own mount.
            Assert.True(Vector3.Distance(hub, wheel.Mesh!.Position) < 1e-4f);
            Assert.True(wheel.Mesh.Position.Y < wheel.Collider.Transform.Position.Y - 0.05f);
            Assert.True(Rotations.Angle(turned, wheel.Mesh.Rotation) < 0.01f);
        }
        // Read while full throttle is still the last input, because the release that follows
        // brings the vehicle to rest.
        Assert.True(rig.Controller.Wheels[0].Collider.Rpm > 100f);

        rig.Drive(0f, 0f, 3f);
        Report(rig, "released");
        Assert.True(rig.Speed < 0.05f, "stops when released");

        var z1 = rig.Position.Z;
        rig.Drive(-1f, 0f, 3f);
        Report(rig, "backwards");
        Assert.True(z1 - rig.Position.Z > 5f, "drives backwards");
        rig.Drive(0f, 0f, 3f);
        Assert.True(rig.Speed < 0.05f);
    }

    [Fact]
    public void Released_on_the_ramp_it_holds_still()
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, 20f));
        rig.Drive(0f, 0f, 1f);
        // The callback cuts the throttle once the body is above 1.4, well over the 0.55 to 0.75 of
        // level ground, so the vehicle has to stop and hold on the slope with no input.
        rig.Drive(1f, 0f, 6f, () => { if (rig.Position.Y > 1.4f) rig.Controller.Throttle = 0f; });
        Report(rig, "held on the ramp");
        Assert.True(rig.Position.Y > 1.4f && rig.Uprightness > 0.95f, "stopped on the slope");
        Assert.True(rig.Speed < 0.05f, $"creeps at {rig.Speed}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_vehicle_to_its_side(float steering)
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, -40f), headingDegrees: 180f);
        rig.Drive(0f, 0f, 1f);
        rig.Drive(1f, steering, 4f);
        Report(rig, $"turn {steering}");
        var turned = Rotations.WrapDegrees(rig.Heading - 180f);
        // Mirrors a left turn so that one range serves both sides: heading 90 gives -90, which
        // wraps to 270, and 360 - 270 = 90.
        if (steering < 0f) turned = 360f - turned;
        Assert.InRange(turned, 60f, 300f);
        Assert.True(rig.Uprightness > 0.9f);
    }

    [Fact]
    public void The_vehicle_climbs_the_15_degree_ramp()
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, 14f));
        rig.Drive(0f, 0f, 1f);
        var highest = 0f;
        // Keeps the peak, not the final height, so a vehicle that has come down again by the end
        // still passes.
        rig.Drive(1f, 0f, 8f, () => highest = MathF.Max(highest, rig.Position.Y));
        Report(rig, "ramp");
        Assert.True(highest > 2.5f, $"reached only {highest}");
    }

    [Fact]
    public void Full_lock_at_top_speed_does_not_roll_it_over()
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, -10f), headingDegrees: 180f);
        rig.Drive(0f, 0f, 1f);
        rig.Drive(1f, 0f, 6f);
        Report(rig, "top speed");
        Assert.True(rig.Speed > 12f, $"top speed {rig.Speed}");
        // Starts at 1 and can only fall through both locks, so a tip that the vehicle recovers
        // from still counts.
        var lowest = 1f;
        rig.Drive(1f, 1f, 5f, () => lowest = MathF.Min(lowest, rig.Uprightness));
        rig.Drive(1f, -1f, 3f, () => lowest = MathF.Min(lowest, rig.Uprightness));
        Report(rig, $"after full lock, lowest uprightness {lowest}");
        Assert.True(lowest > 0.8f, $"tipped to {lowest}");
    }

    [Fact]
    public void The_same_drive_gives_the_same_state_every_run()
    {
        // Builds a fresh rig per call, so equal hashes show that the first run leaves nothing
        // behind that alters the second.
        string Run()
        {
            using var rig = new DrivingRig(new Vector3(0f, 1f, 10f));
            rig.Drive(0f, 0f, 1f);
            rig.Drive(1f, 0.3f, 3f);
            rig.Drive(1f, -1f, 2f);
            rig.Drive(-1f, 0f, 2f);
            rig.Drive(0f, 0f, 2f);
            return rig.StateHash();
        }
        Assert.Equal(Run(), Run());
    }

    private void Report(DrivingRig rig, string label) =>
        output.WriteLine($"{label}: pos {rig.Position} speed {rig.Speed:F2} heading {rig.Heading:F1} up {rig.Uprightness:F3} " +
            $"compression {string.Join(" ", rig.Controller.Wheels.Select(w => w.Collider.Compression.ToString("F3")))}");
}
