using Kordax.GameServer.Storage;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Storage;

public sealed class PlayerStoreTests
{
    private static readonly CancellationToken None = CancellationToken.None;

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Names_and_money_are_kept_per_key_and_replaced_by_later_requests(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();

        await store.RegisterAsync("G1P2G3", "Tech1", None);
        await store.SetMoneyAsync("G1P2G3", 1000, None);
        await store.RegisterAsync("G1P2G3", "a');DROP--", None);
        await store.SetMoneyAsync("G1P2G3", int.MinValue, None);
        await store.SetMoneyAsync("G4P5G6", int.MaxValue, None);

        Assert.Equal(new PlayerRecord("G1P2G3", "a');DROP--", int.MinValue, 0), await store.FindAsync("G1P2G3", None));
        Assert.Equal(new PlayerRecord("G4P5G6", null, int.MaxValue, 0), await store.FindAsync("G4P5G6", None));
        Assert.Null(await store.FindAsync("G7P8G9", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Credits_add_up_until_claimed_and_a_claim_takes_them_all(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();

        Assert.True(await store.GrantCreditAsync("G1P2G3", 250, None));
        Assert.True(await store.GrantCreditAsync("G1P2G3", -50, None));
        Assert.Equal(new PlayerRecord("G1P2G3", null, null, 200), await store.FindAsync("G1P2G3", None));

        Assert.Equal(200, await store.ClaimCreditAsync("G1P2G3", None));
        Assert.Equal(0, await store.ClaimCreditAsync("G1P2G3", None));
        Assert.Equal(0, await store.ClaimCreditAsync("G4P5G6", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_grant_that_would_leave_32_bits_is_refused_and_changes_nothing(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();

        Assert.True(await store.GrantCreditAsync("G1P2G3", int.MaxValue, None));
        Assert.False(await store.GrantCreditAsync("G1P2G3", 1, None));
        Assert.True(await store.GrantCreditAsync("G4P5G6", int.MinValue, None));
        Assert.False(await store.GrantCreditAsync("G4P5G6", -1, None));

        Assert.Equal(int.MaxValue, await store.ClaimCreditAsync("G1P2G3", None));
        Assert.Equal(int.MinValue, await store.ClaimCreditAsync("G4P5G6", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Concurrent_claims_of_one_key_over_http_pay_out_exactly_once(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var server = await TestServer.StartAsync(test.Settings());
        await using (var store = await test.OpenAsync())
        {
            // Granted in parallel too: every grant has to count.
            await Task.WhenAll(Enumerable.Range(0, 25).Select(_ => store.GrantCreditAsync("G7P7G7", 10, None)));
        }

        var answers = await Task.WhenAll(Enumerable.Range(0, 48)
            .Select(_ => server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", "G7P7G7"))));

        Assert.All(answers, a => Assert.Equal(System.Net.HttpStatusCode.OK, a.Status));
        Assert.Equal(["250"], answers.Select(a => a.Body).Where(b => b != "0"));
    }
}
