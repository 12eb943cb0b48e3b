/*
 * Reuses the start-up scene's showroom and caption, then adds a button whose click loads the
 * garage.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.UI;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Scenes;

/// <summary>Scene 1 until the main menu exists: the assembled vehicle in its showroom under a title.</summary>
public static class MenuPlaceholderScene
{
    public const int BuildIndex = TechControler.MenuScene;

    public const string Name = "MainMenu";

    public const string Title = "Главное меню";

    public static void Build(World world)
    {
        // Creates the ground, light and camera but no vehicle, which has to exist already.
        StartupScene.BuildShowroom(world);
        StartupScene.Caption(world, Title);
        var canvas = Ui.Canvas(world, "MenuCanvas");
        var garage = Ui.Button(canvas, "EditTech", "Гараж", Anchors.BottomRight, new Vector2(-40f, -40f), new Vector2(320f, 110f), accent: true);
        // Looked up by build index on the click, so the garage must be registered by then.
        garage.Clicked += () => world.Scenes.Load(GarageScene.BuildIndex);
    }
}
