/*
 * Builds one screen of the game per test case, in a world of its own, and puts the widgets it
 * shows through the layout checks of ScreenChecks. The first word of a case's name picks the
 * builder, and the rest, where there is any, picks the state the screen is put in. Every builder
 * sets the window size, brings its screen into that state and returns the same three things: the
 * shown widgets, a filter for the ones that must keep clear of each other, and the world or rig
 * that owns them. Check runs the checks and then disposes that owner.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Scenes;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Content.UI.Garage;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Kordax.Game.Server;
using Kordax.Game.Tests.Garage;
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.UI;

/// <summary>
/// The start-up gate's cards, the loading screen, the menu's panels, the garage's screens and the test drive's interface, each as a player sees it at once, at the
/// window sizes players use: every text readable, every piece in the window, none half over another, captions within
/// two lines, texts side by side apart.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Crosses 18 screen names with 4 window sizes, which makes 72 cases. A new name needs its own
    /// branch in the builders: an unknown first word ends up in the test drive, an unknown menu
    /// state in the premium panel and an unknown garage state in the leave dialog, so a misspelt
    /// name would test the wrong screen without failing for it.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        string[] screens =
        [
            "startup waiting", "startup lost", "loading",
            "menu main", "menu settings", "menu controls", "menu shop", "menu search", "menu failure", "menu premium", "menu card",
            "garage main", "garage inventory", "garage slots", "garage legend", "garage blueprints", "garage leave",
            "test drive",
        ];
        (int, int)[] sizes = [(800, 600), (1024, 768), (1280, 720), (1920, 1080)];
        var data = new TheoryData<string, int, int>();
        foreach (var screen in screens)
            foreach (var (w, h) in sizes) data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_and_every_piece_stays_in_the_window_clear_of_the_others(string screen, int width, int height)
    {
        var where = $"{screen} at {width}x{height}";
        // "menu card" gives "menu", and "loading", having no space, gives itself. The slices below
        // drop the first word with its space: 5 characters for "menu ", 7 for "garage ".
        var kind = screen.Split(' ')[0];
        if (kind == "startup") Check(Startup(screen == "startup lost", width, height), width, height, where);
        else if (kind == "loading") Check(Loading(width, height), width, height, where);
        else if (kind == "menu") Check(Menu(screen[5..], width, height), width, height, where);
        else if (kind == "garage") Check(Garage(screen[7..], width, height), width, height, where);
        else Check(Arena(width, height), width, height, where);
    }

    /// <summary>
    /// The two text checks take everything drawn, while position, overlap and spacing are checked
    /// only within the layer the builder's filter lets through.
    /// </summary>
    private static void Check((List<ShownWidget> Shown, Func<ShownWidget, bool> Layer, IDisposable Rig) seen, int width, int height, string where)
    {
        // The widgets belong to the rig's world, so it is kept until the last check has run and is
        // disposed even when one of them throws.
        using var _ = seen.Rig;
        var drawn = ScreenChecks.Drawn(seen.Shown);
        ScreenChecks.Legible(drawn, where);
        ScreenChecks.ShortCaptions(drawn, where);
        // An open dialog covers what lies behind it on purpose, so overlap is judged only among
        // the widgets of the layer under test.
        List<ShownWidget> layer = [.. drawn.Where(seen.Layer)];
        ScreenChecks.Tidy(layer, width, height, where);
        ScreenChecks.Spaced(layer, where);
    }

    // The gate's card while it asks the server, or with the longest failure it can tell (a server that did not start).
    private static (List<ShownWidget>, Func<ShownWidget, bool>, IDisposable) Startup(bool lost, int width, int height)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Input.ScreenSize = new Vector2(width, height);
        world.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, w => StartupScene.Build(w, assembleWithoutGate: false)));
        world.Scenes.Load(StartupScene.BuildIndex);
        world.Step(1f / 16f);
        var gate = world.Find(StartupScene.LoaderName)!.GetComponent<ServerConnector>()!;
        // All four cards go off before one goes on, so exactly one is up whichever the gate itself
        // chose during the step above.
        foreach (var panel in new[] { gate.mainPanel, gate.updatePanel, gate.Authorized, gate.lostPanel }) panel!.SetActive(false);
        (lost ? gate.lostPanel : gate.mainPanel)!.SetActive(true);
        if (lost)
        {
            // The path has 34 characters, so eight of them joined by spaces put 279 characters of
            // path into the message, which makes its text wrap as a long real path would.
            var down = GameServerUnavailable.BrokenCatalogue(string.Join(" ", Enumerable.Repeat("/home/player/kordax/catalogue.json", 8)));
            (gate.lostTitle!.Content, gate.lostText!.Content) = (down.Title, down.Text);
            gate.retryControl!.SetActive(false);
        }
        // Steps once more after the card and its texts have changed, and before the widgets are
        // collected.
        world.Step(1f / 16f);
        return (Collect(world), _ => true, world);
    }

    private static (List<ShownWidget>, Func<ShownWidget, bool>, IDisposable) Loading(int width, int height)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(width, height);
        LoadingScreen.Build(world);
        // The tip with the most characters is the hardest to fit, so it stands for the shorter
        // ones.
        world.Find("AdviceText")!.GetComponent<Text>()!.Content = LoadingScreen.Tips.MaxBy(t => t.Length)!;
        return (Collect(world), _ => true, world);
    }

    // The panel the menu shows with the bar over it; the main panel with a refused name's notice; a level's card opened.
    private static (List<ShownWidget>, Func<ShownWidget, bool>, IDisposable) Menu(string panel, int width, int height)
    {
        // Only the card case starts from a record with a score, and the loop below then waits for
        // the shop's trigger to come up.
        var rig = new MenuRig(MenuRig.Record(score: panel == "card" ? 1100 : 0)).Start();
        rig.World.Input.ScreenSize = new Vector2(width, height);
        if (panel == "card")
        {
            // Waits at most 200 frames. A missing trigger counts as not yet active, and if the
            // limit is reached the loop just ends and the code goes on to the card.
            for (var frame = 0; frame < 200 && rig.Shop.Trigger?.ActiveSelf != true; frame++) rig.Step();
            rig.Seconds(1f);
            using (rig.World.Enter()) rig.Shop.CardTrigger();
            rig.Seconds(1f);
            // The opened card lies over the menu, so only the widgets under its canvas make up the
            // layer.
            var cards = Named(rig.World, "CardCanvas").Transform;
            return (Collect(rig.World), s => s.Widget.Transform.IsChildOf(cards), rig);
        }
        var menu = rig.Menu;
        // Every panel is switched off first, so the one picked below is the only one of these six
        // that is up. "settings" and "controls" share a panel, because the controls open on top of
        // the settings.
        GameObject?[] panels = [menu.MainPanel, menu.SettPanel, menu.ShopPanel, menu.FindPanel, menu.FailPanel, menu.PremPanel];
        foreach (var p in panels) p!.SetActive(false);
        var shown = panel switch
        {
            "main" => menu.MainPanel!,
            "settings" or "controls" => menu.SettPanel!,
            "shop" => menu.ShopPanel!,
            "search" => menu.FindPanel!,
            "failure" => menu.FailPanel!,
            _ => menu.PremPanel!,
        };
        shown.SetActive(true);
        if (panel == "controls") Named(rig.World, "ControlsPanel").SetActive(true);
        if (panel == "main")
        {
            rig.Settings.NameNoticeText!.Content = "Имя не сохранено: оно длиннее 12 символов";
            rig.Settings.NameNotice!.SetActive(true);
        }
        if (panel == "search")
        {
            // The panel is switched on directly, with no search running to fill these texts, so
            // they are given sample values.
            menu.findMode!.Content = "Режим: Команда на команду";
            menu.time!.Content = "0:59";
        }
        if (panel == "shop") using (rig.World.Enter()) rig.Shop.GetItem(3);
        rig.Step(2);
        // A null layer lets every shown widget through; only the controls, which cover the
        // settings, are checked alone.
        var layer = panel == "controls" ? Named(rig.World, "ControlsPanel").Transform : null;
        return (Collect(rig.World), s => layer is null || s.Widget.Transform.IsChildOf(layer), rig);
    }

    // The garage's main screen with a notice up, or one of its panels and dialogs (checked alone: they cover the rest).
    private static (List<ShownWidget>, Func<ShownWidget, bool>, IDisposable) Garage(string view, int width, int height)
    {
        var rig = new GarageRig();
        rig.World.Input.ScreenSize = new Vector2(width, height);
        var garage = rig.Garage;
        // Stays null for the views checked together with all else that is shown, and holds the
        // covering panel or dialog for the others.
        GameObject? alone = null;
        using (rig.World.Enter())
        {
            switch (view)
            {
                case "main":
                    garage.GetBlock(StarterRecord.StarterWeapon);
                    garage.NoneLinkObj!.SetActive(true);
                    break;
                case "inventory":
                    garage.OpenInventory();
                    break;
                case "slots":
                    garage.WeaponPanel!.SetActive(true);
                    alone = garage.WeaponPanel;
                    break;
                case "legend":
                    Named(rig.World, GarageLegend.PanelName).SetActive(true);
                    alone = Named(rig.World, GarageLegend.PanelName);
                    break;
                case "blueprints":
                    garage.GetComponent<BlueprintPanel>()!.Open();
                    break;
                default:
                    // The "leave" view lands here: its confirmation is reached through the save
                    // button, which carries the GarageLeave component.
                    garage.SaveButton!.GetComponent<GarageLeave>()!.Confirm!.SetActive(true);
                    alone = garage.SaveButton!.GetComponent<GarageLeave>()!.Confirm;
                    break;
            }
        }
        rig.Step(2);
        return (Collect(rig.World), s => alone is null || s.Widget.Transform.IsChildOf(alone.Transform), rig);
    }

    /// <summary>
    /// The window size is set after the rig has built its interface, so two steps run before the
    /// widgets are collected.
    /// </summary>
    private static (List<ShownWidget>, Func<ShownWidget, bool>, IDisposable) Arena(int width, int height)
    {
        var rig = new ArenaRig(StarterRecord.StarterWeapon);
        rig.World.Input.ScreenSize = new Vector2(width, height);
        rig.Step(2);
        return (Collect(rig.World), _ => true, rig);
    }

    // Hidden objects too, which the world's search leaves out.
    private static GameObject Named(World world, string name)
    {
        // Walks depth first, with each child ahead of its own descendants. First then takes the
        // earliest match in that order, and throws if no object has the name.
        static IEnumerable<Transform> Below(Transform t) => t.Children.SelectMany(c => Below(c).Prepend(c));
        return world.Roots.SelectMany(r => Below(r.Transform).Prepend(r.Transform)).First(t => t.GameObject.Name == name).GameObject;
    }

    /// <summary>
    /// Each builder calls this last, so that the list holds the screen in its final state.
    /// </summary>
    private static List<ShownWidget> Collect(World world)
    {
        var shown = new List<ShownWidget>();
        UISystem.Of(world).CollectShown(shown);
        return shown;
    }
}
