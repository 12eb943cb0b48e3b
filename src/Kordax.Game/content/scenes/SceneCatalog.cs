using Kordax.Engine;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Maps;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Every scene of the build, in one list: 0 the start-up scene, 1 the main menu, 2 the garage, 3 and up the maps, the
/// garage's test arena (loaded from the garage), debug scenes from <see cref="FirstDebugIndex"/> on (loaded by name).
/// </summary>
public static class SceneCatalog
{
    /// <summary>The start-up scene's name; also the scene every broken path returns to.</summary>
    public const string StartupSceneName = "SampleScene";

    /// <summary>Debug scenes take build indices from here up.</summary>
    public const int FirstDebugIndex = 90;

    /// <summary>The scenes, by build index.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new(StartupScene.BuildIndex, StartupSceneName, w => StartupScene.Build(w, assembleWithoutGate: false)),
        new(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build),
        new(GarageScene.BuildIndex, GarageScene.Name, GarageScene.Build),
        new(TestArenaScene.BuildIndex, TestArenaScene.Name, TestArenaScene.Build),
        .. MapCatalog.Maps.Select(map => new SceneDefinition(map.BuildIndex, map.Name, w => MatchScene.Build(w, map))),
        Debug(FirstDebugIndex, DriveTestScene.Name, DriveTestScene.Build),
        Debug(FirstDebugIndex + 1, SampleScene.Name, SampleScene.Build),
        Debug(FirstDebugIndex + 2, UiShowcaseScene.Name, UiShowcaseScene.Build),
        Debug(FirstDebugIndex + 3, WeaponRangeScene.Name, WeaponRangeScene.Build),
        Debug(FirstDebugIndex + 4, CombatShowScene.Name, CombatShowScene.Build),
        Debug(FirstDebugIndex + 5, MatchHudScene.Name, MatchHudScene.Build),
    ];

    /// <summary>A debug scene: what <paramref name="build"/> makes, and Esc to leave it (<see cref="DebugSceneExit"/>).</summary>
    public static SceneDefinition Debug(int buildIndex, string name, Action<World> build) => new(buildIndex, name, world =>
    {
        build(world);
        world.CreateObject(DebugSceneExit.ObjectName).AddComponent<DebugSceneExit>();
    });

    /// <summary>Registers every scene into <paramref name="world"/>'s build.</summary>
    public static void Register(World world)
    {
        foreach (var scene in Scenes) world.Scenes.Register(scene);
    }
}
