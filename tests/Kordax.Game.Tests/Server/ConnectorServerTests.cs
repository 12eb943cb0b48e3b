/*
 * Runs the start-up scene as a headless client against a real game server on loopback and checks
 * the paths of the update check: play, no connection, and update needed. Each test starts a
 * server, builds a ConnectorRig on its address and steps frames until a log line or panel appears.
 * It then compares the panel shown, the loader's state and the exact list of requests sent. The
 * server has to start before the rig, because the rig takes its URL and loads the scene in its
 * constructor.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Server;
using Kordax.GameServer.Catalogue;
using Xunit;

namespace Kordax.Game.Tests.Server;

/// <summary>The start-up gate against the real game web server on loopback.</summary>
public sealed class ConnectorServerTests
{
    [Fact]
    public async Task True_shows_Authorized_sends_one_catalogue_request_enables_the_assembly_and_the_menu_follows()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        using var rig = new ConnectorRig(server.Host.Url, 537);

        await rig.UntilAsync(() => rig.Logged("Done"), "the catalogue download");

        // Every panel hides once the assembly starts, so the vehicle shows.
        Assert.Equal("[]", rig.ShownPanel);
        Assert.True(rig.Logged("true", LogLevel.Info));
        Assert.True(rig.Loader.Enabled);
        // The records must match the server's default catalogue in order as well as in value.
        Assert.Equal(DefaultCatalogue.Entries.Select(e => (e.Price, e.HitPoints, e.Mass, e.Cpu, e.Damage)),
            rig.Tech.item_Web.Select(i => ((int)i.a, (int)i.b, (int)i.c, (int)i.d, (int)i.e)));
        await rig.UntilAsync(() => rig.World.Scenes.ActiveIndex == MenuPlaceholderScene.BuildIndex, "the main menu");
        Assert.Equal([(GameServerRequests.CheckUpdatePath, "CheckApp=47"), (GameServerRequests.CataloguePath, "ItemWeb=537")], rig.Requests.Sent);
    }

    [Fact]
    public async Task A_check_without_a_server_shows_the_lost_panel_and_the_retry_passes_once_a_server_is_back()
    {
        Uri url;
        // This server runs only to obtain a URL with a free port; it is disposed before the rig
        // exists, so the first check finds nobody listening.
        await using (var gone = await EmbeddedGameServer.StartAsync()) url = gone.Host.Url;
        using var rig = new ConnectorRig(url, 12);

        await rig.UntilAsync(() => rig.ShownPanel == "lostPanel", "the lost panel");
        // Ten more frames give an unwanted automatic retry the chance to show up in the sent list
        // below.
        await rig.SettleAsync();

        Assert.True(rig.Logged("Connection is lost"));
        Assert.False(rig.Gate.active);
        Assert.Equal([(GameServerRequests.CheckUpdatePath, "CheckApp=47")], rig.Requests.Sent);

        // The rig keeps the URL it was built with, so the new server must take the same port.
        await using var back = await EmbeddedGameServer.StartAsync(port: url.Port);
        await rig.TapAsync(StartupPanels.RetryButtonName);
        await rig.UntilAsync(() => rig.Logged("Done"), "the catalogue download after the retry");

        Assert.Equal("[]", rig.ShownPanel);
        Assert.True(rig.Loader.Enabled);
        Assert.Equal(2, rig.Requests.Count(GameServerRequests.CheckUpdatePath));
        Assert.Equal(1, rig.Requests.Count(GameServerRequests.CataloguePath));
    }

    [Fact]
    public async Task An_old_build_shows_the_update_panel_whose_button_opens_the_store_page()
    {
        await using var server = await EmbeddedGameServer.StartAsync(minBuild: 48);
        using var rig = new ConnectorRig(server.Host.Url, 1);

        await rig.UntilAsync(() => rig.ShownPanel == "updatePanel", "the update panel");
        await rig.TapAsync(StartupPanels.StoreButtonName);
        // A further check while the update panel is up must send nothing: the list below still
        // holds a single request.
        rig.Gate.CheckForUpdates();
        await rig.SettleAsync();

        Assert.True(rig.Logged("false", LogLevel.Info));
        // The desktop opens web links only, so the store's own link gives way to its web page.
        Assert.Equal([ServerConnector.StoreWebUrl], rig.UrlOpener.Opened);
        Assert.Equal("updatePanel", rig.ShownPanel);
        Assert.Equal([(GameServerRequests.CheckUpdatePath, "CheckApp=47")], rig.Requests.Sent);
        Assert.False(rig.Loader.Enabled);
    }
}
