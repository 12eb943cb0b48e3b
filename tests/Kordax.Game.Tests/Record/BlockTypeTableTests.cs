/*
 * Checks rules that hold across the BlockTypes.All table, and that the starter vehicle and the
 * block shapes keep to them. The tests filter the table by one property and compare what is left,
 * so a type that is added, moved or reclassified fails here.
 */
using System.Numerics;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class BlockTypeTableTests
{
    /// <summary>
    /// Position and Number must agree because a type is looked up by indexing All with its number,
    /// as the kind test below does.
    /// </summary>
    [Fact]
    public void The_table_has_31_entries_each_at_its_own_number() =>
        Assert.Equal(Enumerable.Range(0, 31), BlockTypes.All.Select(type => type.Number));

    [Theory]
    [InlineData(0, BlockKind.None)]
    [InlineData(1, BlockKind.Frame)]
    [InlineData(3, BlockKind.ProjectileGun)]
    [InlineData(4, BlockKind.Shield)]
    [InlineData(9, BlockKind.BeamGun)]
    [InlineData(20, BlockKind.BeamGun)]
    [InlineData(30, BlockKind.BeamGun)]
    [InlineData(11, BlockKind.Wheel)]
    [InlineData(13, BlockKind.Wheel)]
    [InlineData(16, BlockKind.Wheel)]
    [InlineData(14, BlockKind.SideGun)]
    public void Types_the_code_singles_out_have_their_kind(int number, BlockKind kind) =>
        Assert.Equal(kind, BlockTypes.All[number].Kind);

    [Fact]
    public void Only_the_three_laser_types_are_beam_guns() =>
        Assert.Equal([9, 20, 30], BlockTypes.All.Where(type => type.Weapon == WeaponKind.Beam).Select(type => type.Number));

    [Fact]
    public void Only_the_shield_is_a_shield_and_weapons_are_never_parents_or_wheels()
    {
        Assert.Equal([4], BlockTypes.All.Where(type => type.IsShield).Select(type => type.Number));
        Assert.All(BlockTypes.All.Where(type => type.isgun), type => Assert.False(type.IsWheel));
        Assert.All(BlockTypes.All.Where(type => type.IsWheel), type => Assert.False(type.isrot));
        // Holds in both directions: a wheel without a radius fails, and so does a radius on a type
        // that is no wheel.
        Assert.All(BlockTypes.All, type => Assert.Equal(type.IsWheel, type.WheelRadius > 0));
    }

    [Fact]
    public void Every_rarity_class_holds_a_named_item_and_a_few_types_never_drop()
    {
        // Each rarity from 0 to 3 needs at least one type with a shop name.
        Assert.All(Enumerable.Range(0, 4), rarity => Assert.Contains(BlockTypes.All, type => type.Rarity == rarity && type.ShopName != ""));
        Assert.InRange(BlockTypes.All.Count(type => type.ShopName == ""), 1, 5);
        Assert.NotEqual("", BlockTypes.All[0].ShopName);
        Assert.All(BlockTypes.All, type => Assert.NotEqual("", type.Name));
    }

    [Fact]
    public void The_starter_vehicle_uses_valid_types_and_colours()
    {
        var starter = StarterRecord.Vehicle();

        Assert.All(starter, block => Assert.True(BlockTypes.IsBlock(block.n)));
        Assert.All(starter, block => Assert.True(BlockPalette.IsColor(block.c)));
        Assert.True(BlockPalette.Colors.Count >= 8);
    }

    [Fact]
    public void Shapes_stay_inside_their_cell_and_keep_faces_off_whole_coordinates()
    {
        // Type 0 is the empty entry, so its shape is not checked.
        foreach (var type in BlockTypes.All.Skip(1))
        {
            var shape = type.Shape;
            // Half the size on either side of the centre gives the six faces. A centre of 0 with a
            // size of 1 gives -0.5 and 0.5, which the inclusive range still accepts.
            var low = shape.BoxCenter - shape.BoxSize / 2;
            var high = shape.BoxCenter + shape.BoxSize / 2;
            foreach (var face in new[] { low.X, low.Y, low.Z, high.X, high.Y, high.Z })
            {
                Assert.InRange(face, -0.5f, 0.5f);
                // A new block snaps to face + 0.5; a tie would round into the tapped block's own cell.
                Assert.NotEqual(0f, face);
            }
            Assert.Equal(new Vector3(0.5f), shape.One);
            Assert.Equal(new Vector3(0.5f), shape.Two);
        }
    }
}
