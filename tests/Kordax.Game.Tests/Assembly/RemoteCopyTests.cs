/*
 * Checks the vehicle copy that VehicleAssembler builds from the wire form: its poses, colours,
 * parents and mirrored wheels, and how it treats bad input. Wire turns record blocks into arrays
 * and back into VehicleBlocks, and Replica assembles those under a body inside a vehicle object.
 * The first test compares such a copy with the vehicle that start-up built in the same world. The
 * others assemble small hand-made lists, where a faulty entry must cost only itself or its link
 * and not the rest of the vehicle.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Assembly;

/// <summary>A vehicle copy built from the wire form the owner would send, against the same record built at start-up.</summary>
public sealed class RemoteCopyTests
{
    /// <summary>
    /// "starter" passes no record, so start-up saves and builds its own; "fixture" is stored before
    /// the scene loads.
    /// </summary>
    public static TheoryData<string> Records => ["starter", "fixture"];

    [Theory]
    [MemberData(nameof(Records))]
    public void A_copy_from_the_wire_form_stands_painted_and_hangs_as_the_record_built_vehicle(string which)
    {
        var record = which == "starter" ? null : RecordFixture.Record();
        using var run = new StartupWorld(record).Assembled();
        // Read back from the store, so the copy starts from the same blocks the loader used.
        var stored = run.Store.Load().blocks_Data;
        // Moved and turned on purpose: a block placed in world space instead of vehicle space
        // would then miss its place.
        var copy = Replica(run.World, run.Loader, Wire(stored), new Vector3(10f, 0f, 4f), yaw: 90f);

        Assert.Equal(run.Tech.tech_blocks.Count, copy.Built.Blocks.Count);
        // Both are in record order, so blocks sharing an id still pair up.
        foreach (var (id, block) in run.Tech.tech_blocks.Zip(copy.Built.Blocks))
        {
            var original = id.GameObject;
            var t = block.Object.Transform;
            // The copy's position is taken back into vehicle space. The original's world position
            // is used as it is, which works because the start-up vehicle stands unturned at the
            // origin.
            Assert.True(Vector3.Distance(original.Transform.Position, copy.Vehicle.InverseTransformPoint(t.Position)) < 1e-4f, $"block {block.Id} position");
            // Removes the vehicle's own turn: a block at yaw 180 on a vehicle at yaw 90 stands at
            // 270 in the world and compares as 180.
            var relative = Quaternion.Inverse(copy.Vehicle.Rotation) * t.Rotation;
            Assert.True(Rotations.Angle(original.Transform.Rotation, relative) < 0.01f, $"block {block.Id} rotation");
            Assert.Equal(id.Mesh.Select(r => r!.Color), block.Identity.Mesh.Select(r => r!.Color));
            Assert.Equal(id.ColorID, block.Identity.ColorID);

            // Weapons hang on the vehicle object; every other block on its parent block, or on the body for the cabin.
            var link = original.GetComponent<BFController>()!.bone_link;
            // The start-up vehicle keeps its blocks flat under one object and records the parent
            // in bone_link, while the copy nests them. The expected parent is therefore worked out
            // from the original's link, through the id of the linked block.
            var expected = block.IsGun ? copy.Vehicle
                : link == run.Tech.Cabine ? copy.Body
                : copy.Built.ObjectOf(link!.GetComponent<BFController>()!.main_id)!.Transform;
            Assert.Same(expected, t.Parent);
            if (block.Wheel is { } wheel) Assert.Equal(original.GetComponent<WheelScr>()!.Mesh!.Transform.LocalScale, wheel.Mesh!.Transform.LocalScale);
        }
        Assert.Equal(1, copy.Built.Height);
    }

    [Theory]
    // Type 2 stands in for a wheel type the copy must not mirror: its table entry is a wheel template.
    // options, block type, the left wheel's mesh scale along x.
    [InlineData("persistent", 11, -1f)]
    [InlineData("persistent", 2, -1f)]
    [InlineData("replica", 11, -1f)]
    [InlineData("replica", 2, 1f)]
    public void Only_the_named_wheel_types_are_mirrored_on_a_copy(string options, int type, float scaleX)
    {
        using var world = new World(new WorldOptions { Name = "mirror-test" });
        var table = BlockTemplates.Register(world);
        // Blocks of type 2 now get a wheel object while their type number stays 2, so the test can
        // tell a choice by number from a choice by component.
        table[2] = BlockTemplates.NameOf(11);
        var root = world.CreateObject("Player").Transform;
        var assembler = new VehicleAssembler(world, table, BlockTemplates.Palette());
        var blocks = Wire([RecordFixture.Block(type, -1, 0, 0, m: 0, l: -1)]);

        var built = assembler.Assemble(root, blocks, options == "replica" ? AssemblyOptions.Replica(root) : AssemblyOptions.Persistent(null));

        // A persistent vehicle mirrors the wheel under either number; a replica does so for 11 and
        // leaves 2 at scale 1.
        Assert.Equal(new Vector3(scaleX, 1f, 1f), built.Wheels.Single().Wheel!.Mesh!.Transform.LocalScale);
    }

    [Fact]
    public void A_wire_form_whose_arrays_differ_in_length_is_refused()
    {
        // The positions hold one entry where the other six arrays hold two, and the error must
        // name that array with its count.
        var blocks = VehicleBlocks.FromWire([0, 1], [1, 1], [Vector3.UnitX], [0, 0], [-1, 0], [false, false], [0, 0], out var error);

        Assert.Null(blocks);
        Assert.Contains("p 1", error);
    }

    [Theory]
    // An entry the copy cannot build is left out with a warning; the block hanging on it stays unlinked.
    [InlineData(99, 1f)]
    [InlineData(1, float.PositiveInfinity)]
    [InlineData(1, float.NaN)]
    public void A_block_with_an_unknown_type_or_no_finite_position_is_left_out(int type, float x)
    {
        using var world = new World(new WorldOptions { Name = "bad-wire-test" });
        var warnings = new List<LogEntry>();
        world.Log.Subscribe(warnings.Add);
        var root = world.CreateObject("Player").Transform;
        var assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        // Block 0 is the faulty one, and the sound block 1 names it as its parent.
        var blocks = Wire([RecordFixture.Block(type, x, 0, 0, m: 0, l: -1), RecordFixture.Block(1, 2, 0, 0, m: 1, l: 0)]);

        var built = assembler.Assemble(root, blocks, AssemblyOptions.Replica(root));

        // Only block 1 remains. With its parent missing it has no Parent entry and hangs on the
        // root, so it still moves with the vehicle.
        var kept = Assert.Single(built.Blocks);
        Assert.Equal(1, kept.Id);
        Assert.Null(kept.Parent);
        Assert.Same(root, kept.Object.Transform.Parent);
        Assert.Contains(warnings, e => e.Level == LogLevel.Warning && e.Message.Contains("Block 0"));
    }

    [Theory]
    // Parent ids of blocks 0 and 1: a block on itself, two on each other.
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    public void Links_that_loop_build_every_block_and_leave_the_loop_open(int link0, int link1)
    {
        using var world = new World(new WorldOptions { Name = "loop-wire-test" });
        var warnings = new List<LogEntry>();
        world.Log.Subscribe(warnings.Add);
        var root = world.CreateObject("Player").Transform;
        var assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        // Block 0 stands at x = 1 and block 1 at x = 2, so the check below can tell whether
        // breaking the loop moved either of them.
        var blocks = Wire([RecordFixture.Block(1, 1, 0, 0, m: 0, l: link0), RecordFixture.Block(1, 2, 0, 0, m: 1, l: link1)]);

        var built = assembler.Assemble(root, blocks, AssemblyOptions.Replica(root));

        Assert.Equal(2, built.Blocks.Count);
        // A loop left closed would cut its blocks off from the root; being under the root shows
        // that it was opened.
        Assert.All(built.Blocks, b => Assert.True(b.Object.Transform.IsChildOf(root)));
        Assert.Equal([1f, 2f], built.Blocks.Select(b => b.Object.Transform.Position.X));
        Assert.Contains(warnings, e => e.Message.Contains("in a loop"));
    }

    /// <summary>
    /// The cut goes towards zero: a highest block at −0.5 gives 0 where rounding down would give
    /// −1, and 2.9 gives 2. An empty list gives 0.
    /// </summary>
    [Theory]
    // Heights of the blocks, the name tag height.
    [InlineData(new[] { -1f, -0.5f }, 0)]
    [InlineData(new[] { 0f, 2.9f }, 2)]
    [InlineData(new float[0], 0)]
    public void The_name_tag_height_is_the_highest_block_cut_to_a_whole_number(float[] heights, int expected)
    {
        var blocks = heights.Select((y, i) => RecordFixture.Block(1, 0, y, 1, m: i, l: -1)).ToList();

        Assert.Equal(expected, VehicleBlocks.FromRecord(blocks).Height());
    }

    // The record's blocks as the owner sends them: seven arrays, no steering flags.
    private static VehicleBlocks Wire(List<BlockData> blocks)
    {
        var record = VehicleBlocks.FromRecord(blocks);
        // The error is dropped because arrays taken from one record have equal lengths, the
        // condition whose breach makes FromWire return null.
        return VehicleBlocks.FromWire(record.Ids, record.Types, record.Positions, record.Colors, record.Links, record.RightSide, record.Orientations, out _)!;
    }

    /// <summary>
    /// Builds the copy the way the checks expect it: the body under the vehicle, blocks under the
    /// body, and the vehicle itself passed in the options as the parent for weapons. It takes the
    /// loader's own table and palette, so a difference in colour or shape must come from the
    /// assembly.
    /// </summary>
    private static (Transform Vehicle, Transform Body, AssembledVehicle Built) Replica(World world, LoadPatcher loader, VehicleBlocks blocks, Vector3 at, float yaw)
    {
        var vehicle = world.CreateObject("Player").Transform;
        vehicle.SetPositionAndRotation(at, Rotations.FromEuler(0f, yaw, 0f));
        var body = world.CreateObject("TechMass").Transform;
        // The body keeps its local pose and so takes on the vehicle's place and turn. Keeping the
        // world pose would leave it at the origin, and the blocks with it.
        body.SetParent(vehicle, keepWorldPose: false);
        var built = new VehicleAssembler(world, loader.Blocks, loader.Colors).Assemble(body, blocks, AssemblyOptions.Replica(vehicle));
        return (vehicle, body, built);
    }
}
