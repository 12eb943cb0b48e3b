using Kordax.Engine.Logging;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Match;
using Kordax.Game.Tests.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using Xunit;

namespace Kordax.Game.Tests.Menu;

public sealed class MatchmakingTests
{
    private const string Secret = "menu-test-host-secret";

    [Fact]
    public async Task A_search_asks_every_five_seconds_from_five_seconds_after_the_press_and_gives_up_at_sixty_whole_seconds()
    {
        using var service = Service();
        using var rig = Menu(service.Port);
        await Connected(rig);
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
        for (var frame = 0; menu.active && frame < 61 * 16; frame++)
        {
            rig.Step();
            if (menu.offset != due) asks.Add(rig.World.Time.Time - pressed);
            due = menu.offset;
            texts.TryAdd((int)menu.timer, menu.time.Content);
        }

        Assert.Equal(Enumerable.Range(1, 12).Select(i => 5f * i), asks);
        Assert.Equal(("0:0", "0:7", "0:59"), (texts[0], texts[7], texts[59]));
        Assert.Equal(60f, rig.World.Time.Time - pressed, 3);
        Assert.Equal((false, true), (menu.FindPanel.ActiveSelf, menu.MainPanel!.ActiveSelf));
        Assert.Equal(menu.YSky, menu.sky.SkyColor);
        Assert.Null(menu.customRoomProperties);
    }

    [Fact]
    public async Task Any_mode_drops_the_filter_and_a_joined_room_loads_the_map_it_names()
    {
        using var service = Service();
        using var host = new TestRoomHost(service.Port, Secret, HarbourMap.Name, _Room.Mode.DM);
        using var rig = Menu(service.Port);
        await Until(rig, host, () => host.Net.InRoom);
        await Connected(rig, host);

        rig.Menu.SelectMode(0);
        rig.Menu.SelectRandom();
        Assert.Null(rig.Menu.customRoomProperties);
        Assert.Equal("Режим: любой", rig.Menu.findMode!.Content);

        await Until(rig, host, () => rig.World.Scenes.Active?.Name == HarbourMap.Name);
        Assert.True(rig.World.GetSystem<NetClient>()!.InRoom);
    }

    [Fact]
    public async Task A_room_naming_no_known_map_is_left_at_once_and_the_search_goes_on()
    {
        using var service = Service();
        using var host = new TestRoomHost(service.Port, Secret, "Atlantis", _Room.Mode.TF);
        using var rig = Menu(service.Port);
        await Until(rig, host, () => host.Net.InRoom);
        await Connected(rig, host);

        rig.Menu.SelectMode(0);
        await Until(rig, host, () => rig.LogLines.Any(l => l.Contains("names no known match scene (Atlantis)", StringComparison.Ordinal)));
        var net = rig.World.GetSystem<NetClient>()!;
        await Until(rig, host, () => net.State == ClientState.InLobby);

        Assert.Equal(MenuScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.True(rig.Menu.active);
        Assert.True(rig.Menu.FindPanel!.ActiveSelf);
    }

    private static RoomService Service()
    {
        var service = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, new Log("rooms", LogLevel.Warning));
        service.Start();
        return service;
    }

    private static MenuRig Menu(int port)
    {
        var rig = new MenuRig(MenuRig.Record(), prepare: w =>
        {
            w.AddSystem(new NetClient(new NetClientSettings { Host = "127.0.0.1", Port = port }));
            foreach (var map in MapCatalog.Maps) w.Scenes.Register(new SceneDefinition(map.BuildIndex, map.Name, world => MatchScene.Build(world, map)));
        });
        return rig.Start();
    }

    // The menu connects as it opens; searching waits for the lobby.
    private static Task Connected(MenuRig rig, TestRoomHost? host = null) =>
        Until(rig, host, () => rig.World.GetSystem<NetClient>()!.State == ClientState.InLobby);

    private static async Task Until(MenuRig rig, TestRoomHost? host, Func<bool> holds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!holds())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(string.Join(Environment.NewLine, rig.LogLines));
            host?.Step(MenuRig.FrameTime);
            rig.Step();
            await Task.Delay(1);
        }
    }

    private static Task Until(MenuRig rig, Func<bool> holds) => Until(rig, null, holds);
}
