using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using LiteNetLib;

namespace Kordax.Net.Client;

/// <summary>
/// One connection to the room service, below the engine: it speaks the protocol, keeps the room model and queues
/// what arrives. LiteNetLib receives on its own thread; everything public here is for one thread (the world's main
/// thread), which takes events with <see cref="TryReceive"/>.
/// </summary>
public sealed class RoomConnection : IDisposable
{
    private readonly Log _log;
    private readonly LiteNetManager _manager;
    private readonly ConcurrentQueue<NetEvent> _inbox = new();
    private readonly WireWriter _writer = new(512);
    private readonly bool _manual;
    private long _lastUpdate;
    private LiteNetPeer? _server;
    private byte[]? _hostSecret;

    /// <summary>
    /// Creates an idle connection that logs to <paramref name="log"/>. With <paramref name="manualUpdate"/> the transport
    /// runs no threads of its own: it sends and receives only inside <see cref="Flush"/>, so one thread can drive many
    /// connections (load tools).
    /// </summary>
    public RoomConnection(Log log, bool manualUpdate = false)
    {
        _log = log;
        _manual = manualUpdate;
        var listener = new EventBasedLiteNetListener();
        listener.NetworkReceiveEvent += (peer, packet, _) => OnReceive(peer, packet);
        listener.PeerDisconnectedEvent += (_, info) => OnDisconnected(info);
        listener.NetworkErrorEvent += (endPoint, error) => _log.Warning($"Network error talking to {endPoint}: {error}");
        listener.ConnectionRequestEvent += request => request.Reject();
        _manager = new LiteNetManager(listener)
        {
            UnsyncedEvents = true,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = 5000,
        };
    }

    /// <summary>Where the client stands.</summary>
    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>True once authenticated as a room host.</summary>
    public bool IsRoomHost { get; private set; }

    /// <summary>The current room, or null.</summary>
    public NetRoom? Room { get; private set; }

    /// <summary>The round-trip time of the connection in milliseconds (0 when not connected).</summary>
    public int RoundTripMs => _server?.RoundTripTime ?? 0;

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
        if (!_manager.IsRunning && !(_manual ? _manager.StartInManualMode(0) : _manager.Start()))
        {
            throw new SocketException((int)SocketError.AddressNotAvailable);
        }
        _hostSecret = string.IsNullOrEmpty(hostSecret) ? null : Encoding.UTF8.GetBytes(hostSecret);
        var hello = MessageCodec.Encode(_writer, new Hello(Hello.CurrentProtocol, gameVersion, nickName, _hostSecret is not null));
        State = ClientState.Connecting;
        if (Resolve(host) is not { } address)
        {
            _inbox.Enqueue(new NetEvent(NetEventKind.ConnectionFailed, null, DisconnectCause.Unreachable, $"cannot resolve \"{host}\"", Stopwatch.GetTimestamp()));
            return;
        }
        _server = _manager.Connect(new IPEndPoint(address, port), hello);
    }

    /// <summary>Closes the connection; a <see cref="NetEventKind.Disconnected"/> event follows.</summary>
    public void Disconnect() => _server?.Disconnect();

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
    public void Send(IMessage message) => _server?.Send(MessageCodec.Encode(_writer, message), DeliveryMethod.ReliableOrdered);

    /// <summary>Sends a stream sample on the sequenced channel: lost or late samples are never resent.</summary>
    public void SendStream(ReadOnlySpan<byte> entries)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageTag.SendStream);
        _writer.WriteBytes(entries);
        _server?.Send(_writer.Written, DeliveryMethod.Sequenced);
    }

    /// <summary>
    /// Pushes queued sends out now instead of at the transport's next tick; in manual mode this is also when
    /// datagrams are received.
    /// </summary>
    public void Flush()
    {
        if (!_manual)
        {
            _manager.TriggerUpdate();
            return;
        }
        var now = Stopwatch.GetTimestamp();
        _manager.ManualUpdate(_lastUpdate == 0 ? 0 : (float)((now - _lastUpdate) * 1000.0 / Stopwatch.Frequency));
        _lastUpdate = now;
        _manager.PollEvents(); // manual mode queues events even when unsynced
    }

    /// <summary>
    /// Takes the next event and applies it to <see cref="State"/> and <see cref="Room"/> first, so handlers see the
    /// room as it now stands. <paramref name="subject"/> is the player the event is about (entered, left, changed),
    /// even when it has just left. Main thread only.
    /// </summary>
    public bool TryReceive(out NetEvent netEvent, out NetPlayer? subject)
    {
        subject = null;
        if (!_inbox.TryDequeue(out netEvent))
        {
            return false;
        }
        if (netEvent.Kind == NetEventKind.Disconnected && State == ClientState.Connecting)
        {
            // Dropped before the lobby (a room host that failed its challenge): the connection never came up.
            netEvent = netEvent with { Kind = NetEventKind.ConnectionFailed };
        }
        subject = Apply(netEvent);
        return true;
    }

    /// <summary>Stops the transport.</summary>
    public void Dispose() => _manager.Stop(sendDisconnectMessages: true);

    private static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var ip))
        {
            return ip;
        }
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }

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
    private void OnReceive(LiteNetPeer server, NetPacketReader packet)
    {
        var receivedAt = Stopwatch.GetTimestamp();
        IMessage message;
        try
        {
            message = MessageCodec.Decode(packet.GetRemainingBytesSpan());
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
            _log.Warning($"The room server refused {refused.Request}: {refused.Reason}");
        }
        _inbox.Enqueue(new NetEvent(NetEventKind.Message, message, default, null, receivedAt));
    }

    // Network thread: the proof is an HMAC of the server's fresh nonce, so the secret never crosses the network.
    private void Answer(LiteNetPeer server, HostChallenge challenge)
    {
        if (_hostSecret is null)
        {
            _log.Warning("The room server sent a host challenge this client did not ask for");
            return;
        }
        server.Send(MessageCodec.ToBytes(new HostProof(HMACSHA256.HashData(_hostSecret, challenge.Nonce))), DeliveryMethod.ReliableOrdered);
        _manager.TriggerUpdate();
    }

    // Network thread.
    private void OnDisconnected(DisconnectInfo info)
    {
        string? reason = null;
        if (info.AdditionalData is { AvailableBytes: > 0 } data)
        {
            try
            {
                reason = (MessageCodec.Decode(data.GetRemainingBytesSpan()) as ConnectRejected)?.Reason;
            }
            catch (WireFormatException)
            {
                reason = null;
            }
        }
        var cause = info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientRequest,
            DisconnectReason.ConnectionRejected => DisconnectCause.Refused,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable => DisconnectCause.Unreachable,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose when reason is not null => DisconnectCause.Refused,
            DisconnectReason.RemoteConnectionClose or DisconnectReason.Reconnect => DisconnectCause.ServerClosed,
            _ => DisconnectCause.NetworkError,
        };
        var failedToConnect = info.Reason is DisconnectReason.ConnectionFailed or DisconnectReason.ConnectionRejected;
        _inbox.Enqueue(new NetEvent(failedToConnect ? NetEventKind.ConnectionFailed : NetEventKind.Disconnected, null, cause,
            reason ?? info.Reason.ToString(), Stopwatch.GetTimestamp()));
    }
}
