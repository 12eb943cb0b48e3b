using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Client;

/// <summary>
/// The world's connection to the room service: connection and room state, properties, networked creation,
/// remote calls and state streams. Add one per world with <see cref="World.AddSystem{T}"/>. Messages are dispatched
/// in the network-receive phase of the frame and held while a scene loads; owned streams are sampled at
/// <see cref="NetClientSettings.SendRate"/> in the network-send phase. Main thread only; notifications are raised on it.
/// </summary>
public sealed class NetClient : WorldSystem
{
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly StreamSync _streams = new();
    private readonly WireWriter _arguments = new(256);
    private RoomConnection? _connection;
    private float _sinceSample;
    private int _lastLocalViewNumber;

    /// <summary>Creates a client with the given settings.</summary>
    public NetClient(NetClientSettings? settings = null) => Settings = settings ?? new NetClientSettings();

    /// <summary>The settings <see cref="Connect"/> uses.</summary>
    public NetClientSettings Settings { get; }

    /// <summary>
    /// Seconds between two samples of the owned views, on average: frames that do not divide it bring two samples a
    /// frame nearer now and then, so motion checks that take it as the least gap between two samples lean lenient.
    /// </summary>
    public float SampleInterval => 1f / Math.Max(1, Settings.SendRate);

    /// <summary>
    /// The nick name sent when connecting. Empty until the game sets one (the settings take the stored name only
    /// while it is empty); the room server refuses to seat an empty name.
    /// </summary>
    public string NickName { get; set; } = "";

    /// <summary>Where the client stands.</summary>
    public ClientState State => _connection?.State ?? ClientState.Disconnected;

    /// <summary>True while a connection attempt is under way.</summary>
    public bool IsConnecting => State == ClientState.Connecting;

    /// <summary>True when connected and past authentication (in the lobby or a room).</summary>
    public bool IsConnected => State is ClientState.InLobby or ClientState.Joining or ClientState.InRoom or ClientState.Leaving;

    /// <summary>True in a room.</summary>
    public bool InRoom => State == ClientState.InRoom;

    /// <summary>True once authenticated as a room host.</summary>
    public bool IsRoomHost => _connection?.IsRoomHost ?? false;

    /// <summary>The current room, or null.</summary>
    public NetRoom? Room => _connection?.Room;

    /// <summary>This client's player in the room, or null.</summary>
    public NetPlayer? LocalPlayer => Room?.LocalPlayer;

    /// <summary>The room's master client, or null.</summary>
    public NetPlayer? MasterClient => Room?.MasterClient;

    /// <summary>True when this client is the room's master client.</summary>
    public bool IsMasterClient => Room is { } room && room.MasterActor == room.LocalActor;

    /// <summary>The connection's round-trip time in milliseconds.</summary>
    public int Latency => _connection?.RoundTripMs ?? 0;

    /// <summary>Connected and in the lobby.</summary>
    public event Action? LobbyJoined;

    /// <summary>A room was joined (or created); its buffered creations and calls follow.</summary>
    public event Action? RoomJoined;

    /// <summary>A create or join request failed.</summary>
    public event Action<JoinError, string>? JoinFailed;

    /// <summary>This client left its room.</summary>
    public event Action? RoomLeft;

    /// <summary>An established connection ended.</summary>
    public event Action<DisconnectCause, string>? Disconnected;

    /// <summary>A connection attempt failed.</summary>
    public event Action<DisconnectCause, string>? ConnectionFailed;

    /// <summary>The room's master client changed.</summary>
    public event Action<NetPlayer>? MasterClientChanged;

    /// <summary>A player joined the room.</summary>
    public event Action<NetPlayer>? PlayerEntered;

    /// <summary>A player left the room; its objects are already gone.</summary>
    public event Action<NetPlayer>? PlayerLeft;

    /// <summary>Room properties changed (the changed entries; null values are removals).</summary>
    public event Action<PropertyTable>? RoomPropertiesChanged;

    /// <summary>A player's properties changed (the changed entries).</summary>
    public event Action<NetPlayer, PropertyTable>? PlayerPropertiesChanged;

    /// <summary>The server refused a request of this client.</summary>
    public event Action<MessageTag, string>? Refused;

    /// <summary>Connects with the stored settings, <paramref name="gameVersion"/> and <see cref="NickName"/>; only players of the same game version meet.</summary>
    public void Connect(string gameVersion)
    {
        _connection?.Dispose();
        _connection = new RoomConnection(World.Log, Settings.Transport());
        World.Log.Info($"Connecting to the room server {Settings.Host}:{Settings.Port} as \"{LogText.Escape(NickName)}\"");
        _connection.Connect(Settings.Host, Settings.Port, gameVersion, NickName, Settings.HostSecret);
    }

    /// <summary>Closes the connection.</summary>
    public void Disconnect() => _connection?.Disconnect();

    /// <summary>Joins a random room matching <paramref name="expected"/> (key, type and value) and <paramref name="maxPlayers"/> (0 = any); false unless in the lobby.</summary>
    public bool JoinRandomRoom(PropertyTable? expected = null, byte maxPlayers = 0) => _connection?.JoinRandomRoom(expected, maxPlayers) ?? false;

    /// <summary>Opens a room and becomes its master client (room hosts only); false unless in the lobby.</summary>
    public bool CreateRoom(string name, byte maxPlayers, PropertyTable properties, bool isOpen = true, bool isVisible = true) =>
        _connection?.CreateRoom(name, maxPlayers, properties, isOpen, isVisible) ?? false;

    /// <summary>Leaves the room; false unless in one.</summary>
    public bool LeaveRoom() => _connection?.LeaveRoom() ?? false;

    /// <summary>Changes room properties (master client only); applied when the server confirms.</summary>
    public void SetRoomProperties(PropertyTable changes) => SendInRoom(new SetRoomProperties(changes));

    /// <summary>Changes a player's properties (own, or anyone's as master client); applied when the server confirms.</summary>
    public void SetPlayerProperties(NetPlayer player, PropertyTable changes) => SendInRoom(new SetPlayerProperties(player.ActorNumber, changes));

    /// <summary>Opens or closes the room and shows or hides it to random join (master client only).</summary>
    public void SetRoomFlags(bool isOpen, bool isVisible) => SendInRoom(new SetRoomFlags(isOpen, isVisible));

    /// <summary>Loads a scene; network messages are held until it is loaded.</summary>
    public void LoadScene(string name) => World.Scenes.Load(name);

    /// <summary>
    /// Creates <paramref name="template"/> here and on every peer, owned by this client, and buffers the creation for
    /// late joiners. Null (and a logged error) outside a room or for an unknown template.
    /// </summary>
    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (Room is not { } room)
        {
            World.Log.Error($"Cannot create \"{template}\": not in a room");
            return null;
        }
        if (!World.Templates.Contains(template))
        {
            World.Log.Error($"Cannot create \"{template}\": no such template");
            return null;
        }
        if (_lastLocalViewNumber >= ViewIds.PerActor - 1)
        {
            World.Log.Error($"Cannot create \"{template}\": all {ViewIds.PerActor - 1} view ids of this player are used");
            return null;
        }
        var viewId = room.LocalActor * ViewIds.PerActor + ++_lastLocalViewNumber;
        _connection!.Send(new CreateObject(template, viewId, position, rotation));
        return Spawn(template, viewId, room.LocalActor, position, rotation);
    }

    /// <summary>Destroys an owned networked object here and on every peer.</summary>
    public void Destroy(GameObject networked)
    {
        var view = networked.GetComponent<NetworkView>();
        if (view is null || !view.IsMine || view.IsSceneView)
        {
            World.Log.Error($"Cannot destroy \"{networked.Name}\" for everyone: it is not a networked object of this client");
            return;
        }
        _connection!.Send(new DestroyObject(view.ViewId));
        EngineObject.Destroy(networked);
    }

    internal void Register(NetworkView view)
    {
        if (!_views.TryAdd(view.ViewId, view) && _views[view.ViewId] != view)
        {
            World.Log.Error($"View id {view.ViewId} of \"{view.GameObject.Name}\" is already used by \"{_views[view.ViewId].GameObject.Name}\"");
        }
    }

    internal void Unregister(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out var known) && known == view)
        {
            _views.Remove(view.ViewId);
        }
    }

    internal void SendCall(NetworkView view, string method, CallTarget target, NetPlayer? player, object?[] args)
    {
        if (Room is not { } room || _connection is null)
        {
            World.Log.Warning($"Remote call \"{method}\" not sent: not in a room");
            return;
        }
        _arguments.Reset();
        ValueCodec.WriteList(_arguments, args);
        var runHere = target switch
        {
            CallTarget.All or CallTarget.AllBuffered => true,
            CallTarget.MasterClient => room.MasterActor == room.LocalActor,
            CallTarget.Player => player?.ActorNumber == room.LocalActor,
            _ => false,
        };
        var sendOut = !runHere || target is CallTarget.All or CallTarget.AllBuffered;
        if (sendOut)
        {
            _connection.Send(new SendCall(view.ViewId, target, player?.ActorNumber ?? 0, method, _arguments.ToArray()));
        }
        if (runHere)
        {
            // Decoded again so the local run sees exactly what the other peers see.
            Deliver(room.LocalActor, view.ViewId, method, _arguments.ToArray());
        }
    }

    /// <inheritdoc />
    protected override void ReceiveNetwork()
    {
        _connection?.Poll();
        while (_connection is not null && !World.IsLoadingScene && _connection.TryReceive(out var netEvent, out var subject))
        {
            Handle(netEvent, subject);
        }
    }

    /// <inheritdoc />
    protected override void SendNetwork()
    {
        if (_connection is null)
        {
            return;
        }
        _sinceSample += World.Time.DeltaTime;
        var interval = SampleInterval;
        if (InRoom && _sinceSample >= interval)
        {
            // The remainder carries over, so frames that do not divide the interval still give the rate (50 frames
            // a second would otherwise give 16.7 samples); a long frame sends one sample, not a burst after it.
            _sinceSample -= interval;
            if (_sinceSample >= interval) _sinceSample = 0f;
            _streams.Sample(World.Log, _views.Values, _connection);
        }
        _connection.Flush();
    }

    /// <inheritdoc />
    protected override void Shutdown() => _connection?.Dispose();

    private void Handle(in NetEvent netEvent, NetPlayer? subject)
    {
        switch (netEvent.Kind)
        {
            case NetEventKind.ConnectionFailed:
                World.Log.Warning($"Could not connect to the room server: {LogText.Escape(netEvent.Reason)}");
                Raise(ConnectionFailed, netEvent.Cause, netEvent.Reason ?? "");
                return;
            case NetEventKind.Disconnected:
                World.Log.Info($"Disconnected from the room server: {LogText.Escape(netEvent.Reason)}");
                DestroyNetworkedObjects(_ => true);
                Raise(Disconnected, netEvent.Cause, netEvent.Reason ?? "");
                return;
        }
        switch (netEvent.Message)
        {
            case Protocol.Messages.LobbyJoined:
                World.Log.Info("In the room service's lobby");
                Raise(LobbyJoined);
                break;
            case Protocol.Messages.JoinFailed failed: Raise(JoinFailed, failed.Code, failed.Reason); break;
            case Protocol.Messages.RoomJoined: _lastLocalViewNumber = 0; Raise(RoomJoined); break;
            case Protocol.Messages.RoomLeft:
                DestroyNetworkedObjects(_ => true);
                Raise(RoomLeft);
                break;
            case Protocol.Messages.PlayerEntered: Raise(PlayerEntered, subject!); break;
            case Protocol.Messages.PlayerLeft left:
                DestroyNetworkedObjects(view => view.OwnerActor == left.Actor);
                if (subject is not null) Raise(PlayerLeft, subject);
                break;
            case MasterChanged: if (subject is not null) Raise(MasterClientChanged, subject); break;
            case Protocol.Messages.RoomPropertiesChanged changed: Raise(RoomPropertiesChanged, changed.Changes); break;
            case Protocol.Messages.PlayerPropertiesChanged changed: if (subject is not null) Raise(PlayerPropertiesChanged, subject, changed.Changes); break;
            case ObjectCreated created: Spawn(created.Template, created.ViewId, created.Sender, created.Position, created.Rotation); break;
            case ObjectDestroyed destroyed:
                if (_views.TryGetValue(destroyed.ViewId, out var gone)) EngineObject.Destroy(gone.GameObject);
                break;
            case CallDelivered call: Deliver(call.Sender, call.ViewId, call.Method, call.Arguments); break;
            // Samples and the leave notice travel on different channels: a sample sent just before its sender left can
            // arrive after the notice, and is stale, not hostile.
            case StreamDelivered stream when Room?.Player(stream.Sender) is null: break;
            case StreamDelivered stream: _streams.Read(World.Log, stream, _views); break;
            case Protocol.Messages.Refused refused: Raise(Refused, refused.Request, refused.Reason); break;
        }
    }

    private GameObject? Spawn(string template, int viewId, int owner, Vector3 position, Quaternion rotation)
    {
        if (!ViewIds.BelongsTo(viewId, owner))
        {
            World.Log.Warning($"Creation of \"{LogText.Escape(template)}\" with view id {viewId} by actor {owner} dropped: the id is not the creator's");
            return null;
        }
        if (!World.Templates.Contains(template))
        {
            // Checked here so the name a peer sent reaches the log escaped, not through the template library's own line.
            World.Log.Error($"Networked creation of unknown template \"{LogText.Escape(template)}\" dropped");
            return null;
        }
        GameObject? created;
        try
        {
            created = World.Build(() =>
            {
                var root = World.Templates.Instantiate(template, position, rotation);
                if (root is not null)
                {
                    (root.GetComponent<NetworkView>() ?? root.AddComponent<NetworkView>()).Assign(viewId, owner);
                }
                return root;
            });
        }
        catch (Exception e)
        {
            World.Log.Error($"Networked creation of \"{LogText.Escape(template)}\" (view {viewId}) failed", e);
            return null;
        }
        return created;
    }

    private void Deliver(int sender, int viewId, string method, byte[] encodedArguments)
    {
        if (!_views.TryGetValue(viewId, out var view) || view.IsDestroyed)
        {
            World.Log.Warning($"Remote call \"{LogText.Escape(method)}\" for unknown view {viewId} dropped");
            return;
        }
        RemoteCallDispatcher.Deliver(World.Log, Room, sender, view, method, encodedArguments);
    }

    private void DestroyNetworkedObjects(Func<NetworkView, bool> which)
    {
        foreach (var view in _views.Values.Where(v => !v.IsSceneView && which(v)).ToList())
        {
            _views.Remove(view.ViewId);
            EngineObject.Destroy(view.GameObject);
        }
    }

    private void SendInRoom(IMessage message)
    {
        if (!InRoom)
        {
            World.Log.Warning($"{message.Tag} not sent: not in a room");
            return;
        }
        _connection!.Send(message);
    }

    private void Raise(Action? handler) => Guard(() => handler?.Invoke());

    private void Raise<T>(Action<T>? handler, T a) => Guard(() => handler?.Invoke(a));

    private void Raise<T1, T2>(Action<T1, T2>? handler, T1 a, T2 b) => Guard(() => handler?.Invoke(a, b));

    private void Guard(Action notify)
    {
        try
        {
            notify();
        }
        catch (Exception e)
        {
            World.Log.Error("A network notification handler failed", e);
        }
    }
}
