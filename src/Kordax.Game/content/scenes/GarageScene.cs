/*
 * Builds the garage from code in one pass: the bay's scenery, the probe template, a root object
 * whose components do the editing, and the sun. The components find each other through references
 * set here, with the SaveTech component at the centre: it receives the block table, palette, probe
 * name, camera and orbit, and is then handed to the exit, the cursor, the layouts and the link
 * warnings. Scenery passes through Box and Line, which add renderers but no colliders; the one
 * collider this class adds itself is the probe's trigger. Heights near the ground derive from
 * FloorY, which the builder layout receives too.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI.Garage;
using Kordax.Game.Garage;
using Kordax.Game.Structure;
using Kordax.Game.UI;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Scene 2, the garage: a workshop bay round the persistent vehicle with the build area marked on the floor,
/// "CameraBuildLocal" carrying the editor, the camera orbit, the button hub and the exit fader, and the garage's
/// screen. The floor has no collider, so taps only ever meet the vehicle and blocks may go below the floor line.
/// </summary>
public static class GarageScene
{
    public const int BuildIndex = TechControler.GarageScene;

    public const string Name = "Garage";

    /// <summary>The template of the placement probe.</summary>
    public const string ProbeTemplate = "GarageProbe";

    /// <summary>Half the build area's width in cells (the volume is −7 &lt; x, z &lt; 7).</summary>
    private const int AreaCells = 6;

    /// <summary>
    /// Top of the visible floor. Cells are one unit wide and centred on whole numbers, so a block
    /// at y = 0 reaches down to −0.5 and clears the floor by 0.05.
    /// </summary>
    private const float FloorY = -0.55f;

    private static readonly Color Sky = new(34, 38, 46);
    private static readonly Color Concrete = new(62, 66, 72);
    private static readonly Color Pad = new(78, 84, 94);
    private static readonly Color GridLine = new(104, 112, 124);
    private static readonly Color Hazard = new(232, 180, 40);
    private static readonly Color Wall = new(88, 94, 104);
    private static readonly Color Trim = new(52, 56, 62);
    private static readonly Color Lamp = new(255, 236, 190);
    private static readonly Color Door = new(120, 128, 138);
    private static readonly Color DoorDark = new(104, 110, 120);

    public static void Build(World world)
    {
        Workshop(world);
        // Hands over the method itself as the recipe for the template; the editor gets only the
        // name, through Empty below, so both must use the same constant.
        world.Templates.Register(ProbeTemplate, Probe);

        var root = world.CreateObject(TechControler.GarageObjectName);
        var orbit = root.AddComponent<GarageOrbit>();
        var view = world.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        // With keepWorldPose false the camera takes its pose relative to the root rather than
        // keeping the one it was created with.
        view.Transform.SetParent(root.Transform, keepWorldPose: false);
        var lens = view.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.SkyColor = Sky;
        orbit.View = view.Transform;

        // The editor's fields are filled before any layout or helper component receives it, so
        // keep new assignments above GarageLayout.Build.
        var garage = root.AddComponent<SaveTech>();
        garage.Blocks = BlockTemplates.Register(world);
        garage.Colors = BlockTemplates.Palette();
        garage.Empty = ProbeTemplate;
        garage.camera = view.Transform;
        garage.Manager = root;
        garage._mouse = orbit;
        var hub = root.AddComponent<UIbuttonsManager>();
        var exit = root.AddComponent<_CreativeManager>();
        exit.save = garage;
        GarageLayout.Build(world, garage, exit, hub);
        var cursor = root.AddComponent<GarageCursor>();
        cursor.garage = garage;
        var ghost = world.CreateObject("Ghost").AddComponent<MeshRenderer>();
        // The ghost starts undrawn: it has no mesh size or place of its own yet, and the cursor
        // holds the reference through which it can be shown.
        ghost.Enabled = false;
        cursor.Ghost = ghost;
        GarageBuilderLayout.Build(world, root, garage, cursor, FloorY);
        GarageTestDriveLayout.Build(garage);
        root.AddComponent<LinkWarnings>().garage = garage;

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.3f, -1f, 0.45f);
    }

    // A trigger box the editor sizes to the block it stands in for.
    private static GameObject Probe(World world)
    {
        var probe = world.CreateObject(ProbeTemplate);
        // Keeps raycasts from hitting the probe instead of the blocks around it, while the trigger
        // still reports overlaps without pushing anything.
        probe.Layer = PhysicsLayers.IgnoreRaycast;
        probe.AddComponent<BoxCollider>().IsTrigger = true;
        probe.AddComponent<BFCTrigger>();
        return probe;
    }

    private static void Workshop(World world)
    {
        // Boxes are placed by their centre, so a 0.2 thick slab lowered by 0.1 has its top exactly
        // at FloorY.
        Box(world, "Floor", new Vector3(0.5f, FloorY - 0.1f, 0f), new Vector3(60f, 0.2f, 60f), Concrete);
        // Half a cell beyond the outermost centre: 6 + 0.5 = 6.5, so the pad spans −6.5 to 6.5 and
        // holds 13 cells each way.
        var edge = AreaCells + 0.5f;
        // The pad's top lies 0.01 above the floor, the grid 0.02 and the border 0.04; these small
        // steps keep the layers from flickering through one another.
        Box(world, "BuildPad", new Vector3(0f, FloorY - 0.04f, 0f), new Vector3(edge * 2f, 0.1f, edge * 2f), Pad);
        // Runs from −6 to 7 because 13 cells need 14 boundaries; the half taken off puts the lines
        // at −6.5 to 6.5, between the cell centres.
        for (var i = -AreaCells; i <= AreaCells + 1; i++)
        {
            var at = i - 0.5f;
            Line(world, new Vector3(at, FloorY + 0.02f, -edge), new Vector3(at, FloorY + 0.02f, edge), GridLine, 0.03f);
            Line(world, new Vector3(-edge, FloorY + 0.02f, at), new Vector3(edge, FloorY + 0.02f, at), GridLine, 0.03f);
        }
        // Yellow border round the build area.
        var corners = new[] { new Vector3(-edge, 0f, -edge), new Vector3(edge, 0f, -edge), new Vector3(edge, 0f, edge), new Vector3(-edge, 0f, edge) };
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i] with { Y = FloorY + 0.04f };
            // The remainder joins the last corner back to the first and closes the border; the
            // corners must stay listed in order round the square, or lines would cross the pad.
            var b = corners[(i + 1) % corners.Length] with { Y = FloorY + 0.04f };
            Line(world, a, b, Hazard, 0.14f);
        }

        Box(world, "BackWall", new Vector3(0f, 5f, 16f), new Vector3(40f, 11f, 0.4f), Wall);
        Box(world, "SideWall", new Vector3(-16f, 5f, 0f), new Vector3(0.4f, 11f, 40f), Wall);
        Box(world, "RightWall", new Vector3(17f, 5f, 0f), new Vector3(0.4f, 11f, 40f), Wall);
        Box(world, "FrontWall", new Vector3(0f, 5f, -17f), new Vector3(40f, 11f, 0.4f), Wall);
        // The wall's room face is at 16 − 0.2 = 15.8, and the skirt fills 15.6 to 15.8, so it
        // stands against the wall without sinking into it.
        Box(world, "BackSkirt", new Vector3(0f, FloorY + 0.3f, 15.7f), new Vector3(40f, 0.6f, 0.2f), Trim);
        Box(world, "SideSkirt", new Vector3(-15.7f, FloorY + 0.3f, 0f), new Vector3(0.2f, 0.6f, 40f), Trim);
        for (var x = -12; x <= 12; x += 8)
            Box(world, "Lamp", new Vector3(x, 9.5f, -16.7f), new Vector3(3f, 0.3f, 0.2f), Lamp);
        RollerDoor(world, new Vector3(-5f, FloorY, -16.7f));
        Shelf(world, new Vector3(-15f, FloorY, 8f));
        Shelf(world, new Vector3(-15f, FloorY, -4f));
        Crates(world, new Vector3(10f, FloorY, 13f));
        Crates(world, new Vector3(-11f, FloorY, 13.5f));
    }

    // The bay's shutter in the wall the camera first looks at (its room side towards +z): slats in two greys inside
    // a dark frame, a hazard strip along the sill.
    private static void RollerDoor(World world, Vector3 sill)
    {
        const float width = 9f;
        const float height = 6.4f;
        const float slat = 0.4f;
        // 6.4 / 0.4 gives 16 slats, each drawn at 0.9 of its pitch to leave a 0.04 gap. The cast
        // drops any fraction, so a height that is no multiple of the pitch leaves an opening under
        // the head.
        for (var i = 0; i < (int)(height / slat); i++)
            Box(world, "Slat", sill + new Vector3(0f, slat * (i + 0.5f), 0.05f), new Vector3(width, slat * 0.9f, 0.1f), i % 2 == 0 ? Door : DoorDark);
        Box(world, "DoorHead", sill + new Vector3(0f, height + 0.3f, 0.1f), new Vector3(width + 1f, 0.6f, 0.2f), Trim);
        foreach (var side in (float[])[-1f, 1f])
            Box(world, "DoorPost", sill + new Vector3(side * (width / 2f + 0.25f), height / 2f, 0.1f), new Vector3(0.5f, height, 0.2f), Trim);
        // One stripe per metre, centred from −4 to 4; the count is written out, so it has to
        // follow any change of width.
        for (var i = 0; i < 9; i++)
            Box(world, "Stripe", sill + new Vector3(-width / 2f + 0.5f + i, 0.02f, 0.6f), new Vector3(0.5f, 0.03f, 0.8f), i % 2 == 0 ? Hazard : Trim);
    }

    private static void Shelf(World world, Vector3 foot)
    {
        // Boards sit at 0.8, 2.2 and 3.6 and are 0.1 thick. The goods below are placed to match:
        // the first box, 0.7 high at 1.2, has its underside at 0.85, the top of the lowest board.
        for (var level = 0; level < 3; level++)
            Box(world, "Shelf", foot + new Vector3(0.3f, 0.8f + level * 1.4f, 0f), new Vector3(1.4f, 0.1f, 4f), Trim);
        Box(world, "ShelfBox", foot + new Vector3(0.3f, 1.2f, -1f), new Vector3(1f, 0.7f, 1.2f), new Color(150, 110, 60));
        Box(world, "ShelfBox", foot + new Vector3(0.3f, 2.6f, 0.8f), new Vector3(1f, 0.7f, 1.4f), new Color(60, 110, 150));
        Box(world, "ShelfDrum", foot + new Vector3(0.3f, 4f, 0f), new Vector3(0.9f, 0.7f, 0.9f), new Color(180, 60, 40), PrimitiveShape.Cylinder);
    }

    private static void Crates(World world, Vector3 foot)
    {
        Box(world, "Crate", foot + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f), new Color(140, 104, 58));
        Box(world, "Crate", foot + new Vector3(1.4f, 0.5f, 0.2f), new Vector3(1f), new Color(128, 94, 52));
        Box(world, "Crate", foot + new Vector3(0.6f, 1.6f, 0.1f), new Vector3(0.9f), new Color(150, 112, 64));
        Box(world, "Tyres", foot + new Vector3(-1.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f), new Color(30, 30, 32), PrimitiveShape.Cylinder);
    }

    /// <summary>
    /// Position is the centre and size becomes the scale, so an object standing on a surface needs
    /// half its height added, as the crates do.
    /// </summary>
    private static void Box(World world, string name, Vector3 position, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }

    private static void Line(World world, Vector3 from, Vector3 to, Color color, float width)
    {
        var line = world.CreateObject("FloorLine").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.Color = color;
        line.Width = width;
    }
}
