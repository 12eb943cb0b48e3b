/*
 * Drives the gate from the update check to the catalogue download. A test queues its answers on
 * ConnectorAnswerServer and then builds a ConnectorRig with the check numbers to draw. It waits
 * with UntilAsync for a log line or a request, and compares panels, records and sent requests.
 * Answers are normally queued before the rig exists, because a request that finds none gets status
 * 500.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Server;
using Xunit;

namespace Kordax.Game.Tests.Server;

/// <summary>The start-up gate against answers the real server never gives, served on loopback.</summary>
public sealed class ConnectorAnswerTests
{
    /// <summary>
    /// Elements are separated by #, their fields by &gt;, and the last element repeats the check
    /// number sent with the request. In the second case 537 does not match 536, so the records are
    /// discarded and a second attempt with 12 supplies the list. Fields past the fifth are ignored,
    /// and records read before a faulty element stay.
    /// </summary>
    public static TheoryData<string[], int[], string, bool, string> Catalogues => new()
    {
        // answers, check numbers, records left in item_Web, assembly enabled, log line
        { ["0>0>0>40>0#100>20>50>2>0#537"], [537], "0>0>0>40>0 100>20>50>2>0", true, "Done" },
        { ["0>0>0>40>0#100>20>50>2>0#537", "0>0>0>30>0#12"], [536, 12], "0>0>0>30>0", true, "Error ItemWeb load" },
        { ["0>0>0>40>0#5>6>7>8>9>10#537"], [537], "0>0>0>40>0 5>6>7>8>9", true, "Done" },
        { [" 1 > -2 >3>4>5#+7"], [7], "1>-2>3>4>5", true, "Done" },
        { ["0>0>0>40>0#1>2>3>4>5"], [537], "0>0>0>40>0 1>2>3>4>5", false,
            "The catalogue answer has no check element; 2 records kept, the assembly stays off" },
        { ["0>0>0>40>0#1>2>3#537"], [537], "0>0>0>40>0", false,
            "The catalogue download stopped: catalogue element 1 has 3 fields, needs 5" },
        { ["0>0>0>40>0#"], [537], "0>0>0>40>0", false,
            "The catalogue download stopped: catalogue check element \"\" is not a whole number" },
    };

    [Fact]
    public async Task A_catalogue_request_that_fails_is_tried_again_after_a_pause_not_at_once()
    {
        await using var server = await ConnectorAnswerServer.StartAsync();
        server.AnswerCheck("true"); // no catalogue answer queued yet: the first request gets a 500
        // Each attempt draws a new number: the failed one uses 7 and the retry 8, which is why the
        // answer queued below ends in #8.
        using var rig = new ConnectorRig(server.Url, 7, 8);

        await rig.UntilAsync(() => rig.Messages.Any(m => m.Contains(" 500 ", StringComparison.Ordinal)), "the failed catalogue request");
        // Taken from the rig's world clock, so the pause is measured in game time.
        var failedAt = rig.World.Time.Time;
        server.AnswerCatalogue("0>0>0>40>0#8");
        await rig.UntilAsync(() => rig.Logged("Done"), "the second catalogue request");

        Assert.Equal(2, server.Count(GameServerRequests.CataloguePath));
        Assert.True(rig.World.Time.Time - failedAt >= ServerConnector.CatalogueRetrySeconds - 0.02f, $"retried after {rig.World.Time.Time - failedAt} s");
    }

    [Theory]
    [MemberData(nameof(Catalogues))]
    public async Task The_catalogue_answer_decides_the_records_the_assembly_and_whether_another_attempt_follows(
        string[] answers, int[] checkNumbers, string records, bool enabled, string logged)
    {
        await using var server = await ConnectorAnswerServer.StartAsync();
        server.AnswerCheck("true");
        foreach (var answer in answers) server.AnswerCatalogue(answer);
        using var rig = new ConnectorRig(server.Url, checkNumbers);

        await rig.UntilAsync(() => rig.Logged(logged), logged);
        // Gives an unwanted further request time to appear before the requests are compared.
        await rig.SettleAsync();

        Assert.Equal(records, string.Join(" ", rig.Tech.item_Web.Select(i => $"{i.a}>{i.b}>{i.c}>{i.d}>{i.e}")));
        Assert.Equal(enabled, rig.Loader.Enabled);
        Assert.Equal(enabled ? "[]" : "Authorized", rig.ShownPanel);
        // One request per number is expected. The number source repeats its last value when it
        // runs out, so a surplus request would show up as an extra entry.
        Assert.Equal(checkNumbers.Select(n => (GameServerRequests.CataloguePath, $"ItemWeb={n}")),
            rig.Requests.Sent.Where(r => r.Path == GameServerRequests.CataloguePath));
    }

    /// <summary>
    /// The answer is compared exactly: a line break or capitals are enough to make "true" count as
    /// something else.
    /// </summary>
    [Theory]
    [InlineData("true\n", "true\\n")]
    [InlineData("TRUE", "TRUE")]
    [InlineData(" false", " false")]
    [InlineData("", "")]
    public async Task Any_other_update_answer_keeps_the_gate_checking_and_the_retry_does_nothing(string answer, string logged)
    {
        await using var server = await ConnectorAnswerServer.StartAsync();
        server.AnswerCheck(answer);
        using var rig = new ConnectorRig(server.Url, 1);

        await rig.UntilAsync(() => rig.Logged(logged, LogLevel.Info), "the answer in the log");
        rig.Gate.CheckForUpdates();
        await rig.SettleAsync();

        Assert.Equal("mainPanel", rig.ShownPanel);
        Assert.True(rig.Gate.active);
        // Still the one request from the start, so the call to CheckForUpdates sent nothing.
        Assert.Equal([(GameServerRequests.CheckUpdatePath, "CheckApp=47")], rig.Requests.Sent);
    }

    [Fact]
    public async Task CheckForUpdates_is_ignored_while_checking_and_while_downloading()
    {
        await using var server = await ConnectorAnswerServer.StartAsync();
        // Held answers stop the gate in each phase until SetResult, so both calls to
        // CheckForUpdates surely fall inside the phase they are meant for.
        var check = server.HoldCheck();
        var catalogue = server.HoldCatalogue();
        using var rig = new ConnectorRig(server.Url, 5);

        await rig.UntilAsync(() => server.Count(GameServerRequests.CheckUpdatePath) == 1, "the update check");
        Assert.Equal("mainPanel", rig.ShownPanel);
        rig.Gate.CheckForUpdates();
        check.SetResult("true");
        await rig.UntilAsync(() => server.Count(GameServerRequests.CataloguePath) == 1, "the catalogue request");
        Assert.Equal("Authorized", rig.ShownPanel);
        rig.Gate.CheckForUpdates();
        catalogue.SetResult("0>0>0>40>0#5");
        await rig.UntilAsync(() => rig.Logged("Done"), "the catalogue download");
        await rig.SettleAsync();

        Assert.Equal([(GameServerRequests.CheckUpdatePath, "CheckApp=47"), (GameServerRequests.CataloguePath, "ItemWeb=5")], rig.Requests.Sent);
        // The server's own count confirms that no request went past the recording client.
        Assert.Equal(2, server.Requests.Count);
    }
}
