/*
 * Tries the garage's building tools on a headless garage. Most tests start from Symmetric, four
 * frames round the cabin mirrored across x = 0, so a block placed at x has its twin at -x with the
 * same y and z. Edits go through GarageRig as placements, clicks or fed input, or straight to the
 * garage. The results are read from the blocks at grid positions, the stock, the notices and the
 * undo history, where a block and its twin count as one step.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>Turning, mirror mode, the paint tool and picking, through the editor's rules and its undo steps.</summary>
public sealed class BuildToolsTests
{
    /// <summary>
    /// Block type numbers, as held in BlockData.n and used to look up the stock.
    /// </summary>
    private const int Frame = 1;
    private const int Shield = 4;
    private const int Wedge = 6;
    private const int Corner = 7;
    private const int Laser = 9;
    private const int Wheel = 11;
    private const int SideGun = 14;

    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);

    [Fact]
    public void Mirror_mode_places_the_twin_with_the_other_sides_wheel_flag_and_one_undo_takes_the_pair_off()
    {
        using var rig = new GarageRig(Symmetric((Frame, 4), (Wheel, 2)));
        var before = rig.Fingerprint();
        Tools(rig).Mirror = true;

        rig.Place(Frame, rig.BlockAt(Right), Vector3.UnitY);
        var twin = rig.BlockAt(new Vector3(-1f, 1f, 0f));
        // The twin must hang on the block on its own side, not on the one that was clicked.
        Assert.Equal(rig.BlockAt(Left), twin.GetComponent<BFController>()!.bone_link);
        Assert.Equal(2, rig.Garage.Stock(Frame));

        rig.Place(Wheel, rig.BlockAt(Right), Vector3.UnitX);
        var right = rig.BlockAt(new Vector3(2f, 0f, 0f)).GetComponent<WheelScr>()!;
        var left = rig.BlockAt(new Vector3(-2f, 0f, 0f)).GetComponent<WheelScr>()!;
        Assert.True(right.Wheel);
        Assert.False(left.Wheel);
        // The left wheel is told apart by its Wheel flag and a mesh flipped along X; leftWheel is
        // the same on both.
        Assert.Equal(-1f, left.Mesh!.Transform.LocalScale.X);
        Assert.Equal(right.leftWheel, left.leftWheel);
        Assert.Equal(rig.BlockAt(Left), left.GetComponent<BFController>()!.bone_link);
        Assert.Equal(2, rig.Garage.History.UndoCount);

        Assert.True(rig.Garage.Undo());
        rig.Step();
        Assert.False(rig.HasBlockAt(new Vector3(2f, 0f, 0f)) || rig.HasBlockAt(new Vector3(-2f, 0f, 0f)));
        Assert.Equal(2, rig.Garage.Stock(Wheel));

        Assert.True(rig.Garage.Redo());
        rig.Step();
        Assert.True(rig.HasBlockAt(new Vector3(2f, 0f, 0f)) && rig.HasBlockAt(new Vector3(-2f, 0f, 0f)));

        // The redo brought the wheels back, so two undos are needed, wheels first and then frames,
        // to return to the starting fingerprint.
        rig.Garage.Undo();
        rig.Step();
        rig.Garage.Undo();
        rig.Step();
        Assert.Equal(before, rig.Fingerprint());
        Assert.False(rig.Tech.CantSave);
    }

    [Fact]
    public void Removing_in_mirror_mode_takes_the_twin_too_and_undo_puts_both_back_linked()
    {
        using var rig = new GarageRig(Symmetric((Frame, 2)));
        Tools(rig).Mirror = true;
        rig.Place(Frame, rig.BlockAt(Right), Vector3.UnitX);
        var placed = rig.Fingerprint();

        rig.Remove(rig.BlockAt(new Vector3(2f, 0f, 0f)));

        Assert.False(rig.HasBlockAt(new Vector3(-2f, 0f, 0f)));
        // Placing the pair used up both frames, so a stock of 2 shows that both came back.
        Assert.Equal(2, rig.Garage.Stock(Frame));
        Assert.True(rig.Garage.Undo());
        rig.Step();
        Assert.Equal(placed, rig.Fingerprint());
    }

    [Theory]
    [InlineData("occupied", 3)]   // the twin cell holds a block of another type
    [InlineData("shield", 4)]     // the twin would be a second shield
    [InlineData("guns", 1)]       // the twin would be a sixth weapon
    [InlineData("cpu", 5)]        // the twin would pass the CPU capacity
    [InlineData("stock", -1)]     // no second block in stock
    public void A_twin_a_rule_refuses_shows_its_notice_and_only_the_block_itself_is_placed(string rule, int notice)
    {
        // With one frame in stock the block itself takes it and nothing is left for the twin.
        var record = Symmetric((Frame, rule == "stock" ? 1 : 2), (Shield, 2), (Laser, 2), (Wheel, 1));
        // This wheel sits at (-1, 1, 0), the cell where the twin of a block placed on top of the
        // right one would go.
        if (rule == "occupied") record.blocks_Data.Add(Block(Wheel, -1, 1, 0, m: 4, l: 0));
        if (rule == "guns")
        {
            // Four lasers along the centre line: on the front and back blocks and on one more block each way.
            record.weapon_slot_0 = Laser;
            // Here m is a block's own number, going on from the 0 to 3 of Symmetric, and l is the
            // m of the block that carries it: laser 8 at z = 2 stands on frame 4, which hangs on
            // frame 2.
            record.blocks_Data.AddRange(
            [
                Block(Frame, 0, 0, 2, m: 4, l: 2), Block(Frame, 0, 0, -2, m: 5, l: 3),
                Block(Laser, 0, 1, 1, m: 6, l: 2), Block(Laser, 0, 1, -1, m: 7, l: 3),
                Block(Laser, 0, 1, 2, m: 8, l: 4), Block(Laser, 0, 1, -2, m: 9, l: 5),
            ]);
        }
        using var rig = new GarageRig(record);
        var tech = rig.Tech;
        var type = rule switch { "shield" => Shield, "guns" => Laser, _ => Frame };
        if (rule == "cpu")
        {
            using var _ = rig.World.Enter();
            tech.CPU(-1);
            // Makes the capacity the CPU in use plus the cost of one frame, so the block itself
            // just fits and its twin does not.
            tech.item_Web[0] = new TechControler.ItemWeb(0, 0, 0, tech.cpu_b + tech.item_Web[Frame].d, 0);
        }
        Tools(rig).Mirror = true;
        var stock = rig.Garage.Stock(type);

        rig.Place(type, rig.BlockAt(Right), Vector3.UnitY);

        Assert.True(rig.HasBlockAt(new Vector3(1f, 1f, 0f)));
        Assert.Equal(stock - 1, rig.Garage.Stock(type));
        // In the occupied case the twin's cell already holds the wheel, so an empty cell cannot be
        // expected there.
        if (rule != "occupied") Assert.False(rig.HasBlockAt(new Vector3(-1f, 1f, 0f)));
        var g = rig.Garage;
        // The notice column of the test data is an index into this array, for example 3 for
        // NoObject and 5 for MaxCPU; -1 stands for the tools' own NoTwinStock.
        var notices = new[] { g.IsMaxB, g.IsMaxG, g.IsMaxW, g.NoObject, g.MaxShield, g.MaxCPU };
        var shown = notice < 0 ? Tools(rig).NoTwinStock : notices[notice];
        Assert.True(shown!.ActiveSelf);
        // A refused twin does not undo or split the edit: the single block is still one step.
        Assert.Equal(1, rig.Garage.History.UndoCount);
    }

    /// <summary>
    /// The yaw is 180 plus 90 for each turn, modulo 360, so three turns give 450, which is 90. A
    /// wedge's twin has 360 minus that yaw. A corner's twin has 270 minus it, so 270 becomes 0, and
    /// 0 becomes 270.
    /// </summary>
    [Theory]
    [InlineData(Wedge, 0, 180f, 180f)]  // facing the camera at yaw 0; its mirror image is turned the same
    [InlineData(Wedge, 1, 270f, 90f)]   // R: a quarter to the right; the twin a quarter to the left
    [InlineData(Wedge, 3, 90f, 270f)]   // Shift+R
    [InlineData(Corner, 1, 270f, 0f)]   // a corner's peak moves to the other back corner
    [InlineData(Corner, 2, 0f, 270f)]
    public void The_turn_keys_turn_the_ghost_and_the_block_and_the_twin_is_its_mirror_image(int type, int turns, float yaw, float twinYaw)
    {
        using var rig = new GarageRig(Symmetric((type, 2)));
        var tools = Tools(rig);
        using (rig.World.Enter())
        {
            // The expected angles hold for a camera yaw of 0, so it is set before the block type
            // is chosen.
            rig.Garage._mouse!.Yaw = 0f;
            rig.Garage._mouse.Apply();
            rig.Garage.GetBlock(type);
        }
        // Three quarters right is one quarter left: Shift+R.
        if (turns == 3) PressKey(rig, Key.R, shift: true);
        else for (var i = 0; i < turns; i++) PressKey(rig, Key.R);
        Assert.Equal(turns, tools.Turn);
        PressKey(rig, Key.M);
        Assert.True(tools.Mirror);

        // The ghost over the top face of the right block shows the turn before anything is placed.
        var cursor = rig.World.Find(TechControler.GarageObjectName)!.GetComponent<GarageCursor>()!;
        // The point is the middle of the top face of the block at (1, 0, 0). The pointer is not
        // pressed, so the ghosts appear and no block is placed.
        rig.Feed(i => i.SetPointer(PointerState.MouseId, rig.ScreenOf(new Vector3(1f, 0.5f, 0f)), down: false));
        Assert.True(cursor.Ghost!.Enabled && cursor.TwinGhost!.Enabled);
        Assert.Equal(yaw, cursor.Ghost.Transform.EulerAngles.Y, 1);
        Assert.Equal(twinYaw, cursor.TwinGhost.Transform.EulerAngles.Y, 1);

        rig.Place(type, rig.BlockAt(Right), Vector3.UnitY);

        Assert.Equal(yaw, rig.BlockAt(new Vector3(1f, 1f, 0f)).Transform.EulerAngles.Y, 1);
        Assert.Equal(twinYaw, rig.BlockAt(new Vector3(-1f, 1f, 0f)).Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_turned_side_gun_and_its_twin_hang_on_the_blocks_behind_them()
    {
        using var rig = new GarageRig(Symmetric((SideGun, 2)));
        using (rig.World.Enter())
        {
            rig.Garage._mouse!.Yaw = 0f;
            rig.Garage._mouse.Apply();
        }
        // Three quarters past facing the camera: the barrel points to +x, the mount to −x.
        Tools(rig).Turn = 3;
        Tools(rig).Mirror = true;

        rig.Place(SideGun, rig.BlockAt(Right), Vector3.UnitX);

        var gun = rig.BlockAt(new Vector3(2f, 0f, 0f));
        var twin = rig.BlockAt(new Vector3(-2f, 0f, 0f));
        // Rounded because the tuple is compared exactly and the angles are computed in floating
        // point.
        Assert.Equal((90f, 270f), (MathF.Round(gun.Transform.EulerAngles.Y), MathF.Round(twin.Transform.EulerAngles.Y)));
        Assert.Equal(rig.BlockAt(Right), gun.GetComponent<BFController>()!.bone_link);
        Assert.Equal(rig.BlockAt(Left), twin.GetComponent<BFController>()!.bone_link);
        Assert.Equal(2, rig.Tech.tech_guns.Count);
    }

    [Fact]
    public void The_paint_tool_recolours_a_block_and_its_twin_in_place_as_one_undo_step()
    {
        using var rig = new GarageRig(Symmetric());
        var tools = Tools(rig);
        var block = rig.BlockAt(Right);
        var twin = rig.BlockAt(Left);
        using (rig.World.Enter()) rig.Garage.GetColor(5);
        PressKey(rig, Key.P);
        tools.Mirror = true;
        Assert.Equal(BuildTools.ToolMode.Paint, tools.Mode);

        rig.Click(rig.ScreenOf(new Vector3(1f, 0.5f, 0f)));

        Assert.Equal((5, 5), (block.GetComponent<BlockID>()!.ColorID, twin.GetComponent<BlockID>()!.ColorID));
        // The same object has to survive, which rules out painting by removing the block and
        // placing a new one.
        Assert.False(block.IsDestroyed);
        Assert.Equal(rig.Garage.Colors[5], block.GetComponent<BlockID>()!.Mesh.First(m => m is not null)!.Color);
        Assert.Equal(4, rig.Tech.tech_blocks.Count);
        Assert.True(rig.Garage.Undo());
        Assert.Equal((0, 0), (block.GetComponent<BlockID>()!.ColorID, twin.GetComponent<BlockID>()!.ColorID));
    }

    [Fact]
    public void A_middle_click_picks_the_type_and_colour_under_the_cursor_and_the_pick_tool_does_so_once()
    {
        var record = Symmetric();
        // Entry 1 is the frame at (1, 0, 0), the block under the point used below.
        record.blocks_Data[1].c = 4;
        using var rig = new GarageRig(record);
        var tools = Tools(rig);
        var at = rig.ScreenOf(new Vector3(1f, 0.5f, 0f));

        rig.Feed(i =>
        {
            i.SetPointer(PointerState.MouseId, at, down: false);
            i.MiddleButton = true;
        });
        rig.Feed(i => i.MiddleButton = false);
        Assert.Equal((Frame, 4), (rig.Garage.selectedBlock, rig.Garage.selectedColor));

        using (rig.World.Enter())
        {
            // Colour 0 is chosen first, so finding colour 4 afterwards can only come from the
            // second pick.
            rig.Garage.GetColor(0);
            tools.TogglePick();
        }
        rig.Click(at);
        Assert.Equal((Frame, 4, BuildTools.ToolMode.Place), (rig.Garage.selectedBlock, rig.Garage.selectedColor, tools.Mode));
        // Still four blocks: the click that picked did not place one as well.
        Assert.Equal(4, rig.Tech.tech_blocks.Count);
    }

    private static BuildTools Tools(GarageRig rig) => rig.Garage.Tools!;

    /// <summary>
    /// Press and release go in separate Feed calls, so the key is down in between. Shift goes down
    /// together with the key, which makes the pair one chord.
    /// </summary>
    private static void PressKey(GarageRig rig, Key key, bool shift = false)
    {
        rig.Feed(i =>
        {
            if (shift) i.SetKey(Key.LeftShift, true);
            i.SetKey(key, true);
        });
        rig.Feed(i =>
        {
            i.SetKey(Key.LeftShift, false);
            i.SetKey(key, false);
        });
    }

    // Four frame blocks round the cabin, the same on both sides of the centre line, and the given stock.
    internal static CustomData Symmetric(params (int Type, int Count)[] stock)
    {
        var record = PlacementTests.WithStock(stock);
        record.blocks_Data =
        [
            Block(Frame, -1, 0, 0, m: 0, l: BlockData.CabinLink),
            Block(Frame, 1, 0, 0, m: 1, l: BlockData.CabinLink),
            Block(Frame, 0, 0, 1, m: 2, l: BlockData.CabinLink),
            Block(Frame, 0, 0, -1, m: 3, l: BlockData.CabinLink),
        ];
        // The vehicle carries no gun, so the first weapon slot is emptied to match.
        record.weapon_slot_0 = 0;
        return record;
    }

    /// <summary>
    /// Colour and orientation are left at zero, which the paint test relies on when it expects
    /// colour 0 after the undo.
    /// </summary>
    private static BlockData Block(int n, float x, float y, float z, int m, int l) =>
        new() { n = n, p = new Vector3(x, y, z), m = m, l = l };
}
