/*
 * Checks the blueprint panel against a running garage: saving the current vehicle, loading it back
 * with full or short stock, passing a file from one player to another and refusing a vehicle with
 * an unlinked block. Each test builds a GarageRig, takes its panel through Shelf and calls the
 * panel inside a World.Enter scope. A load is followed by rig.Step before the vehicle is compared,
 * and outcomes are read from fingerprints, stock, the library and the Russian status line.
 */
using System.Numerics;
using Kordax.Game.Blueprints;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Kordax.Game.Tests.Garage;
using Xunit;

namespace Kordax.Game.Tests.Blueprints;

/// <summary>Saving, loading, sharing and importing blueprints in the garage.</summary>
public sealed class GarageBlueprintTests
{
    private const int Laser = 9;

    /// <summary>
    /// Two states are kept: the fingerprint before saving and the one after two blocks are taken
    /// off. The load must bring back the first and a single undo the second, so a whole load has to
    /// count as one undo step.
    /// </summary>
    [Fact]
    public void A_saved_blueprint_loads_back_onto_an_edited_vehicle_as_it_was_and_one_undo_restores_the_edit()
    {
        using var rig = new GarageRig();
        var shelf = Shelf(rig);
        var original = rig.Fingerprint();
        using (rig.World.Enter()) Assert.True(shelf.SaveCurrent("Танк"));
        Assert.Contains("сохранён", shelf.Status);

        rig.Remove(rig.BlockAt(new Vector3(2f, 0f, 0f)));
        rig.Remove(rig.BlockAt(new Vector3(-1f, 1f, 0f)));
        var edited = rig.Fingerprint();
        using (rig.World.Enter())
        {
            shelf.Open();
            Assert.True(shelf.Load(shelf.Entries.Single()));
        }
        rig.Step();

        Assert.Equal(original, rig.Fingerprint());
        Assert.Equal("Загружен «Танк»", shelf.Status);
        Assert.False(rig.Tech.CantSave);
        Assert.Equal(StarterRecord.Vehicle(), rig.Tech.ToRecord());

        Assert.True(rig.Garage.Undo());
        rig.Step();
        Assert.Equal(edited, rig.Fingerprint());
    }

    [Fact]
    public void Loading_with_too_little_stock_places_what_there_is_and_names_what_was_left_out()
    {
        // Three lasers on frame blocks in front, with one laser in stock and none on the vehicle.
        var design = StarterRecord.Vehicle();
        // The middle frame (i = 1, id 15) links to starter block 2, and the outer frames, ids 13
        // and 17, link to 15. Each laser links to the frame under it: 14 to 13, 16 to 15, 18 to
        // 17. The first frame therefore names a parent that comes later in the list.
        for (var i = 0; i < 3; i++)
        {
            design.Add(new BlockData { n = 1, p = new Vector3(i - 1, 0f, 2f), m = 13 + 2 * i, l = i == 1 ? 2 : 15 });
            design.Add(new BlockData { n = Laser, p = new Vector3(i - 1, 1f, 2f), m = 14 + 2 * i, l = 13 + 2 * i });
        }
        var stored = PlacementTests.WithStock((1, 3), (Laser, 1));
        using var rig = new GarageRig(stored);
        var shelf = Shelf(rig);
        var library = shelf.Library!;
        library.Save(new Blueprint("Лазеры", [3, Laser, 0], design));

        using (rig.World.Enter())
        {
            shelf.Open();
            shelf.Load(shelf.Entries.Single());
        }
        rig.Step();

        Assert.Contains("Не хватило, не поставлены: Лазер ×2", shelf.Status);
        // The 13 starter blocks, all three frames and the single laser make 17, which leaves both
        // stocks at zero. The weapon slots still follow the blueprint although two lasers are
        // missing.
        Assert.Equal(13 + 3 + 1, rig.Tech.tech_blocks.Count);
        Assert.Equal((0, 0), (rig.Garage.Stock(Laser), rig.Garage.Stock(1)));
        Assert.Equal([3, Laser, 0], rig.Garage.weapon);
        Assert.False(rig.Tech.CantSave);
    }

    [Fact]
    public void An_exported_file_imports_into_another_players_list_once_and_a_changed_one_is_refused()
    {
        using var first = new GarageRig();
        string exported;
        using (first.World.Enter())
        {
            var shelf = Shelf(first);
            shelf.SaveCurrent("Танк");
            shelf.Open();
            Assert.True(shelf.Export(shelf.Entries.Single()));
            exported = shelf.Library!.ExportFolder;
        }
        var file = Directory.GetFiles(exported).Single();

        using var second = new GarageRig();
        var other = Shelf(second);
        var import = other.Library!.ImportFolder;
        Directory.CreateDirectory(import);
        File.Copy(file, Path.Combine(import, "shared.json"));
        // The edit moves a block while leaving the file readable, so the refusal must come from
        // the altered content. The search text has to match the exporter's spacing, or the copy
        // stays identical to the shared file.
        File.WriteAllText(Path.Combine(import, "changed.json"), File.ReadAllText(file).Replace("\"x\": 2", "\"x\": 3"));

        using (second.World.Enter())
        {
            other.Import();
            Assert.Contains("Импортировано: 1", other.Status);
            Assert.Contains("changed.json: файл изменён вне игры", other.Status);
            Assert.Equal(["Танк"], other.Entries.Select(e => e.Name));
            // The same folder is imported twice; the list must still hold one entry, and the
            // refused file must stay on disk.
            other.Import();
            Assert.Single(other.Entries);
        }
        Assert.True(File.Exists(Path.Combine(import, "changed.json")));
    }

    [Fact]
    public void A_vehicle_with_an_unlinked_block_is_not_saved_as_a_blueprint()
    {
        using var rig = new GarageRig();
        var shelf = Shelf(rig);
        rig.Remove(rig.BlockAt(new Vector3(1f, 0f, 0f)));
        rig.Step();
        Assert.True(rig.Tech.CantSave);

        using (rig.World.Enter()) Assert.False(shelf.SaveCurrent("Сломанный"));

        Assert.Empty(shelf.Library!.List());
        Assert.True(rig.Garage.NoneLinkObj!.ActiveSelf);
    }

    private static BlueprintPanel Shelf(GarageRig rig) => rig.Garage.GetComponent<BlueprintPanel>()!;
}
