using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport;

namespace Kordax.Net.Server;

/// <summary>
/// The server's view of one connection. Its phase and room change under the server's lock (and the room's); its
/// properties under its room's lock; its limiters only on its transport's receive thread.
/// </summary>
internal sealed class ServerPeer(int number, ITransportPeer connection, Hello hello, RoomServiceOptions options)
{
    private RateLimiter _messages = new(options.Time, options.MessagesPerSecond, options.MessagesPerSecond * 2);
    private RateLimiter _streams = new(options.Time, options.StreamsPerSecond, options.StreamsPerSecond);
    private readonly RateLimiter _entries = new(options.Time, options.RoomEntriesPerSecond, options.RoomEntryBurst);
    private readonly HashSet<string> _logged = [];
    private long _refused;

    public ITransportPeer Connection { get; } = connection;

    /// <summary>The address the connection comes from, as counted against the per-address limits.</summary>
    public System.Net.IPAddress Address { get; } = connection.EndPoint.Address;

    public string NickName { get; } = hello.NickName;

    public string GameVersion { get; } = hello.GameVersion;

    private volatile PeerPhase _phase = hello.WantsRoomHost ? PeerPhase.Authenticating : PeerPhase.Lobby;
    private volatile Room? _room;

    public PeerPhase Phase
    {
        get => _phase;
        set => _phase = value;
    }

    public bool IsRoomHost { get; private set; }

    /// <summary>The challenge sent to a would-be room host.</summary>
    public byte[]? Nonce { get; set; }

    /// <summary>Read without a lock on the hot path, then checked again under the room's lock.</summary>
    public Room? Room
    {
        get => _room;
        set => _room = value;
    }

    /// <summary>Actor number in <see cref="Room"/>; 0 outside a room.</summary>
    public int Actor { get; set; }

    public PropertyTable Properties { get; set; } = new();

    /// <summary>Marks the peer as an authenticated room host and raises its rate limits.</summary>
    public void BecomeRoomHost()
    {
        IsRoomHost = true;
        Phase = PeerPhase.Lobby;
        var factor = Math.Max(1, options.RoomHostRateFactor);
        _messages = new RateLimiter(options.Time, options.MessagesPerSecond * factor, options.MessagesPerSecond * factor * 2);
        _streams = new RateLimiter(options.Time, options.StreamsPerSecond * factor, options.StreamsPerSecond * factor);
    }

    public bool TryTakeMessage(bool isStream) => isStream ? _streams.TryTake() : _messages.TryTake();

    /// <summary>
    /// Takes a room entry: a peer that joins and leaves in a loop would otherwise have every player of a room hear of
    /// it and the server replay the room's buffer to it each time.
    /// </summary>
    public bool TryTakeRoomEntry() => _entries.TryTake();

    /// <summary>Requests of this peer refused or dropped so far.</summary>
    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>
    /// Counts a refusal and says whether it is the first of its <paramref name="kind"/> from this peer: only that one
    /// is logged, so a flood cannot flood the log too.
    /// </summary>
    public bool FirstRefusal(string kind)
    {
        Interlocked.Increment(ref _refused);
        lock (_logged) return _logged.Add(kind);
    }

    public PlayerSnapshot Snapshot() => new(Actor, NickName, new PropertyTable(Properties));

    /// <summary>The server-wide connection number for the log (transport peer ids repeat across transports).</summary>
    public int Number { get; } = number;

    public override string ToString() => $"peer {Number} \"{LogText.Escape(NickName)}\"";
}
