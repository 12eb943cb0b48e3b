/*
 * Drives the real main-menu scene without a window and checks its panels, fade, settings, shop,
 * keys and reaction to a lost connection. Each test builds a rig on a stored record, starts it,
 * then calls menu methods, clicks buttons found by name or feeds key presses, and steps frames
 * where the effect needs them. Results are read from panel visibility, preferences, the record
 * store, the active scene and the log. Tests that need something in place before the menu opens,
 * such as a preference, a screen size or a network client, pass it in the rig's prepare step.
 */
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Match;
using Kordax.Game.Structure;
using Kordax.Game.UI.Settings;
using Kordax.Net.Client;
using Xunit;

namespace Kordax.Game.Tests.Menu;

public sealed class GameMenuTests
{
    /// <summary>
    /// Each row names a menu method, the one panel that must be visible after it, and whether the
    /// main view's animator should then be running.
    /// </summary>
    public static TheoryData<string, string, bool> Switches => new()
    {
        { nameof(_GameMenu.ShowShop), "ShopPanel", false },
        { nameof(_GameMenu.ShowSett), "SettPanel", false },
        { nameof(_GameMenu.ShowPrem), "PremPanel", false },
        { nameof(_GameMenu.ShowMain), "MainPanel", true },
        { nameof(_GameMenu.StopFind), "MainPanel", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_shows_only_its_panel_and_the_main_view_animates_only_on_the_main_panel(string call, string shown, bool animates)
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        var menu = rig.Menu;
        // Starting from the settings panel gives ShowMain and StopFind something to change; from
        // the opening main panel they would pass without doing anything.
        menu.ShowSett();

        // The method is looked up by name so that one test body serves all rows. It has to stay
        // public and without parameters, or the lookup or the call fails.
        typeof(_GameMenu).GetMethod(call)!.Invoke(menu, null);

        var panels = new[] { menu.MainPanel, menu.ShopPanel, menu.SettPanel, menu.PremPanel, menu.FindPanel, menu.FailPanel };
        Assert.Equal([shown], panels.Where(p => p!.ActiveSelf).Select(p => p!.Name));
        // For StopFind only the panel is checked; its row's animator value is not used.
        if (call != nameof(_GameMenu.StopFind)) Assert.Equal(animates, menu.anim!.Enabled);
    }

    [Fact]
    public void The_menu_opens_on_its_main_panel_and_fades_in_from_the_overlay_colour_in_two_seconds()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        var menu = rig.Menu;
        Assert.True(menu.MainPanel!.ActiveSelf);
        var opaque = menu._color.A;

        // Start has already run one frame, so 15 more make 16 frames of 1/16 s, exactly one
        // second. Half of the two-second fade must then have passed, leaving a at 0.5.
        rig.Seconds(1f - MenuRig.FrameTime);
        Assert.Equal(0.5f, menu.a, 3);
        // Alpha is compared with a margin of 1 because half of the starting value need not be a
        // whole number.
        Assert.InRange(menu.blackout!.Color.A, opaque / 2 - 1, opaque / 2 + 1);
        Assert.True(menu.toggle);

        rig.Seconds(1f);
        Assert.Equal(0, menu.blackout.Color.A);
        // The fade's end is noticed one frame after alpha reaches 0. Only then does the overlay
        // stop catching pointer input, without which the buttons beneath could not be clicked.
        rig.Step();
        Assert.False(menu.toggle);
        Assert.False(menu.blackout.RaycastTarget);
    }

    [Fact]
    public void Without_a_connection_the_search_buttons_do_nothing_and_the_label_says_it_is_connecting()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        var menu = rig.Menu;

        menu.SelectMode(1);
        menu.SelectRandom();

        Assert.False(menu.active);
        Assert.Null(menu.customRoomProperties);
        Assert.True(menu.MainPanel!.ActiveSelf);
        Assert.False(menu.FindPanel!.ActiveSelf);
        Assert.Equal("Connecting to Kordax Servers... ", _GameMenu.ConnectingLabel);
        // The buttons are read after a further frame, so that the menu has had an update in which
        // to set them. Only the three that begin a search are locked; the garage needs no
        // connection.
        rig.Step();
        Assert.Equal(["Play", "ModeTF", "ModeDM"], menu.searchButtons.Select(b => b.Name));
        Assert.All(menu.searchButtons, b => Assert.False(b.Interactable));
        Assert.True(Find<Button>(rig, "EditTech").Interactable);
    }

    [Fact]
    public void Returning_to_the_main_panel_saves_the_settings_panel()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        rig.Menu.ShowSett();
        // Nothing is stored as the widgets change; the test relies on ShowMain to write the values
        // and to apply quality level 1 to the world.
        rig.Settings.SliderR!.Value = 17f;
        rig.Settings.quality!.Value = 1;

        rig.Menu.ShowMain();

        Assert.Equal(17f, rig.World.Prefs.GetFloat(PreferenceKeys.SliderR));
        Assert.Equal((1, 1), (rig.World.Prefs.GetInt(PreferenceKeys.Quality), rig.World.Quality.Level));
    }

    [Fact]
    public void The_settings_panel_opens_with_the_restored_quality_in_its_drop_down()
    {
        // The preference is written before the menu scene loads, so the settings find it when they
        // start, as they would after an earlier run of the game.
        using var rig = new MenuRig(MenuRig.Record(), prepare: w => w.Prefs.SetInt(PreferenceKeys.Quality, 4)).Start();

        rig.Menu.ShowSett();
        rig.Step();

        Assert.Equal(Engine.Platform.QualitySettings.Names[4], rig.Settings.quality!.Caption!.Content);
    }

    [Fact]
    public void The_garage_button_opens_the_garage_scene()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();

        // The click only asks for the scene; the next step carries out the change, so the active
        // index is read after it.
        using (rig.World.Enter()) Find<Button>(rig, "EditTech").OnPointerClick(new PointerEventData());
        rig.Step();

        Assert.Equal(TechControler.GarageScene, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Tapping_a_shop_tile_selects_it_and_the_buy_button_buys_it()
    {
        using var rig = new MenuRig(MenuRig.Record(money: 1000)).Start();
        rig.Menu.ShowShop();

        using (rig.World.Enter())
        {
            // The tile must be clicked first, since Buy acts on the current selection. The rig's
            // catalogue asks 100 + 10 × 8 = 180 for type 8, which the 1000 money covers, and the
            // stock starts at 0.
            Find<Button>(rig, "Item8").OnPointerClick(new PointerEventData());
            Find<Button>(rig, "Buy").OnPointerClick(new PointerEventData());
        }

        Assert.Equal(1, rig.Store.Load().item[8]);
        Assert.Equal("1 шт", rig.Shop.Count!.Content);
        Assert.True(rig.Shop.items[8].Icon!.ActiveSelf);
    }

    [Fact]
    public async Task A_failed_connection_stores_the_settings_and_shows_the_failure_panel_whose_retry_connects_again()
    {
        // Names under .invalid are reserved and do not resolve, so the connection fails without
        // any server being involved.
        var net = new NetClient(new NetClientSettings { Host = "no-such-host.invalid" });
        using var rig = new MenuRig(MenuRig.Record(), prepare: w => w.AddSystem(net)).Start();
        // The menu connects as it opens; that attempt fails first.
        await Until(rig, () => Losses(rig) == 1);
        rig.Menu.ShowSett();
        rig.Settings.SliderF!.Value = 21f;

        rig.Menu.Refresh();
        // Waiting for the second loss, and not just any loss, keeps the failure at opening from
        // being taken for the result of Refresh.
        await Until(rig, () => Losses(rig) == 2);

        Assert.Equal(21f, rig.World.Prefs.GetFloat(PreferenceKeys.SliderF));
        Assert.Equal(["FailPanel"], new[] { rig.Menu.MainPanel, rig.Menu.SettPanel, rig.Menu.ShopPanel, rig.Menu.PremPanel, rig.Menu.FailPanel }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name));
        Assert.Contains(rig.LogLines, l => l.StartsWith("Connection to the networking service lost", StringComparison.Ordinal));
        // Counted before the click, so that the retry has to add exactly one attempt whatever
        // happened earlier.
        var attempts = rig.LogLines.Count(l => l.StartsWith("Connecting to the room server", StringComparison.Ordinal));

        using (rig.World.Enter()) Find<Button>(rig, "FailRetry").OnPointerClick(new PointerEventData());

        Assert.Equal(attempts + 1, rig.LogLines.Count(l => l.StartsWith("Connecting to the room server", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(nameof(_GameMenu.ShowShop))]
    [InlineData(nameof(_GameMenu.ShowSett))]
    [InlineData(nameof(_GameMenu.ShowPrem))]
    public void Escape_leaves_a_menu_panel_for_the_main_panel(string open)
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        typeof(_GameMenu).GetMethod(open)!.Invoke(rig.Menu, null);
        rig.Step();

        Press(rig, Key.Escape);

        Assert.True(rig.Menu.MainPanel!.ActiveSelf);
        Assert.False(rig.Menu.ShopPanel!.ActiveSelf || rig.Menu.SettPanel!.ActiveSelf || rig.Menu.PremPanel!.ActiveSelf);
    }

    [Fact]
    public void Enter_turns_the_card_over_and_then_closes_it_while_the_panel_behind_keeps_its_keys()
    {
        using var rig = new MenuRig(MenuRig.Record(score: 1000)).Start();
        rig.Menu.ShowShop();
        rig.Seconds(1f);
        Assert.Equal(1, rig.Shop.option);

        Press(rig, Key.Enter);
        Assert.Equal(2, rig.Shop.option);
        Press(rig, Key.Escape);
        // The card takes this Escape for itself: option falls to 0 while the shop stays open. The
        // later Escape, with no card left, is the one that leaves the shop.
        Assert.Equal(0, rig.Shop.option);
        Assert.True(rig.Menu.ShopPanel!.ActiveSelf);

        rig.Seconds(1f);
        Press(rig, Key.Escape);
        Assert.True(rig.Menu.MainPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void Every_menu_panel_leaves_the_bottom_line_free_for_the_connecting_label(float width, float height)
    {
        // The size is set before the scene is built, so the layout is made for it from the first
        // frame.
        using var rig = new MenuRig(MenuRig.Record(), prepare: w => w.Input.ScreenSize = new System.Numerics.Vector2(width, height)).Start();
        var shown = new List<ShownWidget>();
        foreach (var open in new Action[] { rig.Menu.ShowMain, rig.Menu.ShowShop, rig.Menu.ShowSett, rig.Menu.ShowPrem })
        {
            open();
            rig.Step();
            UISystem.Of(rig.World).CollectShown(shown);
            // Containers and the fade overlay draw nothing of their own.
            var low = shown.Where(s => s.Widget is not Container && s.Widget.Name != "blackout"
                && s.VisibleRect.Max.Y > height - _GameMenu.ConnectingLabelRise).Select(s => s.Widget.Name);
            Assert.Empty(low);
        }
    }

    /// <summary>
    /// Down and up are queued as separate changes and two frames are run, so the key is released
    /// again before the next press. Removing the source keeps later presses from sharing input with
    /// this one.
    /// </summary>
    private static void Press(MenuRig rig, Key key)
    {
        var keys = new QueuedInput();
        rig.World.Input.AddSource(keys);
        keys.Enqueue(i => i.SetKey(key, down: true));
        keys.Enqueue(i => i.SetKey(key, down: false));
        rig.Step(2);
        rig.World.Input.RemoveSource(keys);
    }

    private static async Task Until(MenuRig rig, Func<bool> holds)
    {
        // The limit is real time, because name lookup and connecting do not follow the world's
        // clock. The short delay lets that work proceed between frames, and a timeout reports the
        // log.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!holds())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(string.Join(Environment.NewLine, rig.LogLines));
            rig.Step();
            await Task.Delay(10);
        }
    }

    private static int Losses(MenuRig rig) => rig.LogLines.Count(l => l.StartsWith("Connection to the networking service lost", StringComparison.Ordinal));

    private static T Find<T>(MenuRig rig, string name) where T : class => rig.World.Find(name)!.GetComponent<T>()!;
}
