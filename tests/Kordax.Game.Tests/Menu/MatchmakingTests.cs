/*
 * Runs the menu's room search from the button press to its outcome: giving up after a minute,
 * entering a match or turning down an unusable room. The menu rig holds a network client whose
 * settings come from a tick harness, which also hosts the rooms to be found. Since network and
 * menu have separate clocks, each loop moves the harness one tick and then the menu one frame.
 * Tests must wait until the client is in the lobby before they begin a search.
 */
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Match;
using Kordax.Game.Tests.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Menu;

/// <summary>The menu's search against a room service and a stand-in room host on the in-memory network, tick by tick.</summary>
public sealed class MatchmakingTests
{
    [Fact]
    public void A_search_asks_every_five_seconds_from_five_seconds_after_the_press_and_gives_up_at_sixty_whole_seconds()
    {
        using var net = new TickHarness(seed: 1);
        using var rig = Menu(net);
        Connected(net, rig);
        var menu = rig.Menu;

        menu.SelectMode(1);
        Assert.Equal((true, true, ""), (menu.FindPanel!.ActiveSelf, menu.active, menu.time!.Content));
        Assert.Equal(menu.RSky, menu.sky!.SkyColor);
        Assert.Equal("Режим: Каждый за себя", menu.findMode!.Content);
        Assert.Equal(1, menu.customRoomProperties![MatchKeys.Mode]);

        var pressed = rig.World.Time.Time;
        var asks = new List<float>();
        var texts = new Dictionary<int, string>();
        var due = menu.offset;
        // The bound of 61 seconds at 16 frames each lies just past the expected end, so a search
        // that never gives up fails the checks below and does not hang.
        for (var frame = 0; menu.active && frame < 61 * 16; frame++)
        {
            net.RunTicks(1);
            rig.Step();
            // A changed offset is taken as the sign that the menu has asked for a room and set its
            // next due time; the moment is noted relative to the press.
            if (menu.offset != due) asks.Add(rig.World.Time.Time - pressed);
            due = menu.offset;
            // TryAdd keeps the first text seen in each whole second. The expected "0:7" shows that
            // seconds are not padded.
            texts.TryAdd((int)menu.timer, menu.time.Content);
        }

        // The asks fall at 5, 10 and so on up to 60, twelve in all, so the last one comes in the
        // same frame as the giving up. Exact comparison works because the frame time is a power of
        // two.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => 5f * i), asks);
        Assert.Equal(("0:0", "0:7", "0:59"), (texts[0], texts[7], texts[59]));
        Assert.Equal(60f, rig.World.Time.Time - pressed, 3);
        Assert.Equal((false, true), (menu.FindPanel.ActiveSelf, menu.MainPanel!.ActiveSelf));
        Assert.Equal(menu.YSky, menu.sky.SkyColor);
        Assert.Null(menu.customRoomProperties);
    }

    [Fact]
    public void Any_mode_drops_the_filter_and_a_joined_room_loads_the_map_it_names()
    {
        using var net = new TickHarness(seed: 1);
        Host(net, HarbourMap.Name, _Room.Mode.DM);
        using var rig = Menu(net);
        Connected(net, rig);

        rig.Menu.SelectMode(0);
        rig.Menu.SelectRandom();
        Assert.Null(rig.Menu.customRoomProperties);
        Assert.Equal("Режим: любой", rig.Menu.findMode!.Content);

        Until(net, rig, () => rig.World.Scenes.Active?.Name == HarbourMap.Name);
        Assert.True(rig.World.GetSystem<NetClient>()!.InRoom);
    }

    [Fact]
    public void A_room_naming_no_known_map_is_left_at_once_and_the_search_goes_on()
    {
        using var net = new TickHarness(seed: 1);
        Host(net, "Atlantis", _Room.Mode.TF);
        using var rig = Menu(net);
        Connected(net, rig);

        // The expected log line is announced before the search that causes it.
        net.Logs.Expect("names no known match scene (Atlantis)");
        rig.Menu.SelectMode(0);
        Until(net, rig, () => rig.LogLines.Any(l => l.Contains("names no known match scene (Atlantis)", StringComparison.Ordinal)));
        var client = rig.World.GetSystem<NetClient>()!;
        // The client was already in the lobby when the search began, so this wait means something
        // only after the log line has shown that the room was reached.
        Until(net, rig, () => client.State == ClientState.InLobby);

        Assert.Equal(MenuScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.True(rig.Menu.active);
        Assert.True(rig.Menu.FindPanel!.ActiveSelf);
    }

    // A stand-in room host's room of one map and mode, with the room view a match scene expects.
    private static void Host(TickHarness net, string map, _Room.Mode mode) =>
        net.HostRoom("room-" + map, MatchKeys.MaxPlayers, new PropertyTable { [MatchKeys.Map] = map, [MatchKeys.Mode] = (int)mode },
            host => host.World.Build(() => ClockReferee.Install(host.World)));

    private static MenuRig Menu(TickHarness net)
    {
        var rig = new MenuRig(MenuRig.Record(), prepare: w =>
        {
            // Client and match scenes are registered before the menu loads: the menu connects on
            // opening, and a joined room can only lead to a scene that the world knows.
            w.AddSystem(new NetClient(net.ClientSettings()));
            foreach (var map in MapCatalog.Maps) w.Scenes.Register(new SceneDefinition(map.BuildIndex, map.Name, world => MatchScene.Build(world, map)));
        });
        net.Logs.Watch(rig.World.Log);
        net.Logs.Expect("No game web server"); // this menu has none
        return rig.Start();
    }

    // The menu connects as it opens; searching waits for the lobby.
    private static void Connected(TickHarness net, MenuRig rig) => Until(net, rig, () => rig.World.GetSystem<NetClient>()!.State == ClientState.InLobby);

    // The menu steps by its own frames (sums of them are exact); each frame the network, the service and the host move a tick.
    private static void Until(TickHarness net, MenuRig rig, Func<bool> holds, int maxFrames = 500)
    {
        // The condition is tested before each frame, so one that already holds costs no time. The
        // default of 500 frames is 31.25 s of menu time; after that the wait fails with the menu's
        // log as its message.
        for (var frame = 0; !holds(); frame++)
        {
            if (frame == maxFrames) throw new Kordax.Testing.Worlds.WaitFailedException(string.Join(Environment.NewLine, rig.LogLines));
            net.RunTicks(1);
            rig.Step();
        }
    }
}
