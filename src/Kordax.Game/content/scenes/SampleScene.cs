using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// A debug scene of the renderer: a ground plane with one block of each primitive shape in a row from left (−X) to
/// right (+X), the main camera behind them looking along +Z, the sun, and a Russian caption at the top left.
/// </summary>
public static class SampleScene
{
    /// <summary>The scene's name in the build.</summary>
    public const string Name = "Primitives";

    /// <summary>The caption's text.</summary>
    public const string CaptionText = "Кордакс — сборка машины";

    /// <summary>The caption's top left in pixels.</summary>
    public static readonly Vector2 CaptionPosition = new(40f, 32f);

    /// <summary>The caption's font size in pixels.</summary>
    public const float CaptionSize = 40f;

    /// <summary>The sky colour behind the scene.</summary>
    public static readonly Color Sky = new(140, 190, 230);

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var ground = Block(world, "Ground", PrimitiveShape.Box, new Vector3(0f, -0.1f, 8f), new Color(112, 150, 92));
        ground.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);

        Block(world, "Box", PrimitiveShape.Box, new Vector3(-3f, 0.5f, 6f), Color.Blue);
        // Turned so its slope and one side face the camera.
        var wedge = Block(world, "Wedge", PrimitiveShape.Wedge, new Vector3(-1f, 0.5f, 6f), Color.Orange);
        wedge.Transform.EulerAngles = new Vector3(0f, 145f, 0f);
        Block(world, "Cylinder", PrimitiveShape.Cylinder, new Vector3(1f, 0.5f, 6f), Color.Red);
        Block(world, "Sphere", PrimitiveShape.Sphere, new Vector3(3f, 0.5f, 6f), Color.Yellow);
        // A tall block at the back right shows the depth and that +X is drawn on the right.
        var tower = Block(world, "Tower", PrimitiveShape.Box, new Vector3(5f, 1.5f, 10f), new Color(150, 150, 160));
        tower.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        tower.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 3.2f, -1.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 6f));
        camera.AddComponent<Camera>().SkyColor = Sky;

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(0.35f, -1f, 0.55f);

        var caption = world.CreateObject("Caption").AddComponent<SceneCaption>();
        caption.Text = CaptionText;
        caption.Position = CaptionPosition;
        caption.Size = CaptionSize;
    }

    private static GameObject Block(World world, string name, PrimitiveShape shape, Vector3 position, Color color)
    {
        var block = world.CreateObject(name);
        block.Transform.Position = position;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return block;
    }
}
