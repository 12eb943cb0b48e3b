/*
 * Drives the garage through a GarageRig and checks what ends up in the stored record, in the scene
 * and on the vehicle. Each test builds its own rig, acts on it with block edits, key chords or the
 * save button, and then compares the result with a state read beforehand. Saving goes through
 * Hold, which presses and releases the button over two steps, while the undo theory turns words
 * into edits through Do. State read for comparison has to be taken before the first edit, because
 * the edits act on the same live vehicle and stock.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>Saving and leaving the garage, the line preference, and undo/redo.</summary>
public sealed class SavingTests
{
    /// <summary>
    /// Block type numbers, which also serve as indexes into the record's item counts and as the
    /// values of its weapon slots.
    /// </summary>
    private const int Frame = 1;
    private const int Laser = 9;

    /// <summary>
    /// The order matters: a refused press, a repair by undo, then a press that succeeds, so the
    /// refusal is shown not to block a later save.
    /// </summary>
    [Fact]
    public void Saving_is_refused_while_a_block_is_unlinked_then_saves_once_and_fades_to_the_menu_in_two_seconds()
    {
        using var rig = new GarageRig(PlacementTests.WithStock((Frame, 1), (Laser, 1)));
        var before = rig.Startup.Store.Load();
        // The frame block in front of the cabin carries a wheel: without it the wheel hangs on nothing.
        rig.Remove(rig.BlockAt(new Vector3(0f, 0f, 1f)));
        Assert.True(rig.Tech.CantSave);

        Hold(rig);
        Assert.True(rig.Garage.NoneLinkObj!.ActiveSelf);
        Assert.True(rig.Garage.Enabled);
        Assert.Equal(before.blocks_Data, rig.Startup.Store.Load().blocks_Data);

        // Put it back through undo: linked again, then a weapon of a new type into slot 3.
        rig.Chord(Key.Z);
        Assert.False(rig.Tech.CantSave);
        rig.Place(Laser, rig.BlockAt(new Vector3(0f, 0f, -1f)), Vector3.UnitY);
        // Slots are counted from zero here, so 2 is the third slot and shows up as weapon_slot_2
        // in the record.
        using (rig.World.Enter()) rig.Garage.SelectSlot(2);
        rig.Wait(SaveTech.NoticeSeconds);

        Hold(rig);
        Assert.True(rig.World.Find("B")!.ActiveSelf);
        Assert.False(rig.Garage.Enabled);
        Hold(rig); // a second press does nothing more
        rig.Wait(1.5f); // 1.75 s into the fade
        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        // 1.75 s plus 0.5 s passes the two-second mark, so the change of scene is pinned between
        // the two checks.
        rig.Wait(0.5f);
        Assert.Equal(MenuPlaceholderScene.BuildIndex, rig.World.Scenes.ActiveIndex);

        var saved = rig.Startup.Store.Load();
        // The starting vehicle has 13 blocks; the frame went off and came back, and the laser adds
        // one, which makes 14.
        Assert.Equal(14, saved.blocks_Data.Count);
        Assert.Equal(Enumerable.Range(0, 14), saved.blocks_Data.Select(b => b.m));
        // A link must be the cabin's or the id of a block in the same record, so no saved block
        // hangs on nothing.
        Assert.All(saved.blocks_Data, b => Assert.True(b.l == BlockData.CabinLink || saved.blocks_Data.Any(p => p.m == b.l)));
        // Placed on the upper face of the block at (0, 0, -1), so one cell up: (0, 1, -1).
        Assert.Contains(saved.blocks_Data, b => b is { n: Laser, p: { X: 0f, Y: 1f, Z: -1f } });
        Assert.Equal(-1, saved.blocks_Data.Single(b => b.p == new Vector3(1f, 0f, 0f)).l);
        Assert.Equal((3, 0, Laser), (saved.weapon_slot_0, saved.weapon_slot_1, saved.weapon_slot_2));
        // Removing the frame and undoing that cancel out, so its stock is still 1, while the only
        // laser has gone onto the vehicle.
        Assert.Equal(1, saved.item[Frame]);
        Assert.Equal(0, saved.item[Laser]);
        Assert.Equal((before.KeyList, before.money, before.level), (saved.KeyList, saved.money, saved.level));
    }

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_player_in_the_garage_free_to_try_again()
    {
        using var rig = new GarageRig();
        // A folder where the record file should be: the write fails, the old record is not touched.
        var file = rig.Startup.Store.FilePath;
        // The file has to go first, since a folder cannot be created under a name that a file
        // still holds.
        File.Delete(file);
        Directory.CreateDirectory(file);

        Hold(rig);
        Assert.True(rig.Garage.SaveError!.ActiveSelf);
        // Longer than the two-second fade, so a fade started in spite of the failure would have
        // reached the menu by now.
        rig.Wait(2.5f);

        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.False(rig.World.Find("B")?.ActiveSelf ?? false);
        Assert.True(rig.Garage.Enabled);
        Assert.Contains(rig.Startup.Warnings, w => w.Message.Contains("cannot be saved"));

        // Directory.Delete without recursion takes only an empty folder, so this would also throw
        // if the refused save had left something inside.
        Directory.Delete(file);
        Hold(rig);
        rig.Wait(2.5f);
        Assert.Equal(13, rig.Startup.Store.Load().blocks_Data.Count);
    }

    [Fact]
    public void A_record_without_a_key_sends_the_garage_back_to_the_start_up_scene_and_destroys_the_vehicle()
    {
        using var rig = new GarageRig();
        // Both references are taken before the load, because the checks look at these same objects
        // after the garage scene has been left.
        var vehicle = rig.Tech.GameObject;
        var garage = rig.Garage;
        using (rig.World.Enter())
        {
            rig.Startup.Store.Save(new CustomData());
            garage.Load();
        }
        rig.Step();

        Assert.False(garage.isLoad);
        Assert.True(vehicle.IsDestroyed);
        Assert.Equal(StartupScene.BuildIndex, rig.World.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void The_line_preference_turns_link_lines_on_and_is_created_with_one(int? stored, bool lines, int after)
    {
        // With null nothing is stored, so the garage starts with the preference absent and has to
        // create it.
        using var rig = new GarageRig(prepare: w => { if (stored is { } v) w.Prefs.SetInt(SaveTech.LinePreference, v); });

        Assert.Equal(lines, rig.Garage.lineTogle);
        // The fallback of -1 tells a missing preference from a stored 0.
        Assert.Equal(after, rig.World.Prefs.GetInt(SaveTech.LinePreference, -1));
        var frame = rig.BlockAt(new Vector3(1f, 0f, 0f)).GetComponent<Kordax.Game.Assembly.BFController>()!;
        Assert.Equal(lines, frame.Matrix!.GetComponent<Kordax.Engine.Rendering.LineRenderer>()!.Enabled);
    }

    /// <summary>
    /// Each entry is a list of words for Do, separated by spaces, and must leave the vehicle or
    /// stock changed, or the NotEqual check below fails.
    /// </summary>
    public static TheoryData<string> Sequences => new()
    {
        "place",
        "remove",
        "place place remove",
        "remove-carrier",
        "place undo redo remove",
        "gun",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undoing_every_step_returns_the_starting_vehicle_and_stock(string sequence)
    {
        using var rig = new GarageRig(PlacementTests.WithStock((Frame, 3), (Laser, 1)));
        var start = rig.Fingerprint();
        // A copy, so that a slot changed in place during the steps cannot change the expected
        // value too.
        var slots = rig.Garage.weapon.ToArray();
        foreach (var step in sequence.Split(' ')) Do(rig, step);
        // Without this, a sequence that did nothing would pass the comparison at the end.
        Assert.NotEqual(start, rig.Fingerprint());

        while (rig.Garage.History.UndoCount > 0)
        {
            var left = rig.Garage.History.UndoCount;
            rig.Chord(Key.Z);
            // Each chord must take exactly one entry off the history; an undo that was refused
            // fails here instead of looping for ever.
            Assert.Equal(left - 1, rig.Garage.History.UndoCount);
        }
        rig.Step(2);

        Assert.Equal(start, rig.Fingerprint());
        Assert.Equal(slots, rig.Garage.weapon);
        Assert.False(rig.Tech.CantSave);
    }

    /// <summary>
    /// The refused step is a redo: the frame is placed and undone, its cell is blocked, and Key.Y
    /// then tries to put it back.
    /// </summary>
    [Fact]
    public void An_undo_that_a_rule_would_refuse_shows_its_notice_and_changes_nothing()
    {
        using var rig = new GarageRig(PlacementTests.WithStock((Frame, 1)));
        var top = new Vector3(0f, 1f, 1f);
        rig.Place(Frame, rig.BlockAt(new Vector3(0f, 0f, 1f)), Vector3.UnitY);
        rig.Chord(Key.Z);
        Assert.False(rig.HasBlockAt(top));
        var before = rig.Fingerprint();
        using (rig.World.Enter())
        {
            // Something has come into the cell the undone block stood in.
            var stray = rig.World.CreateObject("Stray");
            stray.Transform.Position = top;
            stray.AddComponent<Kordax.Engine.Physics.BoxCollider>().Size = new Vector3(0.5f);
        }

        rig.Chord(Key.Y);

        Assert.True(rig.Garage.NoObject!.ActiveSelf);
        Assert.Equal(before, rig.Fingerprint());
        // The refused entry stays on the redo side, and the frame that the undo gave back stays in
        // stock.
        Assert.Equal(1, rig.Garage.History.RedoCount);
        Assert.Equal(1, rig.Garage.Stock(Frame));
    }

    /// <summary>
    /// Carries out one word of a sequence on the rig; a word without a case is passed over.
    /// </summary>
    private static void Do(GarageRig rig, string step)
    {
        switch (step)
        {
            case "place":
                // Picks the first carrier with an empty cell above it, so "place place" fills (0,
                // 1, 1) and then (0, 1, -1); First throws when none is free.
                var free = new[] { new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, 0f) }.First(c => !rig.HasBlockAt(c + Vector3.UnitY));
                rig.Place(Frame, rig.BlockAt(free), Vector3.UnitY, color: 4);
                break;
            case "remove":
                // Looks for type 3, not the Frame type 1, so "place place remove" takes off a
                // different block from those it has just placed.
                rig.Remove(rig.Tech.tech_blocks.Last(b => b.numID == 3).GameObject);
                break;
            case "remove-carrier":
                rig.Remove(rig.BlockAt(new Vector3(1f, 0f, 0f))); // carries three blocks
                break;
            case "gun":
                rig.Place(Laser, rig.BlockAt(new Vector3(0f, 0f, -1f)), Vector3.UnitY);
                using (rig.World.Enter()) rig.Garage.SelectSlot(1);
                break;
            case "undo":
                rig.Chord(Key.Z);
                break;
            case "redo":
                rig.Chord(Key.Y);
                break;
        }
    }

    /// <summary>
    /// Presses save for one step and releases it for another, so the next call starts from a
    /// released button.
    /// </summary>
    private static void Hold(GarageRig rig)
    {
        rig.Garage.SButton!.IsActive = true;
        rig.Step();
        rig.Garage.SButton.IsActive = false;
        rig.Step();
    }
}
