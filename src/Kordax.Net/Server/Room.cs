using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport;

namespace Kordax.Net.Server;

/// <summary>
/// One room: its players, properties, networked objects and the buffer replayed to late joiners. Everything here
/// runs under <see cref="Gate"/>, so rooms work in parallel; join and leave also hold the server's lock, taken first.
/// Stream samples wait in a batch for the room's flush (at most the flusher's window); anything reliable the room sends
/// flushes them first, so a sample never trails a later event of its room.
/// </summary>
internal sealed class Room(RoomSettings settings, string gameVersion, Outbox outbox, StreamFlusher flusher)
{
    // In actor order (actors only grow), so the lowest actor comes first; a list walks without the allocation a
    // sorted dictionary's enumerator makes, which matters on the stream relay. Rooms are small, so lookups scan.
    private readonly List<ServerPeer> _players = [];
    private readonly Dictionary<int, int> _objectOwners = [];
    private readonly List<BufferedMessage> _buffer = [];
    private readonly StreamBatch _streams = new();
    private bool _queued;
    private long _pendingSince;
    private int _nextActor = 1;

    /// <summary>The flushing thread's share this room belongs to.</summary>
    public int Shard { get; } = flusher.NextShard();

    public object Gate { get; } = new();

    public string Name { get; } = settings.Name;

    public string GameVersion { get; } = gameVersion;

    public byte MaxPlayers { get; } = settings.MaxPlayers;

    public bool IsOpen { get; private set; } = settings.IsOpen;

    public bool IsVisible { get; private set; } = settings.IsVisible;

    public PropertyTable Properties { get; } = new(settings.Properties.Where(p => p.Value is not null));

    public int MasterActor { get; private set; }

    public int PlayerCount => _players.Count;

    public bool IsFull => _players.Count >= MaxPlayers;

    /// <summary>Seats a peer, sends it the room and the buffer in order, and tells the others.</summary>
    public void Join(ServerPeer peer)
    {
        FlushStreams();
        peer.Room = this;
        peer.Actor = _nextActor++;
        peer.Phase = PeerPhase.InRoom;
        peer.Properties = new PropertyTable();
        if (_players.Count == 0)
        {
            MasterActor = peer.Actor;
        }
        _players.Add(peer);
        outbox.Send(peer, new RoomJoined(new RoomSettings(Name, MaxPlayers, IsOpen, IsVisible, new PropertyTable(Properties)), peer.Actor, MasterActor,
            _players.Select(p => p.Snapshot()).ToArray()));
        foreach (var buffered in _buffer)
        {
            outbox.SendEncoded(peer, buffered.Bytes, Channel.ReliableOrdered);
        }
        SendToOthers(peer, new PlayerEntered(peer.Snapshot()));
    }

    /// <summary>
    /// Removes a peer: its objects and everything buffered by it or for its objects go; the others hear of it,
    /// and of a new master client when it was the master.
    /// </summary>
    public void Leave(ServerPeer peer)
    {
        FlushStreams();
        var actor = peer.Actor;
        _players.Remove(peer);
        peer.Room = null;
        peer.Actor = 0;
        peer.Phase = PeerPhase.Lobby;
        var owned = _objectOwners.Where(o => o.Value == actor).Select(o => o.Key).ToHashSet();
        foreach (var viewId in owned)
        {
            _objectOwners.Remove(viewId);
        }
        _buffer.RemoveAll(b => b.Sender == actor || owned.Contains(b.ViewId));
        SendToAll(new PlayerLeft(actor));
        if (actor == MasterActor && _players.Count > 0)
        {
            MasterActor = _players[0].Actor;
            SendToAll(new MasterChanged(MasterActor));
        }
    }

    public bool IsMaster(ServerPeer peer) => peer.Actor == MasterActor;

    public bool Contains(int actor) => Player(actor) is not null;

    public ServerPeer? Player(int actor)
    {
        foreach (var player in _players)
        {
            if (player.Actor == actor)
            {
                return player;
            }
        }
        return null;
    }

    /// <summary>The actor allowed to stream or destroy a view: the master for scene views, else the creator.</summary>
    public int OwnerOf(int viewId) =>
        ViewIds.IsSceneView(viewId) ? MasterActor : _objectOwners.GetValueOrDefault(viewId);

    public bool HasView(int viewId) => ViewIds.IsSceneView(viewId) || _objectOwners.ContainsKey(viewId);

    public void SetFlags(bool isOpen, bool isVisible)
    {
        IsOpen = isOpen;
        IsVisible = isVisible;
    }

    public void ChangeRoomProperties(ServerPeer sender, PropertyTable changes)
    {
        Properties.Apply(changes);
        SendToAll(new RoomPropertiesChanged(sender.Actor, changes));
    }

    public void ChangePlayerProperties(ServerPeer sender, ServerPeer target, PropertyTable changes)
    {
        target.Properties.Apply(changes);
        SendToAll(new PlayerPropertiesChanged(sender.Actor, target.Actor, changes));
    }

    public void CreateObject(ServerPeer sender, CreateObject request)
    {
        _objectOwners.Add(request.ViewId, sender.Actor);
        var bytes = outbox.Encode(new ObjectCreated(sender.Actor, request.Template, request.ViewId, request.Position, request.Rotation)).ToArray();
        _buffer.Add(new BufferedMessage(sender.Actor, request.ViewId, bytes));
        SendEncodedToOthers(sender, bytes, Channel.ReliableOrdered);
    }

    public void DestroyObject(ServerPeer sender, int viewId)
    {
        _objectOwners.Remove(viewId);
        _buffer.RemoveAll(b => b.ViewId == viewId);
        SendToOthers(sender, new ObjectDestroyed(viewId));
    }

    /// <summary>Delivers a call to its targets; the sender has run it itself where it is a target.</summary>
    public void Call(ServerPeer sender, SendCall call)
    {
        var bytes = outbox.Encode(new CallDelivered(sender.Actor, call.ViewId, call.Method, call.Arguments));
        switch (call.Target)
        {
            case CallTarget.All:
            case CallTarget.Others:
                SendEncodedToOthers(sender, bytes, Channel.ReliableOrdered);
                break;
            case CallTarget.AllBuffered:
                _buffer.Add(new BufferedMessage(sender.Actor, call.ViewId, bytes.ToArray()));
                SendEncodedToOthers(sender, bytes, Channel.ReliableOrdered);
                break;
            case CallTarget.MasterClient:
                SendEncodedTo(sender, MasterActor, bytes);
                break;
            case CallTarget.Player:
                SendEncodedTo(sender, call.TargetActor, bytes);
                break;
        }
    }

    public void Stream(ServerPeer sender, ReadOnlySpan<byte> entries)
    {
        var encoded = outbox.EncodeStream(sender.Actor, entries);
        if (flusher.WindowMs == 0)
        {
            SendEncodedToOthers(sender, encoded, Channel.Sequenced);
            return;
        }
        if (_streams.IsEmpty) _pendingSince = System.Diagnostics.Stopwatch.GetTimestamp();
        _streams.Add(sender, encoded);
        if (!_queued)
        {
            _queued = true;
            flusher.Enqueue(this);
        }
    }

    /// <summary>
    /// The flusher's turn: sends what the room kept if its oldest sample came at or before <paramref name="dueBy"/>
    /// (a timestamp). True when samples wait on, not yet due, and the room stays queued. Takes the room's lock.
    /// </summary>
    public bool FlushQueuedStreams(long dueBy)
    {
        lock (Gate)
        {
            if (!_streams.IsEmpty && _pendingSince > dueBy) return true;
            _queued = false;
            FlushStreams();
            return false;
        }
    }

    private void FlushStreams()
    {
        if (!_streams.IsEmpty) _streams.Flush(_players, outbox);
    }

    private void SendEncodedTo(ServerPeer sender, int actor, ReadOnlySpan<byte> bytes)
    {
        FlushStreams();
        if (actor != sender.Actor && Player(actor) is { } target)
        {
            outbox.SendEncoded(target, bytes, Channel.ReliableOrdered);
        }
    }

    private void SendToAll(IMessage message)
    {
        FlushStreams();
        var bytes = outbox.Encode(message);
        foreach (var player in _players)
        {
            outbox.SendEncoded(player, bytes, Channel.ReliableOrdered);
        }
    }

    private void SendToOthers(ServerPeer sender, IMessage message) =>
        SendEncodedToOthers(sender, outbox.Encode(message), Channel.ReliableOrdered);

    private void SendEncodedToOthers(ServerPeer sender, ReadOnlySpan<byte> bytes, Channel delivery)
    {
        if (delivery != Channel.Sequenced) FlushStreams();
        foreach (var player in _players)
        {
            if (player != sender)
            {
                outbox.SendEncoded(player, bytes, delivery);
            }
        }
    }
}
