using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Net.Client;

/// <summary>
/// One connection to the room service, below the engine: it speaks the protocol, keeps the room model and queues
/// what arrives. A threaded transport receives on its own thread; everything public here is for one thread (the world's
/// main thread), which takes events with <see cref="TryReceive"/> after <see cref="Poll"/>.
/// </summary>
public sealed class RoomConnection : IDisposable
{
    // A new address is asked once to come back with a cookie, maybe once more when the cookie's period just ended;
    // more means the server does not take its own cookies (an address that changes between two requests).
    private const int MaxRetries = 2;
    private readonly Log _log;
    private readonly IClientTransport _transport;
    private readonly ConcurrentQueue<NetEvent> _inbox = new();
    private readonly WireWriter _writer = new(512);
    private ITransportPeer? _server;
    private byte[]? _hostSecret;
    private (string Host, int Port, string GameVersion, string NickName) _target;
    private volatile byte[]? _retryCookie;
    private int _retries;
    // A redirect to another room server: the token to present there, or, when that server cannot be reached, the way
    // back to the one the client came from. Events of a connection left behind are ignored by generation.
    private volatile int _generation;
    private byte[]? _token;
    private (string Host, int Port)? _returnTo;

    /// <summary>
    /// Creates an idle connection that logs to <paramref name="log"/> and talks through <paramref name="transport"/>
    /// (owned from now on; by default LiteNetLib with threads of its own).
    /// </summary>
    public RoomConnection(Log log, IClientTransport? transport = null)
    {
        _log = log;
        _transport = transport ?? LiteNetClientTransport.Threaded();
    }

    /// <summary>Where the client stands.</summary>
    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>True once authenticated as a room host.</summary>
    public bool IsRoomHost { get; private set; }

    /// <summary>The current room, or null.</summary>
    public NetRoom? Room { get; private set; }

    /// <summary>
    /// When set, stream samples go here instead of becoming events: a process holding thousands of connections (a
    /// load generator) then allocates nothing per sample. Set it before connecting.
    /// </summary>
    public StreamTap? Streams { get; init; }

    /// <summary>The round-trip time of the connection in milliseconds (0 when not connected).</summary>
    public int RoundTripMs => _server?.RoundTripMs ?? 0;

    /// <summary>
    /// Starts connecting. With <paramref name="hostSecret"/>, the client proves it knows the room-host secret and may
    /// then create rooms. Progress arrives as events.
    /// </summary>
    public void Connect(string host, int port, string gameVersion, string nickName, string? hostSecret = null)
    {
        if (State != ClientState.Disconnected)
        {
            throw new InvalidOperationException($"Cannot connect while {State}.");
        }
        _hostSecret = string.IsNullOrEmpty(hostSecret) ? null : Encoding.UTF8.GetBytes(hostSecret);
        _target = (host, port, gameVersion, nickName);
        _retries = 0;
        State = ClientState.Connecting;
        Open(null);
    }

    /// <summary>Closes the connection; a <see cref="NetEventKind.Disconnected"/> event follows.</summary>
    public void Disconnect()
    {
        _token = null;
        _returnTo = null;
        if (Interlocked.Exchange(ref _retryCookie, null) is not null)
        {
            // Between two attempts there is no connection to close.
            Enqueue(NetEventKind.Disconnected, DisconnectCause.ClientRequest, "connection attempt cancelled");
            return;
        }
        _server?.Disconnect(default);
    }

    /// <summary>Asks to open a room (room hosts only); <see cref="RoomJoined"/> or <see cref="JoinFailed"/> follows.</summary>
    public bool CreateRoom(string name, byte maxPlayers, PropertyTable properties, bool isOpen = true, bool isVisible = true) =>
        Request(ClientState.InLobby, ClientState.Joining, new CreateRoom(new RoomSettings(name, maxPlayers, isOpen, isVisible, properties)));

    /// <summary>
    /// Asks to join a random room whose properties match <paramref name="expected"/> in key, type and value, with the
    /// player limit <paramref name="maxPlayers"/> (0 = any). False (nothing sent) unless in the lobby.
    /// </summary>
    public bool JoinRandomRoom(PropertyTable? expected = null, byte maxPlayers = 0) =>
        Request(ClientState.InLobby, ClientState.Joining, new JoinRandomRoom(expected ?? new PropertyTable(), maxPlayers));

    /// <summary>Asks to leave the room; false (nothing sent) unless in a room.</summary>
    public bool LeaveRoom() => Request(ClientState.InRoom, ClientState.Leaving, new LeaveRoom());

    /// <summary>Sends a message reliably and in order. Main thread only.</summary>
    public void Send(IMessage message) => _server?.Send(MessageCodec.Encode(_writer, message), Channel.ReliableOrdered);

    /// <summary>Sends a stream sample on the sequenced channel: lost or late samples are never resent.</summary>
    public void SendStream(ReadOnlySpan<byte> entries)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageTag.SendStream);
        _writer.WriteBytes(entries);
        _server?.Send(_writer.Written, Channel.Sequenced);
    }

    /// <summary>Takes in what arrived, for a transport without threads of its own (a no-op otherwise). Main thread only.</summary>
    public void Poll()
    {
        _transport.Poll();
        RetryIfAsked();
    }

    /// <summary>
    /// Pushes queued sends out now instead of at the transport's next tick; a transport without threads of its own
    /// also takes in what arrived.
    /// </summary>
    public void Flush() => _transport.Flush();

    /// <summary>
    /// Takes the next event and applies it to <see cref="State"/> and <see cref="Room"/> first, so handlers see the
    /// room as it now stands. <paramref name="subject"/> is the player the event is about (entered, left, changed),
    /// even when it has just left. Main thread only.
    /// </summary>
    public bool TryReceive(out NetEvent netEvent, out NetPlayer? subject)
    {
        subject = null;
        RetryIfAsked();
        do
        {
            if (!_inbox.TryDequeue(out netEvent))
            {
                return false;
            }
        }
        while (FollowRedirect(ref netEvent));
        if (netEvent.Kind == NetEventKind.Disconnected && State == ClientState.Connecting)
        {
            // Dropped before the lobby (a room host that failed its challenge): the connection never came up.
            netEvent = netEvent with { Kind = NetEventKind.ConnectionFailed };
        }
        subject = Apply(netEvent);
        return true;
    }

    // True when the event belongs to a redirect and is not shown: to the game the whole hop is one join request, which
    // ends in the room, or in a failed join back on the server it came from.
    private bool FollowRedirect(ref NetEvent netEvent)
    {
        if (netEvent.Message is JoinRedirect redirect)
        {
            if (State != ClientState.Joining) return true;
            _log.Info($"Joining a room on the room server at {LogText.Escape(redirect.Host)}:{redirect.Port}");
            _token = redirect.Token;
            _returnTo = (_target.Host, _target.Port);
            Reopen(redirect.Host, redirect.Port);
            return true;
        }
        if (_returnTo is not { } home)
        {
            return false;
        }
        if (netEvent.Message is LobbyJoined)
        {
            if (_token is { } token)
            {
                _token = null;
                Send(new JoinWithToken(token));
                return true;
            }
            _returnTo = null;
            netEvent = netEvent with { Message = new JoinFailed(JoinError.NoMatchingRoom, "the room server holding the room cannot be reached") };
            return false;
        }
        if (netEvent.Kind != NetEventKind.Message && _token is not null)
        {
            _log.Warning($"The room server at {LogText.Escape(_target.Host)}:{_target.Port} cannot be reached ({LogText.Escape(netEvent.Reason ?? "")}); back to {LogText.Escape(home.Host)}:{home.Port}");
            _token = null;
            Reopen(home.Host, home.Port);
            return true;
        }
        if (netEvent.Kind != NetEventKind.Message || netEvent.Message is RoomJoined or JoinFailed)
        {
            _returnTo = null;
        }
        return false;
    }

    private void Reopen(string host, int port)
    {
        Interlocked.Increment(ref _generation);
        _server?.Disconnect(default);
        _target = (host, port, _target.GameVersion, _target.NickName);
        _retries = 0;
        _retryCookie = null;
        Open(null);
    }

    private void Open(byte[]? cookie)
    {
        var (host, port, gameVersion, nickName) = _target;
        var hello = MessageCodec.ToBytes(new Hello(Hello.CurrentProtocol, gameVersion, nickName, _hostSecret is not null, cookie));
        _server = _transport.Connect(host, port, hello, new Listener(this, _generation));
        if (_server is null)
        {
            Enqueue(NetEventKind.ConnectionFailed, DisconnectCause.Unreachable, $"cannot resolve \"{host}\"");
        }
    }

    // Main thread: the transport's own thread only hands the cookie over.
    private void RetryIfAsked()
    {
        if (Interlocked.Exchange(ref _retryCookie, null) is { } cookie && (State == ClientState.Connecting || _returnTo is not null))
        {
            Open(cookie);
        }
    }

    private void Enqueue(NetEventKind kind, DisconnectCause cause, string reason) =>
        _inbox.Enqueue(new NetEvent(kind, null, cause, reason, Stopwatch.GetTimestamp()));

    /// <summary>Stops the transport.</summary>
    public void Dispose() => _transport.Dispose();

    private bool Request(ClientState from, ClientState to, IMessage message)
    {
        if (State != from)
        {
            return false;
        }
        State = to;
        Send(message);
        return true;
    }

    private NetPlayer? Apply(in NetEvent netEvent)
    {
        if (netEvent.Kind != NetEventKind.Message)
        {
            State = ClientState.Disconnected;
            Room = null;
            IsRoomHost = false;
            _server = null;
            return null;
        }
        switch (netEvent.Message)
        {
            case LobbyJoined lobby:
                State = ClientState.InLobby;
                IsRoomHost = lobby.IsRoomHost;
                return null;
            case JoinFailed when State == ClientState.Joining:
                State = ClientState.InLobby;
                return null;
            case RoomJoined joined:
                State = ClientState.InRoom;
                Room = new NetRoom(joined);
                return Room.LocalPlayer;
            case RoomLeft:
                State = ClientState.InLobby;
                Room = null;
                return null;
            case PlayerEntered entered:
                return Room?.Add(entered.Player);
            case PlayerLeft left:
                return Room?.Remove(left.Actor);
            case MasterChanged changed when Room is not null:
                Room.MasterActor = changed.Actor;
                return Room.MasterClient;
            case RoomPropertiesChanged changed:
                Room?.Properties.Apply(changed.Changes);
                return Room?.Player(changed.Sender);
            case PlayerPropertiesChanged changed:
                var player = Room?.Player(changed.Actor);
                player?.Properties.Apply(changed.Changes);
                return player;
            default:
                return null;
        }
    }

    // Network thread.
    private void OnReceive(ITransportPeer server, ReadOnlySpan<byte> data)
    {
        var receivedAt = Stopwatch.GetTimestamp();
        IMessage message;
        try
        {
            if (Streams is { } tap && data.Length > 0 && data[0] == (byte)MessageTag.StreamDelivered)
            {
                var reader = new WireReader(data[1..]);
                tap(reader.ReadVarInt(), reader.ReadBytes(reader.Remaining));
                return;
            }
            message = MessageCodec.Decode(data);
        }
        catch (WireFormatException e)
        {
            _log.Warning($"Malformed message from the room server dropped: {e.Message}");
            return;
        }
        if (message is HostChallenge challenge)
        {
            Answer(server, challenge);
            return;
        }
        if (message is Refused refused)
        {
            _log.Warning($"The room server refused {refused.Request}: {LogText.Escape(refused.Reason)}");
        }
        _inbox.Enqueue(new NetEvent(NetEventKind.Message, message, default, null, receivedAt));
    }

    // Network thread: the proof is an HMAC of the server's fresh nonce, so the secret never crosses the network.
    private void Answer(ITransportPeer server, HostChallenge challenge)
    {
        if (_hostSecret is null)
        {
            _log.Warning("The room server sent a host challenge this client did not ask for");
            return;
        }
        server.Send(MessageCodec.ToBytes(new HostProof(HMACSHA256.HashData(_hostSecret, challenge.Nonce))), Channel.ReliableOrdered);
        _transport.Flush();
    }

    // Network thread.
    private void OnDisconnected(TransportDisconnect transportReason, ReadOnlySpan<byte> data)
    {
        IMessage? said = null;
        if (data.Length > 0)
        {
            try
            {
                said = MessageCodec.Decode(data);
            }
            catch (WireFormatException)
            {
                said = null;
            }
        }
        if (transportReason == TransportDisconnect.Rejected && said is ConnectRetry retry && Interlocked.Increment(ref _retries) <= MaxRetries)
        {
            _retryCookie = retry.Cookie;
            return;
        }
        var reason = (said as ConnectRejected)?.Reason ?? (said is ConnectRetry ? "the room server asked again and again to retry" : null);
        var cause = transportReason switch
        {
            TransportDisconnect.Closed => DisconnectCause.ClientRequest,
            TransportDisconnect.Rejected => DisconnectCause.Refused,
            TransportDisconnect.ConnectFailed or TransportDisconnect.HostUnreachable => DisconnectCause.Unreachable,
            TransportDisconnect.Timeout => DisconnectCause.Timeout,
            TransportDisconnect.RemoteClosed when reason is not null => DisconnectCause.Refused,
            TransportDisconnect.RemoteClosed => DisconnectCause.ServerClosed,
            _ => DisconnectCause.NetworkError,
        };
        var failedToConnect = transportReason is TransportDisconnect.ConnectFailed or TransportDisconnect.Rejected;
        _inbox.Enqueue(new NetEvent(failedToConnect ? NetEventKind.ConnectionFailed : NetEventKind.Disconnected, null, cause,
            reason ?? transportReason.ToString(), Stopwatch.GetTimestamp()));
    }

    private sealed class Listener(RoomConnection connection, int generation) : ITransportListener
    {
        private bool Current => connection._generation == generation;

        public void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel)
        {
            if (Current) connection.OnReceive(peer, data);
        }

        public void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data)
        {
            if (Current) connection.OnDisconnected(reason, data);
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError error) => connection._log.Warning($"Network error talking to {endPoint}: {error}");
    }
}
