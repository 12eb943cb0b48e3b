using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Engine.Scenes;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Fixtures;
using Kordax.Testing.Worlds;

namespace Kordax.Game.Tests.Assembly;

/// <summary>
/// A headless world with the start-up scene (loader enabled without the gate) and the placeholder menu, on a fresh
/// data folder, stepped at a frame time that adds up to whole seconds exactly.
/// </summary>
public sealed class StartupWorld : IDisposable
{
    /// <summary>1/16 s: sums of it are exact in floating point, so "after 2 s" is a whole number of frames.</summary>
    public const float FrameTime = 1f / 16f;

    private readonly FolderWorld run = new("startup-test");

    public StartupWorld(CustomData? stored = null)
    {
        Rig = new WorldRig(World, FrameTime);
        World.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, w => StartupScene.Build(w, assembleWithoutGate: true)));
        World.Scenes.Register(new SceneDefinition(MenuPlaceholderScene.BuildIndex, MenuPlaceholderScene.Name, MenuPlaceholderScene.Build));
        if (stored is not null) Store.Save(stored);
    }

    public World World => run.World;

    public WorldRig Rig { get; }

    public RecordStore Store => run.Store;

    public string DataFolder => run.DataFolder;

    /// <summary>Warnings and errors the world logged.</summary>
    public IReadOnlyList<LogEntry> Warnings => [.. run.Log.Where(e => e.Level >= LogLevel.Warning)];

    /// <summary>The persistent vehicle's controller.</summary>
    public TechControler Tech
    {
        get
        {
            using var _ = World.Enter();
            var vehicle = ObjectExtension.GetTechObject() ?? throw new InvalidOperationException("No persistent vehicle");
            return vehicle.GetComponent<TechControler>()!;
        }
    }

    public LoadPatcher Loader => World.Find(StartupScene.LoaderName)!.GetComponent<LoadPatcher>()!;

    /// <summary>Loads the start-up scene and runs until the vehicle is assembled and its wheels have started.</summary>
    public StartupWorld Assembled()
    {
        World.Scenes.Load(StartupScene.BuildIndex);
        Step(3);
        return this;
    }

    public void Step(int frames = 1) => Rig.Step(frames);

    /// <summary>The block with id <paramref name="m"/> (the last one when several share it).</summary>
    public GameObject Block(int m) => Tech.tech_blocks.Last(b => b.GetComponent<BFController>()!.main_id == m).GameObject;

    public void Dispose() => run.Dispose();
}
