using System.Text.RegularExpressions;
using Kordax.Engine;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Bots;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Rules;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Bots;

/// <summary>
/// A room host's world on the tick-stepped in-memory room service: a real map, the room view and the bot squad,
/// with the seats players hold given by the test. Deterministic for its seed.
/// </summary>
public sealed class BotRoom : IDisposable
{
    // The host's kill line names the killer's actor; a bot's is minus its seat.
    private static readonly Regex BotKill = new(@"is destroyed by actor -([1-6]):");

    /// <param name="catalogue">When given, the room judges damage from it as a real room does.</param>
    /// <param name="presentation">False builds the world without looks, as a real room's is.</param>
    public BotRoom(int seed, string map = "Quarry", _Room.Mode mode = _Room.Mode.TF, RoomHostSettings? settings = null, CombatCatalogue? catalogue = null,
        bool presentation = true)
    {
        Harness = new TickHarness(seed);
        var chosen = MapCatalog.Find(map)!;
        Host = Harness.HostRoom("bots-" + map, properties: new PropertyTable { [MatchKeys.Map] = map, [MatchKeys.Mode] = (int)mode }, presentation: presentation, setUp: w =>
        {
            Squad = w.World.Build(() =>
            {
                chosen.BuildGeometry(w.World);
                var scripts = w.World.CreateObject(_Room.ScriptsName);
                scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
                var rules = settings ?? new RoomHostSettings();
                if (catalogue is not null)
                {
                    var referee = scripts.AddComponent<MatchReferee>();
                    referee.SetUp("bots-" + map, mode, rules, Metrics);
                    scripts.AddComponent<CombatReferee>().SetUp(mode, catalogue, rules.CabinHitPoints, rules.RespawnSeconds, Metrics.Combat, referee);
                    foreach (var turret in w.World.FindComponents<TurretGunner>()) turret.Enabled = false; // the bots' fight alone
                }
                return BotSquad.Add(w.World, scripts, mode, rules, Metrics, seat => Taken.Contains(seat), seed);
            });
        });
        Harness.RunUntil(() => Squad.Pilots.All(p => p is not null), "the bots built");
        Host.World.Log.Subscribe(entry =>
        {
            if (BotKill.Match(entry.Message) is { Success: true } kill) KillsBySeat[int.Parse(kill.Groups[1].Value) - 1]++;
        });
    }

    /// <summary>Kills scored by each seat's bot, by seat index, from the host's log.</summary>
    public int[] KillsBySeat { get; } = new int[MatchKeys.Seats];

    public TickHarness Harness { get; }

    public NetWorld Host { get; }

    public BotSquad Squad { get; private set; } = null!;

    public HostMetrics Metrics { get; } = new();

    /// <summary>Seats players hold.</summary>
    public HashSet<int> Taken { get; } = [];

    public IEnumerable<BotPilot> InPlay => Squad.Pilots.Where(p => p is { InPlay: true })!;

    /// <summary>Runs <paramref name="seconds"/> of simulated time.</summary>
    public void Run(float seconds) => Harness.RunTicks((int)(seconds / TickHarness.TickSeconds));

    public void Dispose() => Harness.Dispose();
}
