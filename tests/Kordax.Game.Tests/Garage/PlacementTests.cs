/*
 * Drives block placement, weapon slots, delete mode and undo state on the starter vehicle of 13
 * blocks. A placement passes the rules in MayAdd, then Instantiate_Empty checks the grid cell and
 * sets up a probe object, and the frames that follow either turn it into a block or refuse it.
 * Tests enter either by real clicks or by setting the garage's hit themselves, and direct calls
 * run inside World.Enter. Notices, buttons and counters are read after stepping frames where they
 * depend on the frame update.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>Placing, linking and removing blocks in the garage on the starter vehicle.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// These type numbers index both the record's stock and the item_Web catalogue.
    /// </summary>
    private const int Frame = 1;
    private const int Gun = 3;
    private const int Shield = 4;
    private const int Laser = 9;
    private const int Wheel = 11;

    [Fact]
    public void A_first_visit_shows_the_starter_figures()
    {
        using var rig = new GarageRig();

        Assert.True(rig.Garage.isLoad);
        Assert.Equal("Детали: 13/50", rig.Garage.MaxB!.Content);
        Assert.Equal("Энергия: 2/5", rig.Garage.MaxG!.Content);
        // 7 frames × 2 + 4 wheels × 4 + 2 guns × 6 of the default catalogue's 100.
        Assert.Equal("ЦП: 42/100", rig.Garage.cpu!.Content);
        Assert.False(rig.Tech.CantSave);
    }

    [Fact]
    public void A_frame_block_placed_on_a_face_hangs_on_the_block_tapped_and_takes_one_from_stock()
    {
        using var rig = new GarageRig(WithStock((Frame, 2)));
        var carrier = rig.BlockAt(new Vector3(0f, 0f, 1f));
        // One frame lets the undo button take its state from the still empty history.
        rig.Step();
        Assert.False(rig.Garage.undoButton!.Interactable);

        rig.Place(Frame, carrier, Vector3.UnitY, color: 3);
        rig.Step();
        Assert.True(rig.Garage.undoButton.Interactable);
        Assert.False(rig.Garage.redoButton!.Interactable);

        var placed = rig.BlockAt(new Vector3(0f, 1f, 1f));
        // The new block is linked to the block that was tapped, not to the cabin.
        Assert.Equal(carrier, placed.GetComponent<BFController>()!.bone_link);
        Assert.Equal(3, placed.GetComponent<BlockID>()!.ColorID);
        Assert.Equal(1, rig.Garage.Stock(Frame));
        Assert.Equal("Детали: 14/50", rig.Garage.MaxB!.Content);
        Assert.Equal(1, rig.Garage.History.UndoCount);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]    // on the wheel-free frame block in front: the cell above it
    [InlineData(2f, 1f, 0f, 0f, 1f, 0f)]    // on top of the gun: a cell in the air above it
    public void Cells_next_to_the_tapped_face_are_filled(float x, float y, float z, float nx, float ny, float nz)
    {
        // Place puts the hit point half a cell out from the target's centre and the grid pushes it
        // out by another half. For the gun at (2, 1, 0) with an upward normal that gives (2, 1.5,
        // 0) and then the cell (2, 2, 0).
        using var rig = new GarageRig(WithStock((Frame, 1)));

        rig.Place(Frame, rig.BlockAt(new Vector3(x, y, z)), new Vector3(nx, ny, nz));

        Assert.True(rig.HasBlockAt(new Vector3(x + nx, y + ny, z + nz)));
    }

    [Fact]
    public void An_occupied_cell_is_refused_without_a_probe_and_a_probe_touching_a_neighbour_after_one_step()
    {
        using var rig = new GarageRig(WithStock((Frame, 3)));
        using (rig.World.Enter())
        {
            // The right face of (1,0,0) points at (2,0,0), where a block stands already.
            rig.Garage.GetBlock(Frame);
            rig.Garage.hit = Hit(rig.BlockAt(new Vector3(1f, 0f, 0f)), new Vector3(1.5f, 0f, 0f), Vector3.UnitX);
            rig.Garage.Instantiate_Empty(rig.Tech);
            // The grid alone settles this case, so no probe is created and the notice shows at
            // once.
            Assert.Null(rig.Garage.obj_empty);
            Assert.True(rig.Garage.NoObject!.ActiveSelf);
        }
        // The notice has to be gone before the second half, or its being active there would prove
        // nothing.
        rig.Wait(SaveTech.NoticeSeconds + 0.1f);
        Assert.False(rig.Garage.NoObject!.ActiveSelf);

        // Something that is no block reaches into the free cell above (0,0,1): only the probe can tell.
        using (rig.World.Enter())
        {
            var stray = rig.World.CreateObject("Stray");
            // The box spans 0.05 to 0.55 in x and 1.05 to 1.55 in y, so it overlaps the cell at
            // (0, 1, 1). It is not in tech_blocks, which is why the grid check lets the placement
            // through.
            stray.Transform.Position = new Vector3(0.3f, 1.3f, 1f);
            stray.AddComponent<Kordax.Engine.Physics.BoxCollider>().Size = new Vector3(0.5f);
            rig.Garage.hit = Hit(rig.BlockAt(new Vector3(0f, 0f, 1f)), new Vector3(0f, 0.5f, 1f), Vector3.UnitY);
            rig.Garage.Instantiate_Empty(rig.Tech);
            Assert.NotNull(rig.Garage.obj_empty);
        }
        rig.Step(2);
        // The refused probe is destroyed, but obj_empty still refers to it.
        Assert.True(rig.Garage.obj_empty!.IsDestroyed);
        Assert.True(rig.Garage.NoObject!.ActiveSelf);
        Assert.False(rig.HasBlockAt(new Vector3(0f, 1f, 1f)));
        Assert.Equal(3, rig.Garage.Stock(Frame));
    }

    [Theory]
    [InlineData(7f, 0f, 0f, false)]
    [InlineData(0f, 0f, -7f, false)]
    [InlineData(0f, 6f, 0f, false)]
    [InlineData(0f, -3f, 0f, false)]
    [InlineData(6f, 0f, 0f, true)]
    [InlineData(0f, 5f, 0f, true)]
    [InlineData(0f, -2f, 0f, true)]
    [InlineData(0f, 0f, 0f, false)] // the cabin's cell
    public void The_build_volume_is_open_between_minus_seven_and_seven_and_minus_three_and_six(float x, float y, float z, bool free)
    {
        // Both limits are exclusive: x = 6 is free and 7 is not, while y is free from -2 up to 5.
        // The last row lies well inside the volume and fails only because the cell is occupied.
        using var rig = new GarageRig();

        Assert.Equal(free, SaveTech.CellIsFree(rig.Tech, new Vector3(x, y, z)));
    }

    [Fact]
    public void Two_taps_within_a_fifth_of_a_second_place_one_block()
    {
        using var rig = new GarageRig(WithStock((Frame, 3)));
        using (rig.World.Enter()) rig.Garage.GetBlock(Frame);
        var first = rig.ScreenOf(new Vector3(0f, 0.5f, 1f));
        var second = rig.ScreenOf(new Vector3(0f, 0.5f, -1f));

        // A click lasts two frames, so the second press follows the first by two frames and falls
        // within the waiting time. Only one block leaves the stock of 3.
        rig.Click(first);
        rig.Click(second);
        rig.Step(2);

        Assert.Equal(2, rig.Garage.Stock(Frame));
        Assert.True(rig.HasBlockAt(new Vector3(0f, 1f, 1f)));
        Assert.False(rig.HasBlockAt(new Vector3(0f, 1f, -1f)));
    }

    [Theory]
    [InlineData(Frame, 50, 2, 0, 0, 100, 5)] // 50 blocks: notice 5
    [InlineData(Frame, 13, 2, 0, 0, 42, 5)] // the CPU budget full: notice 5
    [InlineData(Laser, 13, 5, 0, 0, 100, 1)] // a sixth weapon: notice 1
    [InlineData(Laser, 13, 2, 8, 18, 100, 2)] // a new weapon type with all three slots taken: notice 2
    [InlineData(Shield, 13, 2, 0, 0, 100, 4)] // a second shield: notice 4
    public void A_placement_a_rule_refuses_shows_that_rules_notice_and_takes_nothing(int type, int blocks, int guns, int slot2, int slot3, int capacity, byte notice)
    {
        // The blocks and guns columns are the counts to pad up to, and notice is an index into the
        // shown array below. Index 5 is MaxCPU, which answers the row with 50 blocks as well.
        using var rig = new GarageRig(WithStock((Frame, 1), (Laser, 1), (Shield, 1)));
        var type0 = type;
        using (rig.World.Enter())
        {
            var garage = rig.Garage;
            // Slot 0 already holds the starter's gun type, so setting these two fills all three.
            // No frame may run before MayAdd, because a step clears slots whose weapon type is not
            // on the vehicle.
            garage.weapon[1] = slot2;
            garage.weapon[2] = slot3;
            // The CPU value of entry 0 is the vehicle's budget. At 42 it equals what the starter
            // blocks use, so even a frame block costing 2 does not fit.
            rig.Tech.item_Web[0] = new Kordax.Game.Structure.TechControler.ItemWeb(0, 0, 0, capacity, 0);
            Fill(rig, blocks, guns, type == Shield);
            Assert.False(garage.MayAdd(rig.Tech, type0, garage.Prototype(type0)!.isgun));
        }
        var shown = new[] { rig.Garage.IsMaxB, rig.Garage.IsMaxG, rig.Garage.IsMaxW, rig.Garage.NoObject, rig.Garage.MaxShield, rig.Garage.MaxCPU };
        Assert.True(shown[notice]!.ActiveSelf);
        // Exactly one notice may be active, so a rule that also raised another one would fail
        // here.
        Assert.Single(shown, n => n!.ActiveSelf);
        Assert.Equal(1, rig.Garage.Stock(type0));
    }

    [Fact]
    public void A_weapon_of_a_type_in_no_slot_opens_the_chooser_and_taps_wait_until_a_slot_is_picked()
    {
        using var rig = new GarageRig(WithStock((Laser, 1), (Gun, 1), (Frame, 1)));
        var garage = rig.Garage;

        rig.Place(Gun, rig.BlockAt(new Vector3(0f, 0f, 1f)), Vector3.UnitY);
        Assert.False(garage.WeaponPanel!.ActiveSelf); // its type is in slot 1 already

        rig.Place(Laser, rig.BlockAt(new Vector3(0f, 0f, -1f)), Vector3.UnitY);
        Assert.True(garage.WeaponPanel!.ActiveSelf);
        Assert.False(garage.SaveButton!.ActiveSelf);
        Assert.Equal(["Пушка", "-", "-"], garage.weapon_sl.Select(t => t!.Content));
        // While the chooser is open the garage reports itself inactive, which is what holds
        // further taps back.
        Assert.False(garage._active());

        using (rig.World.Enter())
        {
            // Slot numbers passed here start at 0, so 0 is the slot held by the gun and 2 is the
            // last one.
            garage.SelectSlot(0); // taken: ignored
            Assert.True(garage.WeaponPanel.ActiveSelf);
            garage.SelectSlot(2);
        }
        Assert.Equal([Gun, 0, Laser], garage.weapon);
        Assert.False(garage.WeaponPanel.ActiveSelf);
        Assert.True(garage.SaveButton.ActiveSelf);
    }

    [Fact]
    public void Cancelling_the_chooser_takes_the_new_weapon_back_into_stock_and_leaves_the_slots_as_they_were()
    {
        using var rig = new GarageRig(WithStock((Laser, 1)));
        var garage = rig.Garage;
        var blocks = rig.Tech.tech_blocks.Count;
        rig.Place(Laser, rig.BlockAt(new Vector3(0f, 0f, -1f)), Vector3.UnitY);
        Assert.True(garage.WeaponPanel!.ActiveSelf);

        using (rig.World.Enter()) garage.CancelSlot();
        rig.Step();

        Assert.False(garage.WeaponPanel.ActiveSelf);
        Assert.True(garage.SaveButton!.ActiveSelf);
        Assert.Equal([Gun, 0, 0], garage.weapon);
        // The list is counted without filtering destroyed blocks, so the cancelled weapon must
        // have left the list itself, not just the scene.
        Assert.Equal((blocks, 1), (rig.Tech.tech_blocks.Count, garage.Stock(Laser)));
        Assert.Equal(0, garage.selectedweapon);
    }

    [Fact]
    public void A_fire_slot_whose_weapon_type_left_the_vehicle_is_cleared_within_one_frame()
    {
        using var rig = new GarageRig();
        // Copied to a list first, because removing a gun changes tech_guns while the loop would
        // still be reading it.
        var guns = rig.Tech.tech_guns.Select(g => g.GameObject).ToList();

        foreach (var gun in guns) rig.Remove(gun);

        Assert.Equal([0, 0, 0], rig.Garage.weapon);
        Assert.Equal(2, rig.Garage.Stock(Gun));
    }

    [Fact]
    public void Delete_mode_switches_weapon_colliders_off_and_still_removes_a_tapped_weapon()
    {
        using var rig = new GarageRig();
        var gun = rig.BlockAt(new Vector3(2f, 1f, 0f));
        // ButtonBuild is a toggle: this call enters delete mode and the one further down leaves
        // it.
        using (rig.World.Enter()) rig.Garage.ButtonBuild();

        rig.Click(rig.ScreenOf(new Vector3(2f, 0.9f, 0f)));
        rig.Step();

        Assert.True(gun.IsDestroyed);
        Assert.All(rig.Tech.tech_guns, g => Assert.False(g.box!.Enabled));
        // The block under the gun survives, so the tap did not fall through the weapon to what
        // lies behind it.
        Assert.True(rig.HasBlockAt(new Vector3(2f, 0f, 0f)));

        using (rig.World.Enter()) rig.Garage.ButtonBuild();
        rig.Click(rig.ScreenOf(new Vector3(0f, 0.5f, 1f)));
        Assert.All(rig.Tech.tech_guns, g => Assert.True(g.box!.Enabled));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -0.4f, false)] // a top face: the hit point's side decides
    [InlineData(0f, 1f, 0f, 0.4f, true)]
    [InlineData(1f, 0f, 0f, -0.4f, true)]  // a side face: its normal decides
    [InlineData(-1f, 0f, 0f, 0.4f, false)]
    public void A_wheels_side_comes_from_the_face_normal_or_else_the_hit_point(float nx, float ny, float nz, float x, bool right)
    {
        // In the two side-face rows the hit point lies on the opposite side to the normal, so a
        // version that looked at the point first would fail them.
        using var rig = new GarageRig();
        var wheel = rig.Tech.tech_blocks.First(b => b.GetComponent<WheelScr>() is not null).GetComponent<WheelScr>()!;
        var block = wheel.GetComponent<BFController>()!;

        using (rig.World.Enter())
            PlacementLinks.Wheel(wheel, block, new Vector3(nx, ny, nz), new Vector3(x, 0.5f, 0f), steering: true, rig.Tech.Cabine);

        Assert.Equal(right, wheel.Wheel);
        // The wheel mesh is mirrored for the left side by a negative x scale.
        Assert.Equal(right ? 1f : -1f, wheel.Mesh!.Transform.LocalScale.X);
        // leftWheel takes the steering argument and not the side, so it is true in all four rows.
        Assert.True(wheel.leftWheel);
    }

    [Fact]
    public void With_the_camera_at_yaw_zero_a_rotatable_block_is_turned_to_face_it()
    {
        using var rig = new GarageRig(WithStock((6, 1)));
        var orbit = rig.Garage._mouse!;
        using (rig.World.Enter())
        {
            orbit.Yaw = 0f;
            // The yaw is applied before placing, because the block's turn is taken from the
            // camera. Yaw 0 gives orientation code 2, two quarter turns, hence 180 degrees.
            orbit.Apply();
        }

        rig.Place(6, rig.BlockAt(new Vector3(0f, 0f, 1f)), Vector3.UnitY);

        Assert.Equal(180f, rig.BlockAt(new Vector3(0f, 1f, 1f)).Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Taps_are_ignored_while_the_inventory_is_open()
    {
        using var rig = new GarageRig(WithStock((Frame, 2)));
        using (rig.World.Enter())
        {
            rig.Garage.GetBlock(Frame);
            rig.Garage.OpenInventory();
        }
        rig.Step();
        Assert.Equal("2", rig.Garage.items[Frame].Count!.Content);
        Assert.False(rig.Garage.Enabled);

        rig.Click(new Vector2(1100f, 90f)); // on the panel, off every tile
        rig.Step(2);
        // Still disabled after the click, so a tap on the panel neither places a block nor closes
        // the inventory.
        Assert.False(rig.Garage.Enabled);
        Assert.Equal(2, rig.Garage.Stock(Frame));

        using (rig.World.Enter()) rig.Garage.CloseInventory();
        rig.Step();
        Assert.True(rig.Garage.Enabled);
    }

    /// <summary>
    /// Builds a starter record from a fixed random seed, so each run gets the same one. The given
    /// counts replace the starter's stock instead of adding to it, and types not named keep theirs.
    /// </summary>
    internal static CustomData WithStock(params (int Type, int Count)[] stock)
    {
        var record = StarterRecord.Create(31, new Random(7));
        foreach (var (type, count) in stock) record.item[type] = count;
        return record;
    }

    /// <summary>
    /// The collider is looked up on the target object itself, so the target must carry one
    /// directly.
    /// </summary>
    internal static Kordax.Engine.Physics.RaycastHit Hit(GameObject target, Vector3 point, Vector3 normal) =>
        new() { Collider = target.GetComponent<Kordax.Engine.Physics.Collider>()!, Point = point, Normal = normal };

    // Pads the vehicle's lists with stand-in blocks up to the given counts.
    private static void Fill(GarageRig rig, int blocks, int guns, bool shield)
    {
        var tech = rig.Tech;
        while (tech.tech_guns.Count < guns) tech.tech_guns.Add(StandIn(rig, Gun));
        while (tech.tech_blocks.Count < blocks) tech.tech_blocks.Add(StandIn(rig, Frame));
        if (shield) tech.tech_blocks.Add(StandIn(rig, Shield));
    }

    private static BlockID StandIn(GarageRig rig, int type)
    {
        var obj = rig.World.CreateObject("StandIn");
        obj.AddComponent<BFController>();
        var id = obj.AddComponent<BlockID>();
        id.numID = type;
        return id;
    }
}
