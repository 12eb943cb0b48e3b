/*
 * Checks the player store directly and through a server: names, money reports, and credits that
 * are granted, claimed, repaid and settled. A credit first waits, a claim moves it to paid out,
 * and a money report that changes the balance by exactly that amount settles it; unsettled, it can
 * be claimed again after the repay time. Tests that depend on that time drive a ManualClock
 * instead of waiting. Each test runs once for each storage kind.
 */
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
        // The name contains SQL text and must come back letter for letter, so it has to be stored
        // as data.
        await store.RegisterAsync("G1P2G3", "a');DROP--", None);
        await store.SetMoneyAsync("G1P2G3", int.MinValue, None);
        // Money without a registration creates a record whose name is null. The two int limits
        // show that the full range is stored.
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
        // Grants are summed with their sign: 250 - 50 leaves 200 waiting.
        Assert.True(await store.GrantCreditAsync("G1P2G3", -50, None));
        Assert.Equal(new PlayerRecord("G1P2G3", null, null, 200), await store.FindAsync("G1P2G3", None));

        Assert.Equal(200, await store.ClaimCreditAsync("G1P2G3", None));
        Assert.Equal(0, await store.ClaimCreditAsync("G1P2G3", None));
        // A key the store has never seen claims 0 and raises no error.
        Assert.Equal(0, await store.ClaimCreditAsync("G4P5G6", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_paid_out_credit_whose_answer_was_lost_is_paid_again_after_the_repay_time_with_what_was_granted_since(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        var clock = new ManualClock();
        await using var store = await test.OpenAsync(clock);
        await store.SetMoneyAsync("G1P2G3", 1000, None);
        await store.GrantCreditAsync("G1P2G3", 250, None);

        var first = await store.ClaimCreditAsync("G1P2G3", None);
        // One second short of the 60 at which the credit falls due again, so the next claim still
        // gets 0.
        clock.Advance(TimeSpan.FromSeconds(59));
        var fresh = await store.ClaimCreditAsync("G1P2G3", None);
        // Money that moved by anything else is no sign the credit arrived.
        await store.SetMoneyAsync("G1P2G3", 1100, None);
        // Waits beside the unpaid 250. Once the time is up, a single claim pays 250 + 40 = 290,
        // and the whole 290 then counts as paid out.
        await store.GrantCreditAsync("G1P2G3", 40, None);
        clock.Advance(TimeSpan.FromSeconds(1));
        var again = await store.ClaimCreditAsync("G1P2G3", None);

        Assert.Equal((250, 0, 290), (first, fresh, again));
        Assert.Equal(new PlayerRecord("G1P2G3", null, 1100, 0, 290), await store.FindAsync("G1P2G3", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task The_report_that_raises_the_money_by_the_paid_credit_settles_it_for_good(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        var clock = new ManualClock();
        await using var store = await test.OpenAsync(clock);
        await store.SetMoneyAsync("G1P2G3", 1000, None);
        // A negative credit takes money away and settles by the same rule: 1000 - 300 = 700 is the
        // report that confirms it.
        await store.GrantCreditAsync("G1P2G3", -300, None);

        var debit = await store.ClaimCreditAsync("G1P2G3", None);
        await store.SetMoneyAsync("G1P2G3", 700, None);
        // Well past the repay time, so the 0 that follows comes from the settlement and not from a
        // claim made too early.
        clock.Advance(TimeSpan.FromMinutes(5));
        var after = await store.ClaimCreditAsync("G1P2G3", None);

        Assert.Equal((-300, 0), (debit, after));
        Assert.Equal(new PlayerRecord("G1P2G3", null, 700, 0, 0), await store.FindAsync("G1P2G3", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Reports_sent_together_are_committed_in_arrival_order_per_key(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();
        await store.SetMoneyAsync("G1P1G1", 1000, None);
        await store.GrantCreditAsync("G1P1G1", 250, None);
        // Moves the 250 to paid out, which is the state a report can settle.
        await store.ClaimCreditAsync("G1P1G1", None);

        // Unawaited, so they queue up and share transactions; for G1P1G1 only the order 1010, 1260, 1270 settles the credit.
        var writes = new List<Task>();
        // The step from 1010 to 1260 is the 250 that settles the credit. Keeping only the last
        // report of a group would show a step from 1000 to 1270, which is 270, and leave the
        // credit open.
        foreach (var money in new[] { 1010, 1260, 1270 })
        {
            // Forty other keys, 2 to 41, are queued before each report of G1P1G1, so its three
            // reports are spread among 123 writes.
            foreach (var other in Enumerable.Range(2, 40))
            {
                writes.Add(store.SetMoneyAsync($"G{other}P1G1", money + other, None));
            }
            writes.Add(store.SetMoneyAsync("G1P1G1", money, None));
        }
        await Task.WhenAll(writes);

        Assert.Equal(new PlayerRecord("G1P1G1", null, 1270, 0, 0), await store.FindAsync("G1P1G1", None));
        foreach (var other in Enumerable.Range(2, 40))
        {
            // Each of the other keys must also end on its last report, for example 1270 + 2 = 1272
            // for G2P1G1.
            Assert.Equal(1270 + other, (await store.FindAsync($"G{other}P1G1", None))!.Money);
        }
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_report_whose_commit_fails_fails_and_the_next_group_is_written_again(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();
        await store.SetMoneyAsync("G1P2G3", 1000, None);

        // Taking the table away makes the write fail in the database. The caller must get that
        // error, since an answered report has to be a stored one.
        await test.ExecuteAsync("ALTER TABLE players RENAME TO players_away");
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => store.SetMoneyAsync("G1P2G3", 1100, None));
        await test.ExecuteAsync("ALTER TABLE players_away RENAME TO players");
        // Runs on the same store instance, so one failed group must not stop the writing of later
        // ones.
        await store.SetMoneyAsync("G1P2G3", 1200, None);

        Assert.Equal(1200, (await store.FindAsync("G1P2G3", None))!.Money);
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Every_answered_money_report_is_already_committed(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var server = await TestServer.StartAsync(test.Settings());
        // A second store beside the server's own sees what was committed, not what the server
        // still holds in memory.
        await using var reader = await test.OpenAsync();

        // Many players at once, each sending its next report only after the answer to the last.
        var seen = await Task.WhenAll(Enumerable.Range(1, 48).Select(async player =>
        {
            var key = $"G{player}P9G9";
            // Counts the answers that came back before their value could be read. A missing record
            // counts too, because null differs from any amount.
            var stale = 0;
            for (var money = 1; money <= 6; money++)
            {
                var answer = await server.PostAsync("/PlayerStats/playerStats.php", ("RegKey", key), ("SetMoney", $"{money}"));
                Assert.Equal((System.Net.HttpStatusCode.OK, "ok"), (answer.Status, answer.Body));
                if ((await reader.FindAsync(key, None))?.Money != money) stale++;
            }
            return stale;
        }));

        Assert.All(seen, stale => Assert.Equal(0, stale));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_store_of_the_earlier_layout_opens_and_pays_its_waiting_credits(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        // Builds the old credits table before the store is first opened, with only a key and an
        // amount and no trace of paid out credits. Opening must bring it up to date and keep the
        // row.
        await test.ExecuteAsync("CREATE TABLE credits (reg_key TEXT PRIMARY KEY, amount BIGINT NOT NULL)");
        await test.ExecuteAsync("INSERT INTO credits (reg_key, amount) VALUES ('G1P2G3', 250)");

        await using var store = await test.OpenAsync();

        Assert.Equal(250, await store.ClaimCreditAsync("G1P2G3", None));
        // Opening again must find the upgraded layout and leave it intact, with the 250 now paid
        // out instead of waiting.
        await using var reopened = await test.OpenAsync();
        Assert.Equal(new PlayerRecord("G1P2G3", null, null, 0, 250), await reopened.FindAsync("G1P2G3", None));
    }

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_grant_that_would_leave_32_bits_is_refused_and_changes_nothing(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var store = await test.OpenAsync();

        Assert.True(await store.GrantCreditAsync("G1P2G3", int.MaxValue, None));
        // One more would pass int.MaxValue. The grant returns false and the waiting amount stays
        // as it was, which the claims at the end confirm; the lower limit is tested the same way.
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
        // The granting store is closed before the claims begin, so the server has to find the 25 x
        // 10 = 250 in storage.
        await using (var store = await test.OpenAsync())
        {
            // Granted in parallel too: every grant has to count.
            await Task.WhenAll(Enumerable.Range(0, 25).Select(_ => store.GrantCreditAsync("G7P7G7", 10, None)));
        }

        var answers = await Task.WhenAll(Enumerable.Range(0, 48)
            .Select(_ => server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", "G7P7G7"))));

        Assert.All(answers, a => Assert.Equal(System.Net.HttpStatusCode.OK, a.Status));
        // Dropping the zeros must leave a single 250: two payouts, or one split into parts, would
        // fail here.
        Assert.Equal(["250"], answers.Select(a => a.Body).Where(b => b != "0"));
    }
}
