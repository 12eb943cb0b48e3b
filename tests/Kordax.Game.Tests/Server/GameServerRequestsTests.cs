/*
 * Exercises the game's requests end to end: most tests send them to a real server on loopback and
 * read the bodies with GameServerAnswers. The test on report order uses HeldFormClient instead, so
 * that it decides when an answer comes and can see which request leaves next. The last test stops
 * the server first, to get a failed result rather than an answer.
 */
using System.Net;
using System.Net.Sockets;
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Kordax.GameServer.Catalogue;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class GameServerRequestsTests
{
    /// <summary>
    /// The game reports build 47, so a minimum of 47 still lets it play and 48 asks for an update.
    /// </summary>
    [Theory]
    [InlineData(47, UpdateCheckAnswer.Play)]
    [InlineData(48, UpdateCheckAnswer.UpdateNeeded)]
    public async Task The_update_check_of_this_build_reads_as_the_servers_minimum_build_says(int minBuild, UpdateCheckAnswer expected)
    {
        await using var server = await EmbeddedGameServer.StartAsync(minBuild);

        var result = await server.Requests.CheckUpdate();

        Assert.False(result.Failed, result.Error);
        Assert.Equal(expected, GameServerAnswers.ReadUpdateCheck(result.Body));
    }

    [Fact]
    public async Task The_served_catalogue_reads_whole_with_every_block_type_and_the_check_number()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        var items = new List<TechControler.ItemWeb>();

        var result = await server.Requests.DownloadCatalogue(537);
        var read = GameServerAnswers.ReadCatalogue(result.Body, 537, items);

        Assert.Equal(new CatalogueRead(CatalogueOutcome.Matched), read);
        Assert.Equal(DefaultCatalogue.Entries.Select(e => (e.Price, e.HitPoints, e.Mass, e.Cpu, e.Damage)),
            items.Select(i => ((int)i.a, (int)i.b, (int)i.c, (int)i.d, (int)i.e)));
    }

    [Fact]
    public async Task Player_requests_register_report_and_collect_a_credit_once()
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        const string key = "G12P345G6789";

        var registered = await server.Requests.Register(key, "Tech4711");
        var reported = await server.Requests.ReportMoney(key, 1000);
        // The order of these calls matters: the first claim comes before the grant and finds 0,
        // the second collects 250, and the third finds 0 again because the credit is used up.
        var nothing = await server.Requests.GetMoney(key);
        await server.GrantAsync(key, 250);
        var credit = await server.Requests.GetMoney(key);
        var again = await server.Requests.GetMoney(key);

        Assert.False(registered.Failed || reported.Failed, registered.Error ?? reported.Error);
        // An unreadable body becomes -1, so it cannot pass for a real answer of 0.
        Assert.Equal([0, 250, 0], new[] { nothing, credit, again }.Select(r => GameServerAnswers.TryReadMoneyCredit(r.Body, out var a) ? a : -1));
    }

    [Fact]
    public async Task A_money_report_leaves_only_once_the_one_before_has_its_answer()
    {
        var http = new HeldFormClient();
        // Nothing connects to this address, as the held client ignores the URL.
        var requests = new GameServerRequests(http, new Uri("http://127.0.0.1:1/"));

        // The tasks are dropped, not awaited, because they cannot finish before the test answers.
        _ = requests.ReportMoney("G1P1G1", 1000);
        _ = requests.ReportMoney("G1P1G1", 1250);
        _ = requests.GetMoney("G1P1G1");
        await http.UntilSentAsync(2);
        // Sent returns a snapshot, so the later report cannot slip in; it is sorted so the test
        // does not depend on whether the report or the claim left first.
        var whileHeld = http.Sent.Order();
        http.Answer("RegKey=G1P1G1&SetMoney=1000");
        await http.UntilSentAsync(3);

        Assert.Equal(["RegKey=G1P1G1", "RegKey=G1P1G1&SetMoney=1000"], whileHeld);
        Assert.Equal("RegKey=G1P1G1&SetMoney=1250", http.Sent[2]);
    }

    [Fact]
    public async Task A_refused_request_comes_back_as_an_error_with_the_servers_reason()
    {
        await using var server = await EmbeddedGameServer.StartAsync();

        var result = await server.Requests.Register("G1P2G3", "a name far too long");

        // The name has 19 characters, over the limit of 12 that the server states.
        Assert.Equal("HTTP/1.1 400 Bad Request: RegName: name is longer than 12 characters", result.Error);
    }

    [Fact]
    public async Task With_the_server_stopped_the_update_check_fails_instead_of_answering()
    {
        var server = await EmbeddedGameServer.StartAsync();
        await server.Host.StopAsync();
        // Hold the freed port without listening: a server another test starts meanwhile must not take it and answer.
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        holder.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        holder.Bind(new IPEndPoint(IPAddress.Loopback, server.Host.Url.Port));

        var result = await server.Requests.CheckUpdate();
        // Disposal waits until after the request, because it also disposes the form client that
        // sends it.
        await server.DisposeAsync();

        Assert.True(result.Failed);
    }
}
