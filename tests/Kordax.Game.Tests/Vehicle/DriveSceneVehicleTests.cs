/*
 * Compares the vehicle that DrivingRig builds with the starter record it is built from, block by
 * block, and checks that the wheel blocks became the controller's wheels. Nothing is driven: the
 * state is read as building left it.
 */
using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Vehicle;

public sealed class DriveSceneVehicleTests
{
    [Fact]
    public void The_drive_scene_vehicle_is_the_starter_vehicle_with_its_guns_rolling_on_its_wheel_blocks()
    {
        using var rig = new DrivingRig(new Vector3(0f, 1f, 0f));

        var blocks = rig.Vehicle.GetComponentsInChildren<BlockID>();
        var starter = StarterRecord.Vehicle();
        // The vehicle stands at (0, 1, 0), so block positions are taken back into its own space
        // before they are compared, in the record's order.
        Assert.Equal(starter.Select(b => (b.n, b.p)), blocks.Select(b => (b.numID, rig.Vehicle.Transform.InverseTransformPoint(b.Transform.Position))));
        Assert.Equal(2, blocks.Count(b => b.GetComponent<BFController>()!.isgun));
        Assert.Equal(4, rig.Controller.Wheels.Count);
        foreach (var wheel in rig.Controller.Wheels)
        {
            var block = wheel.Collider.GetComponent<BlockID>()!;
            Assert.Equal(11, block.numID);
            // The wheel's own box would drag on the ground.
            Assert.False(block.box!.Enabled);
            Assert.Same(block.GetComponent<WheelScr>()!.Mesh!.Transform, wheel.Mesh);
        }
        // Block number 11 is the wheel. Both sequences are compared in order, so the controller
        // must list its wheels as the record does.
        Assert.Equal(starter.Where(b => b.n == 11).Select(b => (b.t, b.r)), rig.Controller.Wheels.Select(w => (w.Steering, w.RightSide)));
    }
}
