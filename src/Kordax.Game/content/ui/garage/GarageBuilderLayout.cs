using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>
/// What the garage has beyond placing and removing: the building tools with the twin's ghost, the build figures and
/// the blueprints. Built after the garage's own screen, into its main panel, so it hides with it.
/// </summary>
public static class GarageBuilderLayout
{
    public static void Build(World world, GameObject root, SaveTech garage, GarageCursor cursor, float floorY)
    {
        var main = garage.MainMenuPanel!.GetComponent<Container>()!;
        var canvas = main.GetComponentInParent<Canvas>()!;
        var tools = root.AddComponent<BuildTools>();
        tools.garage = garage;
        var box = GarageToolsLayout.Build(world, main, canvas, tools, floorY);
        GarageBlueprintLayout.Build(box, GarageToolsLayout.FreeCell, GarageToolsLayout.Cell, canvas, garage);
        var twin = world.CreateObject("TwinGhost").AddComponent<MeshRenderer>();
        twin.Enabled = false;
        cursor.TwinGhost = twin;
        GarageFiguresLayout.Build(main, garage);
    }
}
