/*
 * Streams a vehicle's motion from a driver to a watcher over an in-memory network and checks how
 * the watcher's copy moves. Room opens the host's room and joins both players with the same
 * template installed; Spawn creates the vehicle at the driver and waits for the copy with the same
 * view id. The tests then pose the driver's object by hand and run ticks, which carry the samples
 * to TransformV and RotationV on the copy. Room has to come before Spawn, because each world needs
 * the template to build its own object.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>A room host and two players on the in-memory network; the driver streams its vehicle, the watcher sees it.</summary>
public sealed class MotionStreamTests
{
    private const string Template = "StreamedVehicle";

    [Fact]
    public void A_watcher_follows_the_drivers_vehicle_a_little_behind_and_closes_on_it_without_passing_it_once_it_stops()
    {
        using var net = new TickHarness(seed: 7);
        var (driver, watcher) = Room(net);
        var own = Spawn(net, driver, watcher, out var copy);

        var lag = 0f;
        for (var tick = 0; tick < 150; tick++)
        {
            // The pose is set before the tick runs, so the lag is measured against the newest
            // position, which the copy cannot have reached yet.
            own.Transform.Position += new Vector3(0f, 0f, 6f * TickHarness.TickSeconds); // 6 units a second
            own.Transform.Rotation = Rotations.FromEuler(0f, tick * 0.4f, 0f);
            net.RunTicks(1);
            // Both start at the origin and the gap has to build up first, so the early ticks are
            // left out of the maximum.
            if (tick > 50) lag = MathF.Max(lag, own.Transform.Position.Z - copy.Transform.Position.Z);
        }
        // Each sample is blended from where the copy stands, so it trails by a steady gap of a unit or two.
        Assert.InRange(lag, 0.5f, 3f);

        // Stopped, the copy closes on it sample by sample and never goes beyond it (nothing is extrapolated).
        for (var tick = 0; tick < 100; tick++)
        {
            net.RunTicks(1);
            // The small allowance is for float rounding only; a real overshoot would be larger.
            Assert.True(copy.Transform.Position.Z <= own.Transform.Position.Z + 1e-4f, $"ahead at tick {tick}");
        }
        Assert.Equal(own.Transform.Position, copy.Transform.Position, new Near(1e-3f));
        Assert.True(Rotations.Angle(own.Transform.Rotation, copy.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void A_jump_of_more_than_15_units_shows_at_once_and_the_turret_stream_after_it_arrives_too()
    {
        using var net = new TickHarness(seed: 11);
        var (driver, watcher) = Room(net);
        var own = Spawn(net, driver, watcher, out var copy);
        var turret = own.Transform.Find("Turret")!;
        var copyTurret = copy.Transform.Find("Turret")!;

        own.Transform.Position = new Vector3(0f, 0f, 40f);
        turret.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // newPos is the received target, not the shown position, so this waits for the sample's
        // arrival alone. The tick after it lets the component move the object there.
        var ticks = net.RunUntil(() => copy.GetComponent<TransformV>()!.newPos.Z == 40f, "the sample after the jump");
        net.RunTicks(1);

        Assert.InRange(ticks, 1, 10);
        Assert.Equal(new Vector3(0f, 0f, 40f), copy.Transform.Position);
        // The turret has a stream of its own that blends rather than jumps, so it gets more ticks
        // than the position did.
        net.RunTicks(50);
        Assert.True(Rotations.Angle(turret.Rotation, copyTurret.Rotation) < 0.05f);
    }

    [Fact]
    public void The_owners_copy_is_never_moved_by_its_own_stream_component()
    {
        using var net = new TickHarness(seed: 5);
        var (driver, watcher) = Room(net);
        var own = Spawn(net, driver, watcher, out _);
        own.Transform.Position = new Vector3(3f, 0f, 3f);

        // Whatever reaches it, the owner stays where its physics (here: the test) put it.
        own.GetComponent<TransformV>()!.Receive(new Vector3(100f, 0f, 0f), Rotations.FromEuler(0f, 45f, 0f));
        // The two samples take both paths: the one before lies about 97 units away and would be a
        // jump, this one lies 6 units away and would be a blend.
        own.GetComponent<TransformV>()!.Receive(new Vector3(3f, 0f, 9f), Quaternion.Identity);
        own.Transform.Find("Turret")!.GetComponent<RotationV>()!.Receive(Rotations.FromEuler(0f, 45f, 0f));
        net.RunTicks(30);

        Assert.Equal(new Vector3(3f, 0f, 3f), own.Transform.Position);
        Assert.Equal(Quaternion.Identity, own.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, own.Transform.Find("Turret")!.Rotation);
    }

    [Fact]
    public void A_stream_whose_position_is_not_a_number_leaves_the_copy_where_it_was_with_a_warning()
    {
        using var net = new TickHarness(seed: 9);
        var (driver, watcher) = Room(net);
        var own = Spawn(net, driver, watcher, out var copy);
        own.Transform.Position = new Vector3(2f, 0f, 2f);
        // A good sample has to arrive first, so that the copy has a known target to rest at when
        // the bad one follows.
        net.RunUntil(() => copy.GetComponent<TransformV>()!.newPos == own.Transform.Position, "the first sample");
        // The wire itself refuses the float; the copy must not move either way.
        net.Logs.Expect("non-finite float");

        own.Transform.Position = new Vector3(float.NaN, 0f, 2f);
        // Enough ticks for the copy to finish its blend to the good sample while the unusable
        // position is being streamed.
        net.RunTicks(40);

        Assert.Equal(new Vector3(2f, 0f, 2f), copy.Transform.Position, new Near(1e-4f));
        Assert.True(net.Logs.Saw("non-finite float"));
    }

    private static (NetWorld Driver, NetWorld Watcher) Room(TickHarness net)
    {
        // The room must exist before the players can join it.
        net.HostRoom("arena", setUp: Install);
        return (net.Joined("driver", setUp: Install), net.Joined("watcher", setUp: Install));
    }

    /// <summary>
    /// Creates the vehicle at the origin, owned by the driver, and hands out the watcher's copy of
    /// it.
    /// </summary>
    private static GameObject Spawn(TickHarness net, NetWorld driver, NetWorld watcher, out GameObject copy)
    {
        var own = driver.Client.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!;
        var id = own.GetComponent<NetworkView>()!.ViewId;
        GameObject? found = null;
        // The condition also stores what it finds, so the object that ended the wait is the one
        // handed out.
        net.RunUntil(() => (found = watcher.World.FindComponents<NetworkView>().FirstOrDefault(v => v.ViewId == id)?.GameObject) is not null, "the watcher's copy");
        copy = found!;
        return own;
    }

    // The stream of a vehicle with a turning part: its view first, then the position stream, then the turret's.
    private static void Install(NetWorld world) => world.World.Templates.Register(Template, w =>
    {
        var root = w.CreateObject(Template);
        root.AddComponent<NetworkView>();
        root.AddComponent<TransformV>();
        var turret = w.CreateObject("Turret");
        turret.Transform.SetParent(root.Transform, keepWorldPose: false);
        turret.AddComponent<RotationV>();
        return root;
    });

    /// <summary>
    /// Counts two points as equal when they lie within the tolerance of each other.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
