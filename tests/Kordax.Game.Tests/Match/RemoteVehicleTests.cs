/*
 * Feeds a remote vehicle the messages that build and change it, and checks the objects that
 * result. CopyWorld holds the vehicle; Serialize hands it a Wire, after which blocksKESH lists the
 * built blocks, and NETActive and NETCabine hide or restore them. A NETActive array has one flag
 * per block, where true means lost. The effect pool, detail level and wheel roll are checked after
 * Step. Block looks a block up by id, so it needs a wire form that was accepted.
 */
using System.Numerics;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>A remote copy of a player vehicle: built from the wire form, shown as the room host and the owner tell it.</summary>
public sealed class RemoteVehicleTests
{
    [Fact]
    public void The_wire_form_hangs_blocks_on_their_parents_weapons_on_the_vehicle_and_unknown_links_on_the_body()
    {
        using var run = new CopyWorld();
        run.Serialize(Wire.Sample());
        var v = run.Vehicle;
        var frame = Block(v, 0);

        // Both are set only by an accepted form; the malformed cases below expect both to be off.
        Assert.True(v.Serializ);
        Assert.True(v.GetComponent<TransformV>()!.Enabled);
        // A copy is moved by the stream: no controller, no engine sound, a kinematic body without gravity.
        Assert.Null(v.GetComponent<Kordax.Game.Platform.Vehicle.VehicleController>());
        Assert.Null(v.GetComponent<Kordax.Game.UI.Sound.EngineSound>());
        Assert.Equal((true, false), (v.rig!.IsKinematic, v.rig.UseGravity));
        // Two blocks on one parent both hang under it; a link no block has leaves the block on the body.
        Assert.Same(frame.Transform, Block(v, 1).Transform.Parent);
        Assert.Same(frame.Transform, Block(v, 2).Transform.Parent);
        Assert.Same(v.TechMass!.Transform, Block(v, 5).Transform.Parent);
        // Weapons stay on the vehicle object; one mounted on a missing id gets no mount record.
        Assert.Same(v.Transform, Block(v, 3).Transform.Parent);
        Assert.Same(v.Transform, Block(v, 4).Transform.Parent);
        // Blocks 3 and 4 are both weapons, but only the first names an existing block as its
        // mount, so one record is expected.
        var mount = Assert.Single(v.weapons);
        Assert.Same(Block(v, 3), mount.link);
        Assert.Same(frame, mount.main);
        Assert.Equal(new Vector3(1f, 0f, 1f), Block(v, 1).Transform.Position);
    }

    /// <summary>
    /// Each row pairs a faulty form with a fragment of the warning it must cause. Most change one
    /// field of the valid sample. The oversized one is laid out on a grid five wide, block 7 at x 2
    /// and z 1, so that no two blocks share a place.
    /// </summary>
    public static TheoryData<string, Wire, string> Malformed => new()
    {
        { "lengths", Wire.Sample() with { c = [0] }, "differ in length" },
        { "type", Wire.Sample() with { n = [1, 1, 1, 3, 3, 31] }, "type 31" },
        { "no type", Wire.Sample() with { n = [1, 1, 1, 3, 3, 0] }, "type 0" },
        { "colour", Wire.Sample() with { c = [0, 0, 0, 0, 0, 200] }, "colour 200" },
        { "oversized", Wire.Of([.. Enumerable.Range(0, 51).Select(i => (i, 1, new Vector3(i % 5, 0f, i / 5), -1))]), "51 blocks" },
        { "not a number", Wire.Sample() with { p = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, new Vector3(float.NaN, 0f, 0f)] }, "not a number" },
        { "height", Wire.Sample() with { height = -3 }, "negative" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_wire_form_builds_nothing_and_is_logged_once_per_sender(string fault, Wire wire, string reason)
    {
        using var run = new CopyWorld();
        // The same form goes in twice from one sender, so the single warning below shows that the
        // repeat stays silent.
        run.Serialize(wire);
        run.Serialize(wire);
        run.Step();

        Assert.False(run.Vehicle.Serializ, fault);
        Assert.Empty(run.Vehicle.blocksKESH);
        Assert.False(run.Vehicle.GetComponent<TransformV>()!.Enabled);
        var warning = Assert.Single(run.Warnings);
        Assert.Contains(reason, warning);

        // A good form afterwards still builds the vehicle.
        run.Serialize(Wire.Sample());
        // A refusal must leave the vehicle able to accept the next form.
        Assert.Equal(6, run.Vehicle.blocksKESH.Count);
    }

    [Fact]
    public void Block_losses_that_arrive_before_the_wire_form_are_applied_without_effects_and_later_ones_play_from_the_pool()
    {
        using var run = new CopyWorld();
        var v = run.Vehicle;
        // The side has to be known before the build, because a copy without one takes no effect
        // pool.
        v.team = _Room.TColor.red;
        v.NETActive([false, true, false, false, false, false], run.From);
        // This array replaces the one before it, which marked block 1. That is why block 1 must
        // still be active in itself below and is dark only through its parent, block 0.
        v.NETActive([true, false, false, false, false, false], run.From); // only the latest early array counts
        run.Serialize(Wire.Sample());
        run.Step();

        Assert.Null(v.ActView);
        Assert.False(Block(v, 0).ActiveSelf);
        Assert.False(Block(v, 1).ActiveInHierarchy); // hangs on the lost block
        Assert.True(Block(v, 1).ActiveSelf);
        // A weapon hangs on the vehicle and not on its mount, so the hierarchy does not hide it;
        // it has to be switched off itself.
        Assert.False(Block(v, 3).ActiveSelf); // its mount is gone
        Assert.True(Block(v, 5).ActiveSelf);
        // The pool is full but at rest: losses known before the build play nothing.
        Assert.Equal(v.maxEffects, v._effect.Count(e => e is not null));
        Assert.All(v._effect, e => Assert.False(e!.GameObject.ActiveSelf));

        // Restored, it comes back with what hangs on it; the weapon comes back by its own entry.
        v.NETActive([false, false, false, false, false, true], run.From);
        Assert.True(Block(v, 1).ActiveInHierarchy);
        Assert.True(Block(v, 3).ActiveSelf);
        Assert.False(Block(v, 5).ActiveSelf);
        // Only block 5 is newly lost in this array, so exactly one effect plays, in the colour of
        // the red side and at that block's place.
        var effect = Assert.Single(v._effect, e => e!.GameObject.ActiveSelf)!;
        Assert.Equal(VehicleEffects.RedLoss, effect.GameObject.Name);
        Assert.Equal(Block(v, 5).Transform.Position, effect.Position);

        // The pool is freed after a second.
        run.Step(70);
        Assert.All(v._effect, e => Assert.False(e!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_cabin_message_hides_and_restores_every_block()
    {
        using var run = new CopyWorld();
        var v = run.Vehicle;
        run.Serialize(Wire.Sample());
        // One block is lost beforehand, to show that restoring the cabin brings back lost blocks
        // too and not only those the cabin message hid.
        v.NETActive([false, false, false, false, false, true], run.From);
        run.Step();

        v.NETCabine(false);
        run.Step();
        Assert.All(v.blocksKESH, b => Assert.False(b.Block.ActiveSelf));
        Assert.False(v.Cabine!.ActiveSelf);

        v.NETCabine(true);
        run.Step();
        Assert.All(v.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        Assert.True(v.Cabine!.ActiveSelf);
    }

    [Theory]
    [InlineData(_Room.TColor.none, false)]
    [InlineData(_Room.TColor.blue, true)]
    public void A_copy_takes_its_effect_pool_once_it_has_a_side(_Room.TColor team, bool pooled)
    {
        using var run = new CopyWorld();
        run.Vehicle.team = team;
        run.Serialize(Wire.Sample());
        run.Step();
        // The list holds the same effect objects as the vehicle, so an effect started later by
        // NETActive shows up in it.
        var pool = run.Vehicle._effect.Where(e => e is not null).ToList();

        Assert.Equal(pooled, run.Vehicle.selected);
        Assert.Equal(pooled ? run.Vehicle.maxEffects : 0, pool.Count);
        Assert.All(pool, e => Assert.Equal(VehicleEffects.BlueLoss, e!.GameObject.Name));
        // Without a side there is no pool, and the loss must pass without an effect instead of
        // failing.
        run.Vehicle.NETActive([true, false, false, false, false, false], run.From);
        Assert.Equal(pooled ? 1 : 0, pool.Count(e => e!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Below 30 the level is 0, above it 1. At exactly 30 neither applies, so the level is -1 and
    /// the near parts stay shown, as they do at 31 when the tag is not seen.
    /// </summary>
    [Theory]
    [InlineData(true, 29f, 0, true)]
    [InlineData(true, 31f, 1, false)]
    [InlineData(true, 30f, -1, true)]
    [InlineData(false, 31f, -1, true)]
    public void Near_detail_parts_show_only_within_30_units_of_a_seen_name_tag(bool seen, float distance, int level, bool nearShown)
    {
        using var run = new CopyWorld();
        // One block of every type, so every kind of small part is among them.
        run.Serialize(Wire.Of([.. Enumerable.Range(1, BlockTypes.Count - 1).Select(t => (t, t, new Vector3(t % 6 - 3, 0f, t / 6 - 3), -1))]));
        // Both values are set by hand, and the step that follows turns them into a level.
        run.Vehicle.LodActive = seen;
        run.Vehicle.CameraDistance = distance;
        run.Step();

        Assert.Equal(level, run.Vehicle.Visib);
        var parts = run.Vehicle.blocksKESH.Select(b => b.Block.GetComponent<ViewIDKordax>()!).ToList();
        // Assert.All passes on an empty list, so this makes sure that there are near parts to
        // check.
        Assert.NotEmpty(parts.SelectMany(p => p.LodGroup_1));
        Assert.All(parts.SelectMany(p => p.LodGroup_1), part => Assert.Equal(nearShown, part!.ActiveSelf));
        Assert.All(parts.SelectMany(p => p.LodGroup_0), part => Assert.True(part!.ActiveSelf));
    }

    /// <summary>
    /// The bands differ by direction. Forwards, anything above 0.8 becomes 1; backwards, only
    /// values below -0.9 become -1. The limits 0.8 and -0.9 pass unchanged, as does -0.85 between
    /// the backward limits, and a weak 0.79 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.81f, 1f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.79f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.85f, -0.85f)]
    [InlineData(-0.9f, -0.9f)]
    [InlineData(-0.95f, -1f)]
    public void The_wheel_roll_follows_the_movement_along_the_forward_axis(float dot, float roll) =>
        Assert.Equal(roll, SaveNet.WheelRoll(dot));

    [Fact]
    public void A_wheeled_copy_moving_straight_back_rolls_backwards_and_standing_still_idles()
    {
        using var run = new CopyWorld();
        // A type 1 block with a type 11 block on it is enough to set HaveWheels.
        run.Serialize(Wire.Of((0, 1, Vector3.UnitZ, -1), (1, 11, Vector3.UnitX, 0)));
        var v = run.Vehicle;
        // With the stream off, nothing but the test moves the vehicle, so the roll comes from the
        // shift below alone.
        v.GetComponent<TransformV>()!.Enabled = false;
        run.Step();
        Assert.True(v.HaveWheels);

        // The direction of the move counts and not its length: 0.1 units straight back has a dot
        // of -1 with the forward axis. The second step sees no movement and returns the roll to 0.
        v.Transform.Position -= v.Transform.Forward * 0.1f;
        run.Step();
        Assert.Equal(-1f, v.WheelAnimation);
        run.Step();
        Assert.Equal(0f, v.WheelAnimation);
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a wrongly built vehicle fails here
    /// at once.
    /// </summary>
    private static GameObject Block(SaveNet vehicle, int id) => vehicle.blocksKESH.Single(b => b.ViewID == id).Block;
}
