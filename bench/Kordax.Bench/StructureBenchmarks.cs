using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Engine.Scenes;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Content.Templates;
using Kordax.Game.Garage;
using Kordax.Game.Structure;

namespace Kordax.Bench;

/// <summary>
/// The garage's structure pass on a full 50-block vehicle (linked, and with every link lost so each block
/// probes its neighbourhood), and one placement round trip in the garage scene: tap checks and probe, the frame
/// the probe decides and the block is placed and linked, then its removal and the next frame's pass.
/// </summary>
[MemoryDiagnoser]
public class StructureBenchmarks
{
    private World passWorld = null!;
    private TechControler vehicle = null!;
    private World garageWorld = null!;
    private SaveTech garage = null!;
    private BoxCollider carrier = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        passWorld = new World();
        using (passWorld.Enter()) vehicle = FiftyBlockVehicle(passWorld);

        // The garage reads the record the start-up scene wrote, so this world needs a data folder of its own.
        dataFolder = Directory.CreateTempSubdirectory("kordax-bench-").FullName;
        garageWorld = new World(new WorldOptions { Name = "garage-bench", DataDirectory = dataFolder });
        garageWorld.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, w => StartupScene.Build(w, assembleWithoutGate: true)));
        garageWorld.Scenes.Register(new SceneDefinition(GarageScene.BuildIndex, GarageScene.Name, GarageScene.Build));
        garageWorld.Scenes.Load(StartupScene.BuildIndex);
        for (var i = 0; i < 3; i++) garageWorld.Step(GameTime.FixedStep);
        garageWorld.Scenes.Load(GarageScene.BuildIndex);
        for (var i = 0; i < 3; i++) garageWorld.Step(GameTime.FixedStep);
        garage = garageWorld.Find(TechControler.GarageObjectName)!.GetComponent<SaveTech>()!;
        garage.customData.item[1] = 1_000_000;
        using (garageWorld.Enter()) garage.GetBlock(1);
        var tech = garage.tech!;
        carrier = tech.tech_blocks.First(b => b.Transform.Position == new Vector3(0f, 0f, 1f)).box!;
        // A round trip that did not place would remove a block of the vehicle instead.
        var blocks = tech.tech_blocks.Count;
        var placed = garage.History.UndoCount;
        PlacementRoundTrip();
        if (tech.tech_blocks.Count != blocks || garage.History.UndoCount != placed + 2)
            throw new InvalidOperationException("The placement round trip did not place and remove a block");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        passWorld.Dispose();
        garageWorld.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void BoneSystemLinked()
    {
        using var _ = passWorld.Enter();
        vehicle.BoneSystem();
    }

    [Benchmark]
    public void BoneSystemRelinkingAll()
    {
        using var _ = passWorld.Enter();
        foreach (var block in vehicle.tech_blocks) block.GetComponent<BFController>()!.bone_link = null;
        vehicle.BoneSystem();
    }

    [Benchmark]
    public void PlacementRoundTrip()
    {
        var tech = garage.tech!;
        using (garageWorld.Enter())
        {
            garage.tick = false;
            garage.hit = new RaycastHit { Collider = carrier, Point = new Vector3(0f, 0.5f, 1f), Normal = Vector3.UnitY };
            garage.Instantiate_Empty(tech);
        }
        while (!EngineObjectMissing(garage.obj_empty)) garageWorld.Step(GameTime.FixedStep);
        using (garageWorld.Enter()) garage.DeleteObj(tech.tech_blocks[^1].GameObject, false);
        garageWorld.Step(GameTime.FixedStep);
        garageWorld.Step(GameTime.FixedStep);
    }

    private static bool EngineObjectMissing(Kordax.Engine.Objects.GameObject? obj) => obj is null || obj.IsDestroyed;

    // The fifty cells with a gun on top, each block hanging on the one before it on the way out from the cabin.
    private static TechControler FiftyBlockVehicle(World world)
    {
        var table = BlockTemplates.Register(world);
        var tech = PersistentVehicle.Build(world);
        foreach (var cell in FiftyBlockShape.Cells())
        {
            var type = cell.Y == 2f ? 3 : 1;
            var obj = world.Templates.Instantiate(table[type]!, cell, Quaternion.Identity, tech.Transform)!;
            var id = obj.GetComponent<BlockID>()!;
            var bf = obj.GetComponent<BFController>()!;
            var inward = FiftyBlockShape.Inward(cell);
            bf.bone_link = inward == Vector3.Zero ? tech.Cabine : tech.tech_blocks.FirstOrDefault(b => b.Transform.Position == inward)?.GameObject ?? tech.Cabine;
            if (bf.isgun) tech.tech_guns.Add(id);
            tech.tech_blocks.Add(id);
        }
        return tech;
    }
}
