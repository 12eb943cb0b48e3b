using System.Net;
using System.Security.Cryptography;
using System.Text;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using Kordax.Net.Transport.Memory;
using Kordax.Testing.Logging;
using Kordax.Testing.Worlds;

namespace Kordax.Testing.Net;

/// <summary>
/// A room service and any number of client worlds (players, room hosts) on one in-memory network, all advanced
/// together by explicit ticks on the test's thread: each tick moves the network and the service's clock on, lets the
/// service handle what arrived, then steps every world one frame. The same seed gives the same run. Unexpected
/// warnings and errors fail the test on dispose.
/// </summary>
public sealed class TickHarness : IDisposable
{
    /// <summary>The room-host secret of the service.</summary>
    public const string Secret = "test-room-host-secret";

    /// <summary>The game version every client connects with.</summary>
    public const string GameVersion = "4.0.0";

    /// <summary>One tick: one frame of every world, one fixed step.</summary>
    public const float TickSeconds = GameTime.FixedStep;

    private readonly List<World> _worlds = [];
    private readonly List<Action> _steppers = [];
    private readonly List<IDisposable> _owned = [];
    private readonly int _seed;
    private readonly RoomServiceOptions _options;
    private int _seedsGiven;

    /// <summary>Starts the service on a network with <paramref name="conditions"/>, drawing every fault from <paramref name="seed"/>.</summary>
    public TickHarness(int seed, LinkConditions? conditions = null, RoomServiceOptions? options = null)
    {
        _seed = seed;
        Network = new InMemoryNetwork(seed, conditions) { TickMilliseconds = (int)(TickSeconds * 1000) };
        ServiceLog = new Log("server", LogLevel.Debug);
        Logs.Watch(ServiceLog);
        _options = (options ?? new RoomServiceOptions()) with { HostSecret = Secret, Time = Clock };
        Service = StartService(_options.Port);
    }

    /// <summary>The network everything talks over.</summary>
    public InMemoryNetwork Network { get; }

    /// <summary>The clock the service's rate limits run on.</summary>
    public TickClock Clock { get; } = new();

    /// <summary>The room service (the one running now, after <see cref="RestartService"/>).</summary>
    public RoomService Service { get; private set; }

    /// <summary>False after <see cref="StopService"/> until <see cref="RestartService"/>.</summary>
    public bool ServiceRunning { get; private set; }

    /// <summary>The service's log.</summary>
    public Log ServiceLog { get; }

    /// <summary>Every log of the harness, watched for warnings and errors.</summary>
    public LogWatch Logs { get; } = new();

    /// <summary>Ticks run so far.</summary>
    public long Tick => Network.Tick;

    /// <summary>
    /// Settings for a client of this harness at <paramref name="address"/> (by default one of its own); with
    /// <paramref name="hostSecret"/> it may authenticate as a room host.
    /// </summary>
    public NetClientSettings ClientSettings(string? hostSecret = null, IPAddress? address = null) =>
        new() { Host = "127.0.0.1", Port = Service.Port, HostSecret = hostSecret, Transport = () => Network.Client(address) };

    /// <summary>
    /// A seed for the next world a test makes, drawn from the harness's own: worlds seeded this way make the same
    /// draws (spawn points, names, bursts) in every run of the same seed, however many worlds the process made before.
    /// </summary>
    public int NextSeed() => unchecked(_seed * 7919 + ++_seedsGiven);

    /// <summary>Runs <paramref name="step"/> with every tick from now on, after the worlds (a room host's own tick, say).</summary>
    public void AddStepper(Action step) => _steppers.Add(step);

    /// <summary>Stops the room service: every connection to it ends, and nothing answers on its port.</summary>
    public void StopService()
    {
        Service.Dispose();
        ServiceRunning = false;
    }

    /// <summary>Starts a fresh room service on the port the stopped one had.</summary>
    public void RestartService()
    {
        if (ServiceRunning) throw new InvalidOperationException("The room service still runs.");
        Service = StartService(Service.Port);
    }

    /// <summary>Steps <paramref name="world"/> with every tick from now on and watches its log; disposed with the harness.</summary>
    public World Add(World world)
    {
        _worlds.Add(world);
        _owned.Add(world);
        Logs.Watch(world.Log);
        return world;
    }

    /// <summary>Stops stepping <paramref name="world"/> and disposes it, as a player who quits: its connection just ends.</summary>
    public void Remove(World world)
    {
        _worlds.Remove(world);
        _owned.Remove(world);
        world.Dispose();
    }

    /// <summary>A world with a client of this harness, not connected yet; <paramref name="setUp"/> runs before anything else.</summary>
    public NetWorld World(string name, string? hostSecret = null, Action<NetWorld>? setUp = null, IPAddress? address = null, bool presentation = true)
    {
        var world = new NetWorld(name, ClientSettings(hostSecret, address), NextSeed(), presentation);
        setUp?.Invoke(world);
        Add(world.World);
        return world;
    }

    /// <summary>A client world in the lobby.</summary>
    public NetWorld Connected(string name, string? hostSecret = null, Action<NetWorld>? setUp = null, bool presentation = true)
    {
        var world = World(name, hostSecret, setUp, presentation: presentation);
        world.Client.Connect(GameVersion);
        RunUntil(() => world.Client.State == ClientState.InLobby, $"{name} in the lobby");
        return world;
    }

    /// <summary>A room host's world that opened room <paramref name="room"/> and is its master client.</summary>
    public NetWorld HostRoom(string room, byte maxPlayers = 6, PropertyTable? properties = null, Action<NetWorld>? setUp = null, bool presentation = true)
    {
        var host = Connected($"host-{room}", Secret, setUp, presentation);
        if (!host.Client.CreateRoom(room, maxPlayers, properties ?? new PropertyTable()))
        {
            throw new InvalidOperationException($"{host} could not ask for room {room}");
        }
        RunUntil(() => host.Client.InRoom, $"room {room} opened");
        return host;
    }

    /// <summary>A player's world that joined a random room matching <paramref name="expected"/>.</summary>
    public NetWorld Joined(string name, PropertyTable? expected = null, Action<NetWorld>? setUp = null)
    {
        var world = Connected(name, setUp: setUp);
        world.Client.JoinRandomRoom(expected);
        RunUntil(() => world.Client.InRoom, $"{name} in a room");
        return world;
    }

    /// <summary>Runs <paramref name="ticks"/> ticks.</summary>
    public void RunTicks(int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            RunTick();
        }
    }

    /// <summary>
    /// Runs ticks until <paramref name="condition"/> holds (checked before each) and returns how many it took; fails
    /// naming <paramref name="what"/> after <paramref name="maxTicks"/>.
    /// </summary>
    /// <exception cref="WaitFailedException">The condition did not hold in time.</exception>
    public int RunUntil(Func<bool> condition, string what, int maxTicks = 500)
    {
        for (var i = 0; i <= maxTicks; i++)
        {
            if (condition())
            {
                return i;
            }
            if (i < maxTicks) RunTick();
        }
        throw new WaitFailedException($"Waited {maxTicks} ticks (to tick {Tick}) for {what}; it did not happen");
    }

    /// <summary>
    /// What every world's client knows, as text: its state, room, players and their properties, and its networked
    /// objects with owner and pose, then what <paramref name="more"/> adds per world. Equal runs give equal texts.
    /// </summary>
    public string StateText(Func<World, string>? more = null) =>
        string.Concat(_worlds.Select(w => NetState.Describe(w) + (more?.Invoke(w) ?? "")));

    /// <summary>A hash of <see cref="StateText"/>.</summary>
    public string StateHash(Func<World, string>? more = null) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(StateText(more))));

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        if (ServiceRunning) Service.Dispose();
        Logs.AssertNothingUnexpected();
    }

    private RoomService StartService(int port)
    {
        var service = new RoomService(_options with { Port = port }, ServiceLog, Network.Server());
        service.Start();
        ServiceRunning = true;
        return service;
    }

    private void RunTick()
    {
        Network.Advance();
        Clock.Advance(Network.TickMilliseconds);
        if (ServiceRunning) Service.Poll();
        foreach (var world in _worlds)
        {
            world.Step(TickSeconds);
        }
        foreach (var step in _steppers)
        {
            step();
        }
    }
}
