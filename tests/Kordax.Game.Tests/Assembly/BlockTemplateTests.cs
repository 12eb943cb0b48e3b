/*
 * Checks that every block type has a registered template and that an instance of it carries the
 * components and values its type describes. BlockTemplates.Register fills the world's templates
 * and returns a table of names indexed by type number, which the tests use to instantiate blocks.
 * Wheels get further checks, because assembly later mirrors their mesh and switches their steering
 * signs, and both depend on how the template nests its parts.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Xunit;

namespace Kordax.Game.Tests.Assembly;

public sealed class BlockTemplateTests
{
    /// <summary>
    /// Type 0 is counted in BlockTypes.Count but has no template, so the numbers run from 1 to
    /// Count − 1.
    /// </summary>
    public static TheoryData<int> BlockNumbers => [.. Enumerable.Range(1, BlockTypes.Count - 1)];

    [Fact]
    public void The_table_has_one_entry_per_block_type_and_none_for_type_0()
    {
        using var world = new World();

        var table = BlockTemplates.Register(world);

        Assert.Equal(BlockTypes.Count, table.Length);
        Assert.Null(table[0]);
        Assert.All(table.Skip(1), name => Assert.True(world.Templates.Contains(name!)));
        Assert.True(BlockTemplates.Palette().Length >= 8);
    }

    [Theory]
    [MemberData(nameof(BlockNumbers))]
    public void Every_template_carries_the_block_components_with_the_values_of_its_type(int number)
    {
        using var world = new World();
        var table = BlockTemplates.Register(world);
        var type = BlockTypes.All[number];

        var block = world.Templates.Instantiate(table[number]!, Vector3.Zero, Quaternion.Identity)!;

        var id = block.GetComponent<BlockID>()!;
        Assert.Equal((number, type.Name), (id.numID, id.nameBlock));
        Assert.Same(block.GetComponent<BoxCollider>(), id.box);
        Assert.Equal((type.Shape.BoxCenter, type.Shape.BoxSize), (id.box!.Center, id.box.Size));
        Assert.NotEmpty(id.Mesh);
        // Painting goes through this list, so a renderer outside the block would colour something
        // else.
        Assert.All(id.Mesh, r => Assert.True(r!.Transform.IsChildOf(block.Transform)));

        var hp = block.GetComponent<BlockHp>()!;
        Assert.Equal((100, type.IsShield, type.isgun), (hp.StartHp, hp.IsShield, hp.isgun));

        var bf = block.GetComponent<BFController>()!;
        Assert.Equal((type.isgun, type.istri, type.isrot), (bf.isgun, bf.istri, bf.isrot));
        Assert.Equal((type.Shape.One, type.Shape.Two), (bf.one, bf.two));
        Assert.Equal((type.Shape.TriggerCenter, type.Shape.TriggerSize), (bf.trigger_center, bf.trigger_size));
        // A template has no parent block; the link is set only when a vehicle is assembled.
        Assert.Null(bf.bone_link);
        // The Matrix part and its two-point line are present but switched off.
        Assert.False(bf.Matrix!.Enabled);
        var line = bf.Matrix.GetComponent<LineRenderer>()!;
        Assert.Equal((2, false), (line.PositionCount, line.Enabled));

        // Comparing both sides as booleans also fails when a type that is no wheel carries the
        // wheel component.
        Assert.Equal(type.IsWheel, block.GetComponent<WheelScr>() is not null);
        Assert.Equal(type.Kind == BlockKind.RocketEngine, block.GetComponent<RocketEngine>() is not null);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(16)]
    public void Wheel_templates_hold_a_mirrorable_mesh_and_both_steering_signs(int number)
    {
        using var world = new World();
        var table = BlockTemplates.Register(world);

        var wheel = world.Templates.Instantiate(table[number]!, Vector3.Zero, Quaternion.Identity)!.GetComponent<WheelScr>()!;

        Assert.True(wheel.rot);
        // The mesh and both signs must be parts of this instance, since each wheel is mirrored and
        // switched on its own.
        Assert.All([wheel.Mesh, wheel.Vector_1, wheel.Vector_2], part => Assert.True(part!.Transform.IsChildOf(wheel.Transform)));
        Assert.NotSame(wheel.Vector_1, wheel.Vector_2);
        // Mirroring sets the mesh's x scale to −1, which would flip a sign nested under it as
        // well.
        Assert.False(wheel.Vector_1!.Transform.IsChildOf(wheel.Mesh!.Transform));
        // Painting must reach the rim inside the mirrored part, or left wheels would keep the template colour.
        Assert.Contains(wheel.GetComponent<BlockID>()!.Mesh, r => r!.Transform.IsChildOf(wheel.Mesh.Transform));
    }

    [Fact]
    public void A_wheel_without_both_signs_keeps_what_it_shows()
    {
        using var world = new World();
        var sign = world.CreateObject("Vector_1");
        var wheel = world.CreateObject("Wheel").AddComponent<WheelScr>();
        // Vector_2 stays null. With both signs present, leftWheel = true would hide Vector_1, as
        // on the starter's steering wheels; with one missing, the wheel must switch neither.
        wheel.Vector_1 = sign;
        wheel.leftWheel = true;

        world.Step(0.02f);

        Assert.True(sign.ActiveSelf);
    }
}
