using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Blueprints;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Garage;
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.Blueprints;

/// <summary>Taking a blueprint as the vehicle in use from the menu, and sending a short one to the garage.</summary>
public sealed class VehicleSwitchTests
{
    private const int Frame = 1;
    private const int Laser = 9;

    // The starter vehicle with one more frame block in front and a laser on it, in slot 2.
    private static Blueprint Racer() => new("Гонщик", [3, Laser, 0],
    [
        .. StarterRecord.Vehicle(),
        new BlockData { n = Frame, p = new Vector3(0f, 0f, 2f), m = 13, l = 2 },
        new BlockData { n = Laser, p = new Vector3(0f, 1f, 2f), m = 14, l = 13 },
    ]);

    [Fact]
    public void Taking_a_blueprint_writes_it_into_the_record_keeps_the_old_design_and_rebuilds_the_vehicle()
    {
        var stored = MenuRig.Record();
        stored.item[Frame] = 1;
        stored.item[Laser] = 1;
        stored.item[3] = 1;
        stored.blocks_Data.RemoveAt(12); // a design of its own: the starter with its left gun in stock
        using var rig = new MenuRig(stored);
        rig.Start();
        var vehicles = Switch(rig);
        var library = new BlueprintLibrary(rig.World.Paths!.DataDirectory, rig.World.Log);
        library.Save(Racer());

        using (rig.World.Enter()) Assert.True(vehicles.Take(library.Find("Гонщик")!), vehicles.Status);
        rig.Step();

        var record = rig.Store.Load();
        Assert.Equal(Racer().Blocks, record.blocks_Data);
        // The old vehicle's 12 blocks went back, the new one's 15 came out: the spare frame, the laser and the spare gun.
        Assert.Equal((0, 0, 0), (record.item[Frame], record.item[Laser], record.item[3]));
        Assert.Equal((3, Laser, 0), (record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2));
        Assert.Equal(stored.blocks_Data, library.Find("Машина 1")!.Blocks);
        Assert.Equal(StartupScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        using (rig.World.Enter()) Assert.Null(ObjectExtension.GetTechObject());
    }

    [Fact]
    public void A_blueprint_short_of_stock_changes_nothing_and_opens_in_the_garage_without_the_missing_blocks()
    {
        using var rig = new MenuRig(MenuRig.Record());
        rig.Start();
        var vehicles = Switch(rig);
        var before = File.ReadAllBytes(rig.Store.FilePath);

        using (rig.World.Enter()) Assert.False(vehicles.Take(Racer()));

        Assert.Contains("не хватает: Блок рамы ×1, Лазер ×1", vehicles.Status);
        Assert.Equal(before, File.ReadAllBytes(rig.Store.FilePath));
        Assert.Same(Racer().Name, vehicles.Short!.Name);

        // The garage takes the request on its first loaded frame.
        using var garage = new GarageRig(prepare: w => BlueprintRequest.Leave(w, Racer()));
        garage.Step();
        var shelf = garage.Garage.GetComponent<Kordax.Game.Garage.BlueprintPanel>()!;
        Assert.True(shelf.IsOpen);
        Assert.Contains("Блок рамы ×1, Лазер ×1", shelf.Status);
        Assert.Equal(13, garage.Tech.tech_blocks.Count);
        Assert.Null(garage.World.Find(BlueprintRequest.ObjectName));
    }

    private static VehicleSwitch Switch(MenuRig rig)
    {
        using var _ = rig.World.Enter();
        // Room for the laser: the menu rig's catalogue has a capacity of 2.
        ObjectExtension.GetTechObject()!.GetComponent<TechControler>()!.item_Web[0] = new TechControler.ItemWeb(0, 0, 0, 100, 0);
        return rig.World.FindComponents<VehicleSwitch>().Single();
    }
}
