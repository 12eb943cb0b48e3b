using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Shop;
using Kordax.Game.Content.UI;
using Kordax.Game.Content.UI.Menu;
using Kordax.Game.Match;
using Kordax.Game.Shop;
using Kordax.Game.Structure;
using Kordax.Game.UI.Advices;
using Kordax.Game.UI.Settings;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Scene 1, the main menu: the persistent vehicle in the showroom, the menu controller and the settings on
/// "Scripts", the shop, the advert cycle, every panel, the card display and the opening fade.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = TechControler.MenuScene;

    public const string Name = "MainMenu";

    /// <summary>The object that carries the menu controller and the settings.</summary>
    public const string ScriptsName = "Scripts";

    private static readonly Vector3 Focus = new(0.5f, 0.2f, 0f);

    public static void Build(World world)
    {
        StartupScene.BuildShowroom(world);
        var camera = world.Find("Main Camera")!;
        // Farther back and lower than the start-up view: the whole vehicle stands beside the buttons, the horizon above it.
        camera.Transform.Position = Focus + new Vector3(6.6f, 2.7f, 7.4f);

        var scripts = world.CreateObject(ScriptsName);
        var settings = scripts.AddComponent<_Settings>();
        var display = scripts.AddComponent<DisplayOptions>();
        settings.fps = scripts.AddComponent<FPSCounter>();
        var menu = scripts.AddComponent<_GameMenu>();
        scripts.AddComponent<MenuMusic>();
        world.CreateObject("ADS").AddComponent<_ADS>();
        var shop = world.CreateObject("Shop").AddComponent<ShopSystem>();
        shop.items = ShopItemTable.Create();
        shop.menu = settings;

        var canvas = ScreenFit.Canvas(world, "MenuCanvas");
        TopBar.Build(canvas, shop, settings);
        var main = MainMenuLayout.Build(canvas, menu);
        menu.MainPanel = main.GameObject;
        VehicleSwitchLayout.Build(main);
        menu.ShopPanel = ShopLayout.Build(canvas, shop, menu).GameObject;
        menu.SettPanel = SettingsLayout.Build(canvas, settings, display, menu.ShowMain).GameObject;
        menu.PremPanel = StatusPanels.Premium(canvas, menu).GameObject;
        menu.FindPanel = StatusPanels.Search(canvas, menu).GameObject;
        menu.FailPanel = StatusPanels.Failure(canvas, menu).GameObject;
        // Hidden from the start, so the first frame's taps reach the main panel.
        foreach (var panel in new[] { menu.ShopPanel, menu.SettPanel, menu.PremPanel, menu.FindPanel, menu.FailPanel }) panel.SetActive(false);
        CardLayout.Build(world, shop);
        shop.GameObject.AddComponent<CardSounds>().shop = shop;

        menu.sky = camera.GetComponent<Camera>();
        menu.anim = ShowroomOrbit.Build(camera.Transform, Focus, shift: 3.2f);
        menu.blackout = FadeLayer.Build(world, "FadeCanvas", StartupScene.Blackout, takesPointers: false);
    }
}
