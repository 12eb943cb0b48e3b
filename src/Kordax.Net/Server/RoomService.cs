using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Net.Server;

/// <summary>
/// The room service: rooms, lobby, matchmaking, properties with authority, networked objects, buffered calls and
/// stream relay over a transport. A threaded transport (LiteNetLib, the default) calls in on its own threads; a polled
/// one (in memory, for tests) only inside <see cref="Poll"/>, so one thread can run the whole service. The server's
/// lock guards the room list and every peer's way in and out of rooms; each room has its own lock for what happens
/// inside it, so rooms run in parallel. Locks are always taken in that order: server, then room.
/// </summary>
public sealed class RoomService : IDisposable
{
    private readonly object _gate = new();
    private readonly RoomServiceOptions _options;
    private readonly Log _log;
    private readonly IServerTransport _transport;
    private readonly Outbox _outbox;
    private readonly Refusals _refusals;
    private readonly RoomRequests _requests;
    private readonly ConnectCookies _cookies;
    private readonly AddressLimits _addresses;
    private readonly ConnectionLog _connections;
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly List<Room> _roomOrder = [];
    private readonly byte[]? _secret;
    private readonly IRoomDirectory? _directory;
    private readonly ClusterJoin? _cluster;
    private readonly TrafficCounters _traffic = new();
    private readonly StreamFlusher _flusher;
    private int _lastPeerNumber;

    /// <summary>Creates a server on LiteNetLib; call <see cref="Start"/> to listen.</summary>
    public RoomService(RoomServiceOptions options, Log log)
        : this(options, log, new LiteNetServerTransport(options.TransportThreads, options.DisconnectTimeoutMs, log))
    {
    }

    /// <summary>Creates a server on <paramref name="transport"/>, which it owns from now on; call <see cref="Start"/> to listen.</summary>
    public RoomService(RoomServiceOptions options, Log log, IServerTransport transport)
    {
        _options = options;
        _log = log;
        _transport = transport;
        _outbox = new Outbox(transport, _traffic);
        _secret = string.IsNullOrEmpty(options.HostSecret) ? null : Encoding.UTF8.GetBytes(options.HostSecret);
        _refusals = new Refusals(log, _outbox);
        _requests = new RoomRequests(_refusals);
        _cookies = new ConnectCookies(options.Time);
        _addresses = new AddressLimits(options);
        _connections = new ConnectionLog(log, options);
        _directory = options.Directory;
        _flusher = new StreamFlusher(options.StreamBatchMs, transport.IsPolled ? 0 : Math.Max(1, options.TransportThreads));
        _cluster = _directory is null ? null : new ClusterJoin(this, _directory, transport.IsPolled);
    }

    /// <summary>The port the server listens on (after <see cref="Start"/>).</summary>
    public int Port => _transport.Port;

    /// <summary>Starts listening.</summary>
    /// <exception cref="SocketException">The port cannot be bound.</exception>
    public void Start()
    {
        var address = _options.LoopbackOnly ? IPAddress.Loopback : IPAddress.Any;
        _transport.Start(address, _options.Port, new Listener(this));
        _flusher.Start();
        _log.Info($"Room server listening on {_transport}");
        _directory?.Attach(_transport.Port, DirectoryRooms);
        if (_secret is null)
        {
            _log.Warning("No room host secret is set: rooms cannot be created");
        }
    }

    /// <summary>A snapshot of the counters.</summary>
    public RoomServiceCounters Counters
    {
        get
        {
            lock (_gate)
            {
                return new RoomServiceCounters(_rooms.Count, PeerCount, _traffic.MessagesIn, _traffic.MessagesOut,
                    _traffic.BytesIn, _traffic.BytesOut, _refusals.Count,
                    _transport.DatagramsSent, _transport.DatagramBytesSent, _traffic.StreamMessagesOut, _traffic.StreamBytesOut);
            }
        }
    }

    private int PeerCount => _transport.PeerCount;

    /// <summary>
    /// Handles what arrived since the last call, on the calling thread. Only a polled transport needs it; the threads of
    /// a threaded one do this on their own.
    /// </summary>
    public void Poll()
    {
        _transport.Poll();
        if (_transport.IsPolled) _flusher.FlushAll();
        _cluster?.Complete();
    }

    /// <summary>Stops the server and drops every connection.</summary>
    public void Dispose()
    {
        _flusher.Dispose();
        _transport.Dispose();
    }

    // Until an address has shown it receives (it returns the cookie of a retry answer), a request is answered with at
    // most the bytes it carried and nothing is kept for it: a forged source address gets nothing worth forging for.
    private void OnConnectionRequest(IConnectionRequest request)
    {
        var data = request.Data;
        var protocol = Hello.PeekProtocol(data);
        if (protocol != Hello.CurrentProtocol)
        {
            if (protocol is null) request.Ignore();
            else AnswerUnverified(request, new ConnectRejected($"protocol version {protocol} is not supported (server speaks {Hello.CurrentProtocol})"));
            return;
        }
        Hello hello;
        try
        {
            hello = data.Length >= Hello.MinimumBytes ? (Hello)MessageCodec.Decode(data) : throw new WireFormatException("the hello is not padded");
        }
        catch (WireFormatException)
        {
            request.Ignore();
            return;
        }
        if (!_cookies.Holds(hello.Cookie, request.EndPoint))
        {
            AnswerUnverified(request, new ConnectRetry(_cookies.For(request.EndPoint)));
            return;
        }
        lock (_gate)
        {
            var problem = hello switch
            {
                { NickName: var n } when string.IsNullOrWhiteSpace(n) || n.Any(char.IsControl) => "the nick name is empty or has control characters",
                { WantsRoomHost: true } when _secret is null => "room hosting is disabled on this server",
                _ when PeerCount >= _options.MaxPeers => "the server is full",
                _ => _addresses.Refusal(request.EndPoint.Address, hello.WantsRoomHost),
            };
            if (problem is not null)
            {
                _connections.Info($"Connection from {request.EndPoint} refused: {LogText.Escape(problem)}");
                request.Reject(MessageCodec.ToBytes(new ConnectRejected(problem)));
                return;
            }
            // A transport may report the connection from inside Accept, before the peer is tagged, so the welcome is sent here.
            var connection = request.Accept();
            var peer = new ServerPeer(++_lastPeerNumber, connection, hello, _options);
            connection.Tag = peer;
            _addresses.Add(peer.Address, peer.Phase == PeerPhase.Authenticating);
            Welcome(peer);
            _outbox.Flush();
        }
    }

    private static void AnswerUnverified(IConnectionRequest request, IMessage answer)
    {
        var bytes = MessageCodec.ToBytes(answer);
        if (bytes.Length <= request.Data.Length) request.RejectOnce(bytes);
        else request.Ignore();
    }

    private void Welcome(ServerPeer peer)
    {
        _connections.Info($"{peer} connected from {peer.Connection} (game \"{LogText.Escape(peer.GameVersion)}\")");
        if (peer.Phase == PeerPhase.Authenticating)
        {
            peer.Nonce = RandomNumberGenerator.GetBytes(32);
            _outbox.Send(peer, new HostChallenge(peer.Nonce));
        }
        else
        {
            _outbox.Send(peer, new LobbyJoined(false));
        }
    }

    private void OnDisconnected(ITransportPeer connection, TransportDisconnect reason)
    {
        lock (_gate)
        {
            if (connection.Tag is not ServerPeer peer)
            {
                return;
            }
            _connections.Info(peer.Refused > 0 ? $"{peer} disconnected: {reason}; {peer.Refused} requests refused in all" : $"{peer} disconnected: {reason}");
            if (!peer.IsRoomHost)
            {
                _addresses.Remove(peer.Address, peer.Phase == PeerPhase.Authenticating);
            }
            LeaveRoom(peer);
            connection.Tag = null;
            _outbox.Flush();
        }
    }

    private void OnReceive(ITransportPeer connection, ReadOnlySpan<byte> data)
    {
        if (connection.Tag is ServerPeer peer)
        {
            Receive(peer, data);
            _outbox.Flush();
        }
    }

    private void Receive(ServerPeer peer, ReadOnlySpan<byte> data)
    {
        _traffic.CountIn(data.Length);
        // Told apart by tag: the channel a transport reports on receive is not to be trusted.
        var isStream = data.Length > 0 && data[0] == (byte)MessageTag.SendStream;
        if (data.Length > (isStream ? WireLimits.MaxStreamBytes + 16 : WireLimits.MaxMessageBytes))
        {
            _refusals.Drop(peer, DropKind.Oversized, $"message of {data.Length} bytes is over the limit");
            return;
        }
        if (!peer.TryTakeMessage(isStream))
        {
            _refusals.Drop(peer, DropKind.OverRate, isStream ? "stream rate limit exceeded" : "message rate limit exceeded");
            return;
        }
        if (isStream)
        {
            // The hot path: checked and relayed straight from the datagram, nothing allocated.
            _requests.Stream(peer, data[1..]);
            return;
        }
        IMessage message;
        try
        {
            message = MessageCodec.Decode(data);
        }
        catch (WireFormatException e)
        {
            _refusals.Drop(peer, DropKind.Malformed, $"malformed message: {e.Message}");
            return;
        }
        Handle(peer, message);
    }

    private void Handle(ServerPeer peer, IMessage message)
    {
        if (peer.Phase == PeerPhase.Authenticating && message is not HostProof)
        {
            _refusals.Refuse(peer, message.Tag, "authenticate first");
            return;
        }
        if (message is JoinWithToken && _directory is null)
        {
            _outbox.Send(peer, new JoinFailed(JoinError.TokenRefused, "this room server is in no cluster and takes no join tokens"));
            return;
        }
        if (_cluster is not null && message is JoinRandomRoom or JoinWithToken)
        {
            _cluster.Begin(peer, message);
            return;
        }
        if (message is HostProof or Protocol.Messages.CreateRoom or JoinRandomRoom or Protocol.Messages.LeaveRoom)
        {
            lock (_gate)
            {
                HandleLobby(peer, message);
            }
            return;
        }
        var room = peer.Room;
        if (room is null)
        {
            _refusals.Refuse(peer, message.Tag, "not in a room");
            return;
        }
        lock (room.Gate)
        {
            if (peer.Room != room)
            {
                _refusals.Refuse(peer, message.Tag, "not in a room");
                return;
            }
            _requests.Handle(peer, room, message);
        }
    }

    private void HandleLobby(ServerPeer peer, IMessage message)
    {
        switch (message)
        {
            case HostProof proof: Authenticate(peer, proof); break;
            case CreateRoom create: CreateRoom(peer, create); break;
            case JoinRandomRoom join: JoinRandom(peer, join); break;
            case Protocol.Messages.LeaveRoom: Leave(peer); break;
        }
    }

    private void Authenticate(ServerPeer peer, HostProof proof)
    {
        if (peer.Phase != PeerPhase.Authenticating || peer.Nonce is null || _secret is null)
        {
            _refusals.Refuse(peer, MessageTag.HostProof, "no authentication is pending");
            return;
        }
        var expected = HMACSHA256.HashData(_secret, peer.Nonce);
        peer.Nonce = null;
        if (!CryptographicOperations.FixedTimeEquals(expected, proof.Proof))
        {
            _connections.Warning($"{peer}: room host authentication failed");
            peer.Connection.Disconnect(MessageCodec.ToBytes(new ConnectRejected("room host authentication failed")));
            return;
        }
        peer.BecomeRoomHost();
        _addresses.Settled(peer.Address);
        _connections.Info($"{peer} authenticated as a room host");
        _outbox.Send(peer, new LobbyJoined(true));
    }

    private void CreateRoom(ServerPeer peer, CreateRoom create)
    {
        var settings = create.Room;
        var problem = (peer, settings) switch
        {
            ({ IsRoomHost: false }, _) => (JoinError.NotAllowed, "only a room host may create rooms"),
            ({ Phase: not PeerPhase.Lobby }, _) => (JoinError.NotInLobby, "leave the current room first"),
            (_, { Name: var n }) when string.IsNullOrWhiteSpace(n) => (JoinError.InvalidRequest, "the room needs a name"),
            (_, { MaxPlayers: > WireLimits.MaxPlayersPerRoom }) => (JoinError.InvalidRequest, $"at most {WireLimits.MaxPlayersPerRoom} players per room"),
            _ when _rooms.ContainsKey(settings.Name) => (JoinError.RoomExists, $"room \"{settings.Name}\" exists already"),
            _ => default((JoinError, string)?),
        };
        if (problem is var (code, reason))
        {
            _refusals.RefuseJoin(peer, code, reason);
            return;
        }
        var room = new Room(settings with { MaxPlayers = settings.MaxPlayers == 0 ? (byte)WireLimits.MaxPlayersPerRoom : settings.MaxPlayers }, peer.GameVersion, _outbox, _flusher);
        _rooms.Add(room.Name, room);
        _roomOrder.Add(room);
        _log.Info($"{peer} created room \"{LogText.Escape(room.Name)}\" for {room.MaxPlayers} players");
        lock (room.Gate)
        {
            room.Join(peer);
            _directory?.Changed(Listing(room), null);
        }
    }

    private void JoinRandom(ServerPeer peer, JoinRandomRoom join)
    {
        if (peer.Phase != PeerPhase.Lobby)
        {
            _refusals.RefuseJoin(peer, JoinError.NotInLobby, "leave the current room first");
            return;
        }
        // Oldest first, so players fill one room before the next.
        foreach (var room in _roomOrder)
        {
            lock (room.Gate)
            {
                if (room.GameVersion == peer.GameVersion && room.IsOpen && room.IsVisible && !room.IsFull &&
                    (join.MaxPlayers == 0 || room.MaxPlayers == join.MaxPlayers) && room.Properties.Matches(join.Expected))
                {
                    // Only entries count: a search that finds nothing costs the room's players nothing.
                    if (!peer.TryTakeRoomEntry())
                    {
                        _refusals.RefuseJoin(peer, JoinError.TooOften, "entered rooms too often; try again in a moment");
                        return;
                    }
                    room.Join(peer);
                    _directory?.Changed(Listing(room), null);
                    return;
                }
            }
        }
        _outbox.Send(peer, new JoinFailed(JoinError.NoMatchingRoom, "no open room matches"));
    }

    private void Leave(ServerPeer peer)
    {
        if (peer.Room is null)
        {
            _refusals.Refuse(peer, MessageTag.LeaveRoom, "not in a room");
            return;
        }
        LeaveRoom(peer);
        _outbox.Send(peer, new RoomLeft());
    }

    private void LeaveRoom(ServerPeer peer)
    {
        if (peer.Room is not { } room)
        {
            return;
        }
        lock (room.Gate)
        {
            room.Leave(peer);
            // A room whose room host went is over: its players go back to the start, and nobody new is sent there.
            if (peer.IsRoomHost && room.PlayerCount > 0) room.SetFlags(false, room.IsVisible);
            if (room.PlayerCount > 0) _directory?.Changed(Listing(room), null);
        }
        if (room.PlayerCount == 0)
        {
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            _directory?.Closed(room.Name, room.GameVersion);
            _log.Info($"Room \"{LogText.Escape(room.Name)}\" closed");
        }
    }

    /// <summary>
    /// Seats a peer in the room the directory chose and settles the directory's <paramref name="ticket"/> for it either
    /// way; null when it is in, else why not (nothing sent yet).
    /// </summary>
    internal JoinFailed? TryJoinNamed(ServerPeer peer, string name, string ticket)
    {
        lock (_gate)
        {
            if (!_rooms.TryGetValue(name, out var room))
            {
                return new JoinFailed(JoinError.NoMatchingRoom, "the room closed; search again");
            }
            lock (room.Gate)
            {
                var refusal = (peer, room) switch
                {
                    // Gone while the directory answered: the seat goes back.
                    _ when peer.Connection.Tag != peer => new JoinFailed(JoinError.NoMatchingRoom, "disconnected"),
                    ({ Phase: not PeerPhase.Lobby }, _) => new JoinFailed(JoinError.NotInLobby, "leave the current room first"),
                    _ when room.GameVersion != peer.GameVersion || !room.IsOpen || room.IsFull =>
                        new JoinFailed(JoinError.NoMatchingRoom, "the room closed or filled up; search again"),
                    _ when !peer.TryTakeRoomEntry() => new JoinFailed(JoinError.TooOften, "entered rooms too often; try again in a moment"),
                    _ => null,
                };
                if (refusal is null) room.Join(peer);
                _directory?.Changed(Listing(room), ticket);
                return refusal;
            }
        }
    }

    internal void Flush() => _outbox.Flush();

    /// <summary>A random join among this server's own rooms, as without a directory.</summary>
    internal void JoinLocally(ServerPeer peer, JoinRandomRoom join)
    {
        lock (_gate)
        {
            JoinRandom(peer, join);
        }
    }

    internal void Send(ServerPeer peer, IMessage message) => _outbox.Send(peer, message);

    internal Log Log => _log;

    private IReadOnlyList<DirectoryRoom> DirectoryRooms()
    {
        lock (_gate)
        {
            return [.. _roomOrder.Select(room =>
            {
                lock (room.Gate) return Listing(room);
            })];
        }
    }

    // The caller holds the room's lock.
    private static DirectoryRoom Listing(Room room) =>
        new(room.Name, room.GameVersion, room.MaxPlayers, room.PlayerCount, room.IsOpen, room.IsVisible, new PropertyTable(room.Properties));

    private sealed class Listener(RoomService service) : IServerListener
    {
        public void OnConnectionRequest(IConnectionRequest request) => service.OnConnectionRequest(request);

        public void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel) => service.OnReceive(peer, data);

        public void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data) => service.OnDisconnected(peer, reason);

        public void OnNetworkError(IPEndPoint endPoint, SocketError error) => service._log.Warning($"Network error from {endPoint}: {error}");
    }
}
