using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Scene 0, "SampleScene": the persistent vehicle's root, the start-up loader with the block template table and
/// the palette, the blackout image, and the showroom the vehicle stands in.
/// </summary>
public static class StartupScene
{
    public const int BuildIndex = TechControler.StartupScene;

    /// <summary>The object that carries the start-up loader (and the start-up gate beside it).</summary>
    public const string LoaderName = "StartupGate";

    /// <summary>The object the structure controller looks up in this scene.</summary>
    public const string BuildManagerName = "BuildManager";

    /// <summary>The colour the screen fades to before the main menu opens.</summary>
    public static readonly Color Blackout = new(8, 10, 14);

    /// <summary>The caption of the start-up screen.</summary>
    public const string CaptionText = "Кордакс — сборка машины";

    private static readonly Color Sky = new(140, 190, 230);
    private static readonly Color Floor = new(92, 98, 104);
    private static readonly Color Pad = new(84, 90, 98);
    private static readonly Color GridLine = new(104, 110, 118);

    // Far beyond the longest draw distance, so the ground meets the sky in the fog instead of ending at an edge.
    private const float GroundSize = 4000f;
    private const float GroundTop = -0.5f;
    private const int GridReach = 40;
    private const int GridStep = 4;
    private const int Hills = 16;
    private static readonly Color Hill = new(104, 120, 118);

    /// <summary>
    /// Builds the scene. The loader is left disabled for the start-up gate to enable once the catalogue has arrived;
    /// with <paramref name="assembleWithoutGate"/> it starts enabled and assembles on the first frame, for builds
    /// and tests that run without the gate.
    /// </summary>
    public static void Build(World world, bool assembleWithoutGate)
    {
        BuildShowroom(world);
        world.CreateObject(BuildManagerName);
        Caption(world, CaptionText);

        var loader = world.CreateObject(LoaderName).AddComponent<LoadPatcher>();
        loader.Blocks = BlockTemplates.Register(world);
        loader.Colors = BlockTemplates.Palette();
        var vehicle = PersistentVehicle.Build(world);
        loader.TechObject = vehicle;
        loader.menuScene = TechControler.MenuScene;
        loader.blackout = FadeLayer.Build(world, "FadeCanvas", Blackout, takesPointers: true);
        loader.Enabled = assembleWithoutGate;
        if (!assembleWithoutGate) StartupPanels.Build(world, loader, vehicle);
    }

    /// <summary>
    /// A caption at the top left of the screen, on a canvas under the gate's panels and the fade, so both darken it
    /// with the rest of the scene.
    /// </summary>
    public static void Caption(World world, string text)
    {
        var canvas = Ui.Canvas(world, "CaptionCanvas");
        Ui.Text(canvas, "Caption", text, Anchors.TopLeft, new Vector2(48f, 30f), new Vector2(1400f, 76f), TextAlignment.Left, 54f);
    }

    /// <summary>
    /// Ground, sun and the main camera looking at the vehicle from its front right: the vehicle stands at the origin
    /// facing +z, its blocks spreading from x = −1 to x = 2.
    /// </summary>
    public static void BuildShowroom(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0.5f, GroundTop - 0.1f, 0f);
        ground.Transform.LocalScale = new Vector3(GroundSize, 0.2f, GroundSize);
        var floor = ground.AddComponent<MeshRenderer>();
        floor.Color = Floor;
        var pad = world.CreateObject("Pad");
        pad.Transform.Position = new Vector3(0.5f, GroundTop - 0.04f, 0f);
        pad.Transform.LocalScale = new Vector3(9f, 0.1f, 9f);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Shape = PrimitiveShape.Cylinder;
        padRenderer.Color = Pad;
        // Low hills far off draw the horizon against the sky, near enough to stay out of the thickest fog.
        for (var i = 0; i < Hills; i++)
        {
            var bearing = MathF.Tau * (i + 0.37f * (i % 3)) / Hills;
            var distance = 165f + 40f * (i * 7 % 5) / 4f;
            var hill = world.CreateObject("Hill");
            hill.Transform.Position = new Vector3(MathF.Cos(bearing) * distance, GroundTop - 2f, MathF.Sin(bearing) * distance);
            hill.Transform.LocalScale = new Vector3(70f + 13f * (i * 5 % 4), 10f + 5f * (i * 3 % 4), 50f + 9f * (i % 5));
            hill.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -bearing);
            var look = hill.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Sphere;
            look.Color = Hill;
        }
        // Lines on the ground give the orbiting camera something to move against.
        for (var at = -GridReach; at <= GridReach; at += GridStep)
        {
            GroundLine(world, new Vector3(at + 0.5f, GroundTop + 0.01f, -GridReach), new Vector3(at + 0.5f, GroundTop + 0.01f, GridReach));
            GroundLine(world, new Vector3(-GridReach + 0.5f, GroundTop + 0.01f, at), new Vector3(GridReach + 0.5f, GroundTop + 0.01f, at));
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(4.6f, 3.4f, 5.2f);
        camera.Transform.LookAt(new Vector3(0.5f, 0.2f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 45f;
        lens.SkyColor = Sky;

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.4f, -1f, -0.5f);
    }

    private static void GroundLine(World world, Vector3 from, Vector3 to)
    {
        var line = world.CreateObject("GroundLine").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.Color = GridLine;
        line.Width = 0.05f;
    }
}
