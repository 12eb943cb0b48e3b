/*
 * Opens the garage inventory on a headless rig and checks which tiles can be picked, what they
 * print and what the selection caption says. The helpers call the garage and the tile buttons
 * directly inside World.Enter, with no screen position involved. UI text follows the garage state
 * only as frames run, so Open and Caption step one themselves, while Click leaves that to the
 * test.
 */
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Garage;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>What the inventory and the selection caption tell a player who has nothing, or something, to place.</summary>
public sealed class InventoryTests
{
    private const int Armour = 5;

    [Fact]
    public void A_first_visit_with_an_empty_store_points_to_the_shop_and_no_tile_can_be_picked()
    {
        using var rig = new GarageRig();
        Assert.Equal(GarageLayout.NothingInStock, Caption(rig));

        Open(rig);

        Assert.All(Tiles(rig), tile => Assert.False(tile.Interactable, tile.Name));
        Assert.Equal(InventoryTiles.EmptyHint, rig.World.Find("InventoryEmpty")!.GetComponent<Text>()!.Content);
        Click(rig, Armour);
        // Zero means that no type is selected, so the click on the disabled tile had no effect.
        Assert.Equal(0, rig.Garage.selectedBlock);
    }

    [Fact]
    public void A_type_in_stock_can_be_picked_and_every_tile_shows_price_hit_points_mass_and_cpu()
    {
        using var rig = new GarageRig(PlacementTests.WithStock((Armour, 2)));
        Open(rig);

        // A tile is named "Block" plus its type number, so cutting the prefix off "Block5" gives
        // 5.
        Assert.Equal([Armour], Tiles(rig).Where(t => t.Interactable).Select(t => int.Parse(t.Name["Block".Length..])));
        Assert.Equal("", rig.World.Find("InventoryEmpty")!.GetComponent<Text>()!.Content);
        var entry = rig.Tech.item_Web[Armour];
        Assert.Equal($"Цена: {(int)entry.a}\nХП: {(int)entry.b}\nМасса: {(int)entry.c}\nЦП: {(int)entry.d}",
            rig.World.Find($"Block{Armour}Stats")!.GetComponent<Text>()!.Content);

        Click(rig, Armour);
        rig.Step();
        Assert.Equal(Armour, rig.Garage.selectedBlock);
        Assert.EndsWith("на складе 2", Caption(rig));
    }

    private static void Open(GarageRig rig)
    {
        using (rig.World.Enter()) rig.Garage.OpenInventory();
        rig.Step();
    }

    private static void Click(GarageRig rig, int type)
    {
        using (rig.World.Enter()) rig.World.Find(GarageInventoryLayout.TileName(type))!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());
    }

    /// <summary>
    /// Type 0 has no tile, so the range runs from 1 to Count - 1.
    /// </summary>
    private static Button[] Tiles(GarageRig rig) =>
        [.. Enumerable.Range(1, Content.Blocks.BlockTypes.Count - 1).Select(t => rig.World.Find(GarageInventoryLayout.TileName(t))!.GetComponent<Button>()!)];

    private static string Caption(GarageRig rig)
    {
        rig.Step();
        return rig.World.Find("SelectedBlock")!.GetComponent<Text>()!.Content;
    }
}
