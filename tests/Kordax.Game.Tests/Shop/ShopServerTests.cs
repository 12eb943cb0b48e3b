/*
 * Checks what the shop exchanges with the game server while the menu loads: the key, the name and
 * the money go out, and credited money comes in. Each test waits until the embedded server's
 * record meets a condition, then compares it with the local store, the log or the label.
 */
using Kordax.Game.Tests.Menu;
using Kordax.Game.Tests.Server;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class ShopServerTests
{
    [Fact]
    public async Task Loading_registers_the_key_and_reports_the_money_after_the_card_drops()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        using var rig = new MenuRig(MenuRig.Record(0, 2100, key: "G5P6G7"), requests: server.Requests).Start();

        // The store is read again at every check, so the server is compared with the money saved
        // after the drops.
        var stored = await rig.UntilServerHolds(server, "G5P6G7", r => r.Name is not null && r.Money == rig.Store.Load().money);

        Assert.Equal(rig.World.Prefs.GetString("playerName"), stored.Name);
        Assert.Contains("Tech G5P***", rig.LogLines);
        Assert.DoesNotContain(rig.LogLines, line => line.Contains("G5P6G7", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Credited_money_is_added_saved_and_reported()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        await server.GrantAsync("G8P8G8", 250);
        using var rig = new MenuRig(MenuRig.Record(money: 1000, key: "G8P8G8"), requests: server.Requests).Start();

        var stored = await rig.UntilServerHolds(server, "G8P8G8", r => r.Money == 1250);

        Assert.Equal(1250, rig.Store.Load().money);
        Assert.Equal(0, stored.PendingCredit);
        // The label is read only after one more step, which lets it take up the new amount.
        rig.Step();
        Assert.Equal("1250", rig.Shop.MoneyUI!.Content);
    }
}
