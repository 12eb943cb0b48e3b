using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>Wheel blocks of a vehicle built by the shared assembler under a player vehicle or a bot.</summary>
public sealed class WheelSyncTests
{
    private const int WheelType = 11;

    [Theory]
    // The direction value after rolling forwards, the animation it leaves: values between the three keep the roll.
    [InlineData(0f, "Idle")]
    [InlineData(1f, "Forward")]
    [InlineData(-1f, "Backward")]
    [InlineData(-0.85f, "Forward")]
    [InlineData(-0.9f, "Forward")]
    [InlineData(0.8f, "Forward")]
    [InlineData(0.5f, "Forward")]
    public void A_remote_wheel_rolls_as_its_vehicle_moves_and_keeps_its_roll_for_values_in_between(float direction, string expected)
    {
        using var world = new World(new WorldOptions { Name = "wheel-test" });
        var (vehicle, wheel) = Vehicle(world, mine: false);
        var sync = wheel.GetComponent<WheelNetwork>()!;
        // Rolling forwards first gives the wheel a state to keep: -0.9 afterwards must still leave
        // Forward, while exactly -1 changes it to Backward.
        vehicle.WheelAnimation = 1f;
        world.Step(0.02f);
        world.Step(0.02f);

        vehicle.WheelAnimation = direction;
        world.Step(0.02f);

        var anim = sync.anim!;
        Assert.Equal(expected, anim.Current?.Name);
        // The three flags are compared as a set, so a new direction must also clear the old flag;
        // two flags left true at once would fail here even if the right animation were playing.
        Assert.Equal([expected == "Idle", expected == "Forward", expected == "Backward"],
            [anim.GetBool(WheelNetwork.Idle), anim.GetBool(WheelNetwork.Forward), anim.GetBool(WheelNetwork.Backward)]);
        // A wheel that is not the owner's carries no physics: the collider must be gone from the
        // object, and the field that pointed to it must count as missing too.
        Assert.True(EngineObject.IsMissing(sync.WheelCol));
        Assert.Null(wheel.GetComponent<WheelCollider>());
        AssertNoGarageSign(wheel);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]
    public void A_rolling_remote_wheel_turns_its_tyre_top_towards_the_way_it_goes(float direction, float sign)
    {
        using var world = new World(new WorldOptions { Name = "wheel-test" });
        var (vehicle, wheel) = Vehicle(world, mine: false);
        var mesh = wheel.GetComponent<WheelNetwork>()!.WheelMesh!.Transform;
        vehicle.WheelAnimation = direction;
        world.Step(0.02f);
        world.Step(0.02f);
        // The first two steps may already have turned the mesh, so the turn is measured from here,
        // over one more frame, and not from the built pose.
        var before = mesh.TransformDirection(Vector3.UnitY);

        world.Step(0.02f);

        var top = mesh.TransformDirection(Vector3.UnitY);
        // Rounding to four decimals turns float noise into 0 before the sign is taken, which the
        // standing wheel's row needs. For direction 1 the top of the tyre must move towards +Z,
        // for -1 towards -Z.
        Assert.Equal(sign, MathF.Sign(MathF.Round(top.Z - before.Z, 4)));
    }

    [Fact]
    public void The_owners_wheel_is_physics_only_after_its_first_frame()
    {
        using var world = new World(new WorldOptions { Name = "wheel-test" });
        var (_, wheel) = Vehicle(world, mine: true);
        var collider = wheel.GetComponent<WheelNetwork>()!.WheelCol!;
        // The collider is built switched off; the steps below must switch it on, so this line
        // proves that the later check sees a change.
        Assert.False(collider.Enabled);

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Null(wheel.GetComponent<WheelNetwork>());
        Assert.Null(wheel.GetComponent<Animator>());
        Assert.True(collider.Enabled);
        // The very same collider has to survive, since a replacement would lose whatever the
        // assembler had set on it.
        Assert.Same(collider, wheel.GetComponent<WheelCollider>());
        AssertNoGarageSign(wheel);
    }

    [Fact]
    public void A_bots_wheel_rolls_by_the_bots_direction()
    {
        using var world = new World(new WorldOptions { Name = "wheel-test" });
        var root = world.CreateObject("Bot1");
        var bot = root.AddComponent<StandInBot>();
        var wheel = Build(world, root.Transform);
        bot.WheelAnimation = -1f;

        world.Step(0.02f);
        world.Step(0.02f);

        var sync = wheel.GetComponent<WheelNetwork>()!;
        Assert.False(sync.local);
        Assert.Same(bot, sync._mainB);
        Assert.Equal(WheelNetwork.Backward, sync.anim!.Current?.Name);
        Assert.Null(wheel.GetComponent<WheelCollider>());
        AssertNoGarageSign(wheel);
    }

    [Fact]
    public void Every_block_built_carries_its_id_and_type_in_its_identity_record()
    {
        using var world = new World(new WorldOptions { Name = "wheel-test" });
        var root = world.CreateObject("Player1").Transform;
        var assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        // Record order must survive assembly, because the pairs are compared in sequence. Each
        // block's m comes back as ViewID and its first argument as numID: the last block, m 4 of
        // type 11, must give (4, 11).
        var blocks = VehicleBlocks.FromRecord([
            RecordFixture.Block(1, 0, 0, 1, m: 7, l: -1),
            RecordFixture.Block(3, 0, 1, 1, m: 9, l: 7),
            RecordFixture.Block(WheelType, 1, 0, 1, m: 4, l: 7),
        ]);

        var built = assembler.Assemble(root, blocks, AssemblyOptions.Replica(root));

        Assert.Equal([(7, 1), (9, 3), (4, WheelType)], built.Blocks.Select(b => b.Object.GetComponent<ViewIDKordax>()!).Select(v => (v.ViewID, v.numID)));
    }

    // Built as a steering wheel, whose sign the garage shows.
    private static void AssertNoGarageSign(GameObject wheel)
    {
        var signs = wheel.GetComponent<WheelScr>()!;
        Assert.False(signs.Vector_1!.ActiveSelf || signs.Vector_2!.ActiveSelf);
    }

    private static (StandInVehicle Vehicle, GameObject Wheel) Vehicle(World world, bool mine)
    {
        var root = world.CreateObject(mine ? "PlayerLocal" : "Player1");
        var vehicle = root.AddComponent<StandInVehicle>();
        // Ownership is set before the wheel exists and before any step, so the wheel's first frame
        // already sees the right answer.
        vehicle.IsMine = mine;
        return (vehicle, Build(world, root.Transform));
    }

    private static GameObject Build(World world, Transform root)
    {
        var assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        var built = assembler.Assemble(root, VehicleBlocks.FromRecord([RecordFixture.Block(WheelType, 1, 0, 0, m: 0, l: -1, t: true)]), AssemblyOptions.Replica(root));
        // Single throws unless the assembler reports exactly one wheel, so a wrongly built vehicle
        // stops the test here and not in a later assertion.
        return built.Wheels.Single().Object;
    }

    /// <summary>The two things a wheel asks of its player vehicle.</summary>
    private sealed class StandInVehicle : Component, INetworkedVehicle
    {
        public bool IsMine { get; set; }

        public float WheelAnimation { get; set; }
    }

    private sealed class StandInBot : Component, IVehicleMotion
    {
        public float WheelAnimation { get; set; }
    }
}
