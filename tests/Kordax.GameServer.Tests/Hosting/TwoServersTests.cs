/*
 * Runs two servers over one test store and checks that neither keeps player state the other cannot
 * see. Requests alternate between the servers; the results are then read from the answers or
 * through a separately opened store. Both tests run once for each storage kind.
 */
using System.Net;
using Kordax.GameServer.Operator;
using Kordax.GameServer.Storage;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Hosting;

/// <summary>Two servers on one store, as behind a load balancer: a player's requests may reach either.</summary>
public sealed class TwoServersTests
{
    /// <summary>
    /// Goes into the settings and into the grant request, and the two must match for the grant to
    /// be accepted.
    /// </summary>
    private const string Token = "s3cret-token-of-the-operator";
    private const string Key = "G41P42G43";

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Every_request_reads_and_writes_the_same_player_on_either_server(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        // A claim limit of 0 switches limiting off; the race in the next test sends 48 claims from
        // one address and expects no 429.
        var settings = test.Settings(creditToken: Token, creditClaimsPerMinute: 0);
        await using var a = await TestServer.StartAsync(settings);
        await using var b = await TestServer.StartAsync(settings);
        await using var store = await test.OpenAsync();

        var checks = await Both(a, b, s => s.PostAsync("/checkUpdate.php", ("CheckApp", "47")));
        var catalogues = await Both(a, b, s => s.PostAsync("/itemweb.php", ("ItemWeb", "537")));
        // These four writes are awaited one by one, so their order is fixed. The last name comes
        // through b and the last money through a, and the stored record must show both.
        await a.PostAsync("/playerRegister.php", ("RegKey", Key), ("RegName", "Tech1"));
        await b.PostAsync("/playerRegister.php", ("RegKey", Key), ("RegName", "Танкист"));
        await b.PostAsync("/PlayerStats/playerStats.php", ("RegKey", Key), ("SetMoney", "1000"));
        await a.PostAsync("/PlayerStats/playerStats.php", ("RegKey", Key), ("SetMoney", "1100"));

        Assert.Equal([(HttpStatusCode.OK, "true"), (HttpStatusCode.OK, "true")], checks.Select(c => (c.Status, c.Body)));
        Assert.Equal(catalogues[0], catalogues[1]);
        Assert.Equal(new PlayerRecord(Key, "Танкист", 1100, 0), await store.FindAsync(Key, CancellationToken.None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_credit_is_paid_once_across_both_servers_and_again_only_when_its_answer_was_lost(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        var settings = test.Settings(creditToken: Token, creditClaimsPerMinute: 0);
        // One clock drives both servers, so they agree on when the repay time has passed.
        var clock = new ManualClock();
        await using var a = await TestServer.StartAsync(settings, clock);
        await using var b = await TestServer.StartAsync(settings, clock);
        // Sets the balance of 1000 against which the later report of 1250 is recognised as having
        // received the 250.
        await a.PostAsync("/PlayerStats/playerStats.php", ("RegKey", Key), ("SetMoney", "1000"));
        var grant = await b.SendAsync(CreditEndpoint.Path, new FormUrlEncodedContent([new("RegKey", Key), new("Amount", "250")]), Token);

        // Even requests go to a and odd ones to b, all in flight together. One answer must be 250
        // and the other 47 must be 0.
        var raced = await Task.WhenAll(Enumerable.Range(0, 48)
            .Select(i => (i % 2 == 0 ? a : b).PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", Key))));
        // No report shows the 250, as if the winning answer never arrived: the other server pays it again later.
        clock.Advance(TimeSpan.FromSeconds(settings.CreditRepaySeconds));
        var repaid = await b.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", Key));
        // 1250 is 1000 + 250, so this report settles the credit. Without it, the next clock
        // advance would make the credit due again.
        await a.PostAsync("/PlayerStats/playerStats.php", ("RegKey", Key), ("SetMoney", "1250"));
        clock.Advance(TimeSpan.FromSeconds(settings.CreditRepaySeconds));
        var settled = await Both(a, b, s => s.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", Key)));

        Assert.Equal((HttpStatusCode.OK, "250"), (grant.Status, grant.Body));
        Assert.All(raced, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.Equal(["250"], raced.Select(r => r.Body).Where(body => body != "0"));
        Assert.Equal("250", repaid.Body);
        Assert.Equal(["0", "0"], settled.Select(r => r.Body));
    }

    /// <summary>
    /// Starts both requests before awaiting either; the answers come back in the order a, b.
    /// </summary>
    private static Task<TestServer.Answer[]> Both(TestServer a, TestServer b, Func<TestServer, Task<TestServer.Answer>> request) =>
        Task.WhenAll(request(a), request(b));
}
