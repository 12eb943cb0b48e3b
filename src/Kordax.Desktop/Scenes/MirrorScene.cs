using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Scenes;

namespace Kordax.Desktop.Scenes;

/// <summary>
/// A debug scene of the renderer's mirroring: two red boxes on a ground plane, the left one plain and the right one
/// scaled (−1, 1, 1) as the left wheels are, seen by a camera and lit by a sun both straight down the middle, so a
/// correct picture is symmetric.
/// </summary>
public static class MirrorScene
{
    /// <summary>The scene's name in the build.</summary>
    public const string Name = "Mirror";

    /// <summary>The scene's build index, after the game's debug scenes.</summary>
    public const int BuildIndex = SceneCatalog.FirstDebugIndex + 9;

    /// <summary>The colour of both boxes.</summary>
    public static readonly Color BoxColor = new(230, 30, 30);

    /// <summary>Adds the scene to <paramref name="world"/>'s build.</summary>
    public static void Register(World world) => world.Scenes.Register(SceneCatalog.Debug(BuildIndex, Name, Build));

    private static void Build(World world)
    {
        var ground = Box(world, "Ground", new Vector3(0f, -0.1f, 6f), new Color(120, 120, 120));
        ground.Transform.LocalScale = new Vector3(20f, 0.2f, 20f);
        Box(world, "Plain", new Vector3(-1.5f, 0.6f, 5f), BoxColor).Transform.LocalScale = new Vector3(1.2f);
        Box(world, "Mirrored", new Vector3(1.5f, 0.6f, 5f), BoxColor).Transform.LocalScale = new Vector3(-1.2f, 1.2f, 1.2f);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2.5f, 0f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 5f));
        camera.AddComponent<Camera>().SkyColor = new Color(140, 190, 230);

        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0f, -1f, 0.6f);
    }

    private static MeshRenderer Box(World world, string name, Vector3 position, Color color)
    {
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Color = color;
        return renderer;
    }
}
