/*
 * Checks what the end of a match grants the player: random money and score, the texts and level
 * bar that show them, the stored record and the report to the game server. A private rig saves a
 * record to a fresh folder, builds the match record manager with the widgets it writes to and runs
 * one frame, so that the manager starts on that record. Tests then call for a victory or defeat
 * through the rig and read the results from the store, the widgets and a recording HTTP client.
 * Chance is controlled by replacing the manager's random source, either with a seeded one or with
 * fixed numbers.
 */
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.Platform.Http;
using Kordax.Game.Record;
using Kordax.Game.Server;
using Kordax.Game.Tests.Fixtures;
using Kordax.Game.Tests.Menu;
using Xunit;

namespace Kordax.Game.Tests.MatchRecord;

public sealed class RewardTests
{
    [Theory]
    [InlineData(true, 200, 549, 500, 999)]
    [InlineData(false, 150, 299, 300, 599)]
    public void A_result_draws_both_rewards_from_their_ranges_saves_them_and_reports_the_money(bool win, int moneyLow, int moneyHigh, int scoreLow, int scoreHigh)
    {
        var seen = new HashSet<(int, int)>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var rig = new RecordRig(MenuRig.Record(money: 1000, score: 100), seed);
            // A second generator with the same seed replays the manager's draws. This holds only
            // while the manager draws money first, then score, and takes nothing else from its
            // generator beforehand. The upper bound of Next is exclusive, so a victory's 550 gives
            // at most 549.
            var expected = new Random(seed);
            var money = win ? expected.Next(200, 550) : expected.Next(150, 300);
            var score = win ? expected.Next(500, 1000) : expected.Next(300, 600);

            rig.Result(win);

            Assert.InRange(money, moneyLow, moneyHigh);
            Assert.InRange(score, scoreLow, scoreHigh);
            var saved = rig.Store.Load();
            // Rewards are added to the stored 1000 money and 100 score: a draw of 200 and 500 must
            // leave 1200 and 600 in the store.
            Assert.Equal((1000 + money, 100 + score), (saved.money, saved.score));
            Assert.Equal(("+ " + money, "+ " + score), (rig.Record.UImoneys!.Content, rig.Record.UIscore!.Content));
            Assert.Equal((win, !win), (rig.Record.Victory!.ActiveSelf, rig.Record.Defeat!.ActiveSelf));
            // The report carries the new total and not the reward, so a draw of 200 is sent as
            // SetMoney=1200. Comparing the whole list also proves that one result sends one
            // request.
            Assert.Equal([$"{GameServerRequests.MoneyReportPath} RegKey=G12P34G56&SetMoney={1000 + money}"], rig.Http.Sent);
            seen.Add((money, score));
        }
        // Forty seeds must give more than 30 different pairs; constant rewards that happened to
        // lie in range would fail here.
        Assert.True(seen.Count > 30, "the draws follow the seed");
    }

    [Fact]
    public void Level_three_with_600_score_and_a_555_reward_fills_the_level_bar()
    {
        using var rig = new RecordRig(MenuRig.Record(level: 3, score: 600), seed: 0);
        // The first draw, 300, becomes the money and the second, 555, the score. 600 + 555 = 1155
        // is exactly the threshold that s holds at level 3, so the bar must end at 1.
        rig.Record.random = new FixedDraws(300, 555);
        Assert.Equal(1155, rig.Record.s);
        Assert.Equal("Уровень: 3", rig.Record.Level!.Content);

        rig.Result(win: true);

        Assert.Equal(1f, rig.Record.mainScore!.FillAmount);
        Assert.Equal(1155, rig.Store.Load().score);
    }

    [Fact]
    public void A_second_result_of_the_same_match_grants_nothing_more()
    {
        using var rig = new RecordRig(MenuRig.Record(money: 1000), seed: 3);
        rig.Result(win: true);
        // This snapshot is the yardstick: neither the opposite result nor a repeat of the same one
        // may change money or score after it, or send a second report.
        var first = rig.Store.Load();

        rig.Result(win: false);
        rig.Result(win: true);

        Assert.Equal((first.money, first.score), (rig.Store.Load().money, rig.Store.Load().score));
        Assert.Single(rig.Http.Sent);
    }

    [Fact]
    public void Without_a_registered_record_the_match_scene_is_left_and_a_result_does_nothing()
    {
        using var rig = new RecordRig(MenuRig.Record(key: ""), seed: 0);
        rig.Result(win: true);

        Assert.False(rig.Record.isLoad);
        // Scene 0 is the one scene the rig registers, so it is where the manager can go when it
        // leaves the match.
        Assert.Equal(0, rig.World.Scenes.ActiveIndex);
        Assert.Empty(rig.Http.Sent);
    }

    /// <summary>The match record manager alone on "Scripts", started on a stored record, with a recorded game server.</summary>
    private sealed class RecordRig : IDisposable
    {
        private readonly FolderWorld run = new("record");

        public RecordRig(CustomData stored, int seed)
        {
            // The record has to be on disk and the request system in the world before the
            // manager's first frame, which is when it reads the one and may look for the other.
            Store.Save(stored);
            World.Scenes.Register(new(0, "SampleScene", _ => { }));
            World.AddSystem(new GameServerRequests(Http, new Uri("http://127.0.0.1:9/")));
            Record = World.Build(() =>
            {
                var scripts = World.CreateObject(_Room.ScriptsName);
                var record = scripts.AddComponent<LTManager>();
                record.random = new Random(seed);
                record.Victory = Text("Victory").GameObject;
                record.Defeat = Text("Defeat").GameObject;
                record.UImoneys = Text("Money");
                record.UIscore = Text("Score");
                record.Level = Text("Level");
                record.mainScore = World.CreateObject("Bar").AddComponent<Kordax.Engine.UI.Image>();
                return record;
            });
            World.Step(MenuRig.FrameTime);
        }

        public Kordax.Engine.World World => run.World;

        public RecordStore Store => run.Store;

        public LTManager Record { get; }

        public RecordingHttp Http { get; } = new();

        public void Result(bool win)
        {
            // The result is called from outside a step, so the world is entered for the length of
            // the call.
            using (World.Enter())
            {
                if (win) Record._Victory();
                else Record._Defeat();
            }
        }

        public void Dispose() => run.Dispose();

        private Kordax.Engine.UI.Text Text(string name) => World.CreateObject(name).AddComponent<Kordax.Engine.UI.Text>();
    }

    /// <summary>Answers every form at once and writes down its path and fields.</summary>
    private sealed class RecordingHttp : IHttpFormClient
    {
        public List<string> Sent { get; } = [];

        public Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
            // Fields are joined in the order given, which lets a test compare path and form as one
            // string; changing the field order of a request therefore breaks those tests. The lock
            // keeps the list whole if posts come from several threads.
            lock (Sent) Sent.Add(url.AbsolutePath + " " + string.Join("&", fields.Select(f => $"{f.Key}={f.Value}")));
            return Task.FromResult(HttpFormResult.Answered(""));
        }
    }

    /// <summary>Hands out the given numbers in turn, whatever the bounds.</summary>
    private sealed class FixedDraws(params int[] values) : Random
    {
        private int next;

        /// <summary>
        /// The index wraps round: with 300 and 555 a third draw gives 300 again. Only this overload
        /// is replaced, so code that draws through another one gets ordinary random numbers.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[next++ % values.Length];
    }
}
