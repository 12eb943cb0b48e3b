/*
 * Follows granted money from the server into the player's stored record when something disturbs
 * the way: the menu is left, the garage saves, the answer is lost or its text is odd. Each test
 * grants 250 on an embedded server and lets a rig holding 1000 claim it. Where needed,
 * CreditAnswerGate sits between client and server to hold, lose or replace the answer. The game
 * advances only when stepped while the server answers in real time, so the tests alternate steps
 * with waiting.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage;
using Kordax.Game.Shop;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Garage;
using Kordax.Game.Tests.Menu;
using Kordax.Game.Tests.Server;
using Xunit;

namespace Kordax.Game.Tests.Shop;

public sealed class MoneyCreditTests
{
    private const string Key = "G8P8G8";

    [Fact]
    public async Task A_credit_answered_after_the_menu_was_left_still_reaches_the_record_and_the_server_sees_it_arrive()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        await server.GrantAsync(Key, 250);
        // Holding is switched on before the rig starts, so the first answer cannot slip through.
        var gate = new CreditAnswerGate(server.Http) { Hold = true };
        using var rig = new MenuRig(MenuRig.Record(money: 1000, key: Key), requests: server.RequestsThrough(gate)).Start();

        // From here the server has answered but the client has not received it. Leaving the menu
        // in this gap is the case under test.
        await gate.Answered;
        rig.World.Scenes.Load(TechControler.GarageScene);
        rig.Step(2);
        // Proves that the shop is really gone, so the credit cannot be arriving through it.
        Assert.Null(rig.World.Find("Shop"));
        gate.Release();

        var stored = await rig.UntilServerHolds(server, Key, r => r.Money == 1250);
        Assert.Equal(1250, rig.Store.Load().money);
        // Both amounts must be back to zero: nothing is left to pay out, and nothing paid is still
        // waiting for the client's confirmation.
        Assert.Equal((0, 0), (stored.PendingCredit, stored.UnconfirmedCredit));
    }

    [Fact]
    public async Task A_credit_arriving_during_a_garage_visit_is_kept_by_the_garage_save()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        await server.GrantAsync(Key, 250);
        using var rig = new GarageRig(MenuRig.Record(money: 1000, key: Key), prepare: world => world.AddSystem(server.Requests));
        var credit = MoneyCredit.Of(rig.World);

        credit.Start(Key, rig.Startup.Store);
        await Until(rig.Step, () => credit.Pending == 0);
        Assert.Equal(1250, rig.Startup.Store.Load().money);
        // The store already holds 1250, but the garage loaded the record when it held 1000. If the
        // credit had not reached the garage's own money as well, this save would write the old
        // amount back.
        using (rig.World.Enter()) rig.Garage.Save();

        Assert.Equal(1250, rig.Startup.Store.Load().money);
        Assert.Equal(1250, rig.Garage.money);
    }

    [Fact]
    public async Task A_credit_whose_answer_was_lost_comes_again_at_a_later_visit_and_only_once()
    {
        // Repaid at the first claim after a lost one, so the later visits need no waiting.
        await using var server = await EmbeddedGameServer.StartAsync(creditRepaySeconds: 0);
        await server.GrantAsync(Key, 250);
        // Only the first answer is lost, so the claim made at the next visit gets through.
        var gate = new CreditAnswerGate(server.Http) { Lose = 1 };
        using var rig = new MenuRig(MenuRig.Record(money: 1000, key: Key), requests: server.RequestsThrough(gate)).Start();
        var credit = MoneyCredit.Of(rig.World);

        await Until(rig.Step, () => credit.Pending == 0);
        Assert.Contains("Request timeout", rig.LogLines);
        Assert.Equal(1000, rig.Store.Load().money);

        // Going back to the menu starts a new claim, which must bring the amount that was lost on
        // the way.
        var stored = await Visit(rig, server, r => r.Money == 1250);
        Assert.Equal(1250, rig.Store.Load().money);
        Assert.Equal(0, stored.UnconfirmedCredit);

        // The server's record already stands at 1250, so this wait can end at once. The wait for
        // Pending that follows lets an open claim finish before the money is checked for a second
        // payment.
        await Visit(rig, server, r => r.Money == 1250);
        await Until(rig.Step, () => credit.Pending == 0);
        Assert.Equal(1250, rig.Store.Load().money);
    }

    /// <summary>
    /// Text after the line break makes the first answer unreadable as an amount, so the money stays
    /// at 1000. A single trailing line break is allowed, and 250 is added. In the log both must
    /// appear with visible escapes, on one line.
    /// </summary>
    [Theory]
    [InlineData("7\r\nError: forged", "7\\r\\nError: forged", 1000)]
    [InlineData("250\n", "250\\n", 1250)]
    public async Task The_credit_answer_is_logged_escaped_and_read_as_the_grammar_says(string body, string logged, int money)
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        await server.GrantAsync(Key, 250);
        var gate = new CreditAnswerGate(server.Http) { Body = body };
        using var rig = new MenuRig(MenuRig.Record(money: 1000, key: Key), requests: server.RequestsThrough(gate)).Start();

        await Until(rig.Step, () => rig.LogLines.Contains(logged));
        // One more step after the log line appears, so the amount has been dealt with before the
        // store is read.
        rig.Step();

        Assert.DoesNotContain(rig.LogLines, line => line.Contains('\n') || line.Contains('\r'));
        Assert.Equal(money, rig.Store.Load().money);
    }

    /// <summary>
    /// Loads the menu scene again and takes one step so that the change of scene happens, then
    /// waits for the server's record. The record that met the condition is returned for further
    /// checks.
    /// </summary>
    private static async Task<Kordax.GameServer.Storage.PlayerRecord> Visit(MenuRig rig, EmbeddedGameServer server,
        Func<Kordax.GameServer.Storage.PlayerRecord, bool> holds)
    {
        rig.World.Scenes.Load(MenuScene.BuildIndex);
        rig.Step();
        return await rig.UntilServerHolds(server, Key, holds);
    }

    /// <summary>Steps until <paramref name="done"/>; the answers come from a real server, so this fails only after 10 s.</summary>
    private static async Task Until(Action<int> step, Func<bool> done)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The condition never held");
            step(1);
            // The pause lets the server and the pending requests run between steps; without it the
            // loop would race through game time while no answer could have come yet.
            await Task.Delay(10);
        }
    }
}
