using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Bots;
using Kordax.Game.Content.Bots;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.UI.Spawn;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Bots;

/// <summary>
/// The room's six bots on the host: each seat a player does not hold (up to the bots-per-room setting) is held by
/// its bot. Once the room is open it builds every bot from a design and a call sign ("NETCodeBOT", buffered for
/// late joiners), puts the seat's bot into play or parks it ("NETCabine", with "NETActive" hiding or restoring its
/// blocks) as players come and go, and serves its pilots: targets, sight, fire and wrecking. Main thread only.
/// </summary>
public sealed class BotSquad : Component
{
    private const float VehicleMass = 2000f;

    private readonly List<SaveNet> _players = [];
    private readonly List<Transform> _enemies = [];
    private NetClient? _net;
    private SaveBot[] _bots = [];
    private readonly BotPilot?[] _pilots = new BotPilot?[MatchKeys.Seats];
    private readonly float[] _wreckedFor = new float[MatchKeys.Seats];
    private readonly bool[] _down = new bool[MatchKeys.Seats];
    private _Room.Mode _mode;
    private Func<int, bool> _seatTaken = _ => false;
    private HostMetrics? _metrics;
    private Random _random = new(0);
    private int _botsPerRoom = MatchKeys.Seats;
    private SkillProfile _skill = SkillProfile.For(BotSkill.normal);
    private float _respawnSeconds = 10f;
    private WaypointGraph? _graph;
    private bool _built;

    /// <summary>The actor number the damage rules know the bot of <paramref name="seat"/> by: no player has it.</summary>
    public static int ActorOf(int seat) => -seat;

    /// <summary>The seat of a bot's actor number, 0 for one out of range.</summary>
    public static int SeatOfActor(int actor) => actor is < 0 and >= -MatchKeys.Seats ? -actor : 0;

    /// <summary>The bots' pilots by seat index, once built.</summary>
    public IReadOnlyList<BotPilot?> Pilots => _pilots;

    /// <summary>Bots in play now.</summary>
    public int InPlay { get; private set; }

    /// <summary>The room's damage rules, when the room judges damage.</summary>
    public CombatRules? Rules => World.GetSystem<HostShotJudge>()?.Rules;

    /// <summary>The room world's physics queries.</summary>
    public PhysicsQueries Physics => World.Physics().Queries;

    /// <summary>
    /// Adds the six bot objects and the squad to the room world being built. <paramref name="seatTaken"/> tells
    /// whether a player holds a seat (1 to 6).
    /// </summary>
    public static BotSquad Add(World world, GameObject scripts, _Room.Mode mode, RoomHostSettings settings, HostMetrics? metrics,
        Func<int, bool> seatTaken, int seed)
    {
        var bots = BotObjects.Build(world, BlockTemplates.Register(world), null);
        var squad = scripts.AddComponent<BotSquad>();
        squad._bots = bots;
        squad._mode = mode;
        squad._seatTaken = seatTaken;
        squad._metrics = metrics;
        squad._random = new Random(seed);
        squad._botsPerRoom = settings.BotsPerRoom;
        squad._skill = SkillProfile.For(settings.BotSkill);
        squad._respawnSeconds = settings.RespawnSeconds;
        return squad;
    }

    protected override void Awake() => _net = World.GetSystem<NetClient>();

    protected override void OnDestroy() => _metrics?.BotsInPlay.Dec(InPlay);

    protected override void Update()
    {
        if (!_built)
        {
            if (_net is not { InRoom: true }) return;
            BuildAll();
        }
        for (var i = 0; i < _bots.Length; i++)
        {
            if (_pilots[i] is not { } pilot) continue;
            var wanted = !_seatTaken(i + 1) && CountBefore(i) < _botsPerRoom;
            if (wanted != pilot.InPlay)
            {
                if (wanted) Enter(pilot);
                else Leave(pilot);
            }
            else if (pilot.InPlay && !_bots[i].CabineView)
            {
                // Destroyed: the damage rules bring it back when they judge it, this squad otherwise.
                _down[i] = true;
                if (Rules is null && (_wreckedFor[i] += World.Time.DeltaTime) >= _respawnSeconds) Enter(pilot);
            }
            else if (pilot.InPlay && _down[i])
            {
                Enter(pilot);
            }
            else if (!pilot.InPlay && _bots[i].CabineView)
            {
                Leave(pilot); // brought back by the damage rules after a player took its seat
            }
        }
    }

    /// <summary>
    /// The nearest enemy <paramref name="pilot"/> can see within its sight; it keeps <paramref name="current"/>
    /// while that is still in sight unless another is clearly (a third) nearer.
    /// </summary>
    public Transform? ChooseTarget(BotPilot pilot, Transform? current)
    {
        var eye = pilot.Transform.Position + Vector3.UnitY * 2.6f;
        Transform? best = null;
        var bestDistance = pilot.Skill.SightRange;
        var currentDistance = float.MaxValue;
        foreach (var enemy in Enemies(pilot.Seat))
        {
            var distance = Vector3.Distance(eye, enemy.Position);
            if (distance > pilot.Skill.SightRange || !Sees(eye, enemy, enemy.Position + Vector3.UnitY * 0.5f)) continue;
            if (enemy == current) currentDistance = distance;
            if (distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return current is not null && currentDistance < float.MaxValue && bestDistance > currentDistance * 0.67f ? current : best;
    }

    /// <summary>
    /// The nearest enemy of <paramref name="pilot"/>, seen or not: a player reads every vehicle's name tag through
    /// cover, so a bot with nobody in sight heads for where the fight is rather than roaming.
    /// </summary>
    public Transform? NearestEnemy(BotPilot pilot)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in Enemies(pilot.Seat))
        {
            var distance = Vector3.DistanceSquared(enemy.Position, pilot.Transform.Position);
            if (distance >= bestDistance) continue;
            best = enemy;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>True when an enemy of <paramref name="pilot"/> is within <paramref name="radius"/>.</summary>
    public bool EnemyWithin(BotPilot pilot, float radius)
    {
        foreach (var enemy in Enemies(pilot.Seat))
        {
            if (Vector3.Distance(enemy.Position, pilot.Transform.Position) <= radius) return true;
        }
        return false;
    }

    /// <summary>True when nothing but <paramref name="target"/> stands between <paramref name="eye"/> and <paramref name="point"/>.</summary>
    public bool Sees(Vector3 eye, Transform target, Vector3 point)
    {
        var along = point - eye;
        var distance = along.Length();
        if (distance < 0.01f) return true;
        return !Physics.Raycast(eye, along / distance, out var hit, distance) || hit.Root == target.Root || hit.Distance > distance - 1.5f;
    }

    /// <summary>Where <paramref name="seat"/>'s bot falls back to: its side's zone (its seat's in DM).</summary>
    public Vector3 HomeOf(int seat) => Zone(seat)?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// Fires <paramref name="pilot"/>'s guns of <paramref name="type"/> on every peer, the host's own world included,
    /// where its hits are judged; the damage rules pass or refuse the shot as they do players' calls.
    /// </summary>
    public void Fire(BotPilot pilot, int type)
    {
        if (Rules is { } rules && !rules.AllowFire(pilot.Transform, type, World.Time.Time)) return;
        pilot.Bot.netView?.RPC(nameof(SaveBot.WeaponFier), CallTarget.All, type);
    }

    /// <summary>Blows <paramref name="pilot"/>'s bot up: it comes back after the respawn time.</summary>
    public void Wreck(BotPilot pilot)
    {
        var view = pilot.Bot.netView;
        Log.Info($"Bot \"{pilot.Bot.NickName}\" in seat {pilot.Seat} blew itself up");
        view?.RPC(nameof(SaveBot.DestroyTech), CallTarget.All, 0);
        _wreckedFor[pilot.Seat - 1] = 0f;
        if (Rules is { } rules)
        {
            rules.Boom(pilot.Transform, World.Time.Time);
        }
        else
        {
            view?.RPC(nameof(SaveBot.NETCabine), CallTarget.AllBuffered, false);
        }
        Park(pilot);
    }

    private int CountBefore(int index)
    {
        var count = 0;
        for (var k = 0; k < index; k++) if (!_seatTaken(k + 1)) count++;
        return count;
    }

    private void BuildAll()
    {
        _built = true;
        var start = World.Find(ArenaKit.FirstSideZone)?.Transform.Position ?? Vector3.Zero;
        _graph = WaypointGraph.Build(Physics, start);
        var names = BotCallSigns.Draw(_random, _bots.Length);
        for (var i = 0; i < _bots.Length; i++)
        {
            var bot = _bots[i];
            var design = BotDesigns.Pick(_random);
            var blocks = VehicleBlocks.FromRecord(design.Blocks());
            bot.netView?.RPC(nameof(SaveBot.NETCodeBOT), CallTarget.AllBuffered,
                names[i], blocks.Ids, blocks.Types, blocks.Positions, blocks.Colors, blocks.Links, blocks.RightSide, blocks.Orientations);
            _pilots[i] = Fit(bot, design, blocks, i + 1);
            Rules?.Register(bot.Transform, ActorOf(i + 1), blocks.Ids, blocks.Types, blocks.Links, bot.Cabine);
            Park(_pilots[i]!);
        }
        Log.Info($"Bots of the room: {string.Join(", ", _bots.Select((b, i) => $"{b.NickName} ({_pilots[i]!.Design.Name})"))}; graph of {_graph.Points.Count} waypoints");
    }

    // The host's own parts of a bot: a body, the vehicle controller and its wheels, and the pilot.
    private BotPilot Fit(SaveBot bot, BotDesign design, VehicleBlocks blocks, int seat)
    {
        var root = bot.GameObject;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = VehicleMass;
        body.AngularDrag = 0.05f;
        body.MaxAngularVelocity = 14f;
        body.MaxDepenetrationVelocity = 8f;
        var controller = root.AddComponent<VehicleController>();
        var steering = design.Blocks().ToDictionary(b => b.m, b => b.t);
        foreach (var entry in bot.blocksKESH)
        {
            if (entry.Block.GetComponent<WheelNetwork>() is not { WheelCol: { } collider } wheel) continue;
            var index = Array.IndexOf(blocks.Ids, entry.ViewID);
            controller.Wheels.Add(new VehicleWheel(collider, wheel.WheelMesh?.Transform, steering[entry.ViewID], blocks.RightSide[index]));
        }
        var pilot = root.AddComponent<BotPilot>();
        pilot.SetUp(this, seat, design, _skill, _graph!, new Random(_random.Next()));
        return pilot;
    }

    private void Enter(BotPilot pilot)
    {
        var zone = Zone(pilot.Seat);
        var at = SpawnPoint(zone, pilot) + Vector3.UnitY;
        pilot.Transform.SetPositionAndRotation(at, zone?.Transform.Rotation ?? Quaternion.Identity);
        pilot.Body.IsKinematic = false;
        pilot.Body.Velocity = Vector3.Zero;
        pilot.Body.AngularVelocity = Vector3.Zero;
        pilot.Placed(at);
        _down[pilot.Seat - 1] = false;
        // Whole on every peer, so whole in the damage rules too: losses from before it gave up its seat are gone.
        Rules?.Restore(pilot.Transform);
        var view = pilot.Bot.netView;
        view?.RPC(nameof(SaveBot.NETActive), CallTarget.AllBuffered, new bool[Span(pilot.Bot)]);
        view?.RPC(nameof(SaveBot.NETCabine), CallTarget.AllBuffered, true);
        if (!pilot.InPlay) Count(+1);
        pilot.InPlay = true;
    }

    // Bots of one side share a zone: of a few draws, the one farthest from every other bot, so none lands on another.
    private Vector3 SpawnPoint(SpawnZone? zone, BotPilot pilot)
    {
        if (zone is null) return Vector3.Zero;
        if (zone is CubeSpawnZone { random: null } cube) cube.random = _random; // replayable by the room's seed
        var best = zone.SpawnPoint;
        var bestRoom = 0f;
        for (var draw = 0; draw < 12; draw++)
        {
            var point = draw == 0 ? best : zone.SpawnPoint;
            var room = float.MaxValue;
            foreach (var other in _pilots)
            {
                if (other is null || other == pilot || !other.InPlay) continue;
                room = MathF.Min(room, Vector3.Distance(point, other.Transform.Position));
            }
            if (room <= bestRoom) continue;
            best = point;
            bestRoom = room;
        }
        return best;
    }

    private void Leave(BotPilot pilot)
    {
        var view = pilot.Bot.netView;
        view?.RPC(nameof(SaveBot.NETCabine), CallTarget.AllBuffered, false);
        var lost = new bool[Span(pilot.Bot)];
        Array.Fill(lost, true);
        view?.RPC(nameof(SaveBot.NETActive), CallTarget.AllBuffered, lost);
        Park(pilot);
        if (pilot.InPlay) Count(-1);
        pilot.InPlay = false;
        Log.Info($"Bot \"{pilot.Bot.NickName}\" gave seat {pilot.Seat} to a player");
    }

    private static void Park(BotPilot pilot)
    {
        pilot.Body.Velocity = Vector3.Zero;
        pilot.Body.IsKinematic = true;
        pilot.Controller.Throttle = pilot.Controller.Steering = 0f;
    }

    private void Count(int change)
    {
        InPlay += change;
        _metrics?.BotsInPlay.Inc(change);
    }

    private static int Span(SaveBot bot) => bot.blocksKESH.Count == 0 ? 0 : bot.blocksKESH.Max(b => b.ViewID) + 1;

    private SpawnZone? Zone(int seat)
    {
        var name = _mode == _Room.Mode.TF ? ArenaKit.SideZoneName(seat) : ArenaKit.SeatZoneName(seat);
        return World.Find(name)?.GetComponent<SpawnZone>();
    }

    // The bots in play of the other side (anyone else in DM), then the players' vehicles the host mirrors, into a
    // list kept for the purpose: valid until the next call.
    private List<Transform> Enemies(int seat)
    {
        _enemies.Clear();
        for (var i = 0; i < _pilots.Length; i++)
        {
            if (_pilots[i] is not { InPlay: true } other || other.Seat == seat || !other.Bot.CabineView || !IsEnemy(seat, other.Seat)) continue;
            _enemies.Add(other.Transform);
        }
        if (!AnySeatTaken()) return _enemies;
        _players.Clear();
        _players.AddRange(World.FindComponents<SaveNet>());
        foreach (var player in _players)
        {
            var playerSeat = _Room.SeatOf(player.netView?.Owner);
            if (playerSeat == 0 || !player.CabineView || !IsEnemy(seat, playerSeat)) continue;
            _enemies.Add(player.Transform);
        }
        return _enemies;
    }

    private bool AnySeatTaken()
    {
        for (var s = 1; s <= MatchKeys.Seats; s++) if (_seatTaken(s)) return true;
        return false;
    }

    private bool IsEnemy(int seat, int other) => _mode == _Room.Mode.DM || SeatTable.SideOf(seat) != SeatTable.SideOf(other);
}
