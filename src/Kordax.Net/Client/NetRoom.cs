using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Client;

/// <summary>The room a client is in, as last confirmed by the server. Main thread only.</summary>
public sealed class NetRoom
{
    private readonly SortedDictionary<int, NetPlayer> _players = [];
    private readonly HashSet<(int Sender, string Method)> _refusalsLogged = [];

    internal NetRoom(RoomJoined joined)
    {
        Name = joined.Room.Name;
        MaxPlayers = joined.Room.MaxPlayers;
        IsOpen = joined.Room.IsOpen;
        IsVisible = joined.Room.IsVisible;
        Properties = joined.Room.Properties;
        LocalActor = joined.LocalActor;
        MasterActor = joined.MasterActor;
        foreach (var player in joined.Players)
        {
            Add(player);
        }
    }

    /// <summary>The room's name.</summary>
    public string Name { get; }

    /// <summary>The most players the room takes.</summary>
    public byte MaxPlayers { get; }

    /// <summary>Whether new players may join (as the room was joined).</summary>
    public bool IsOpen { get; }

    /// <summary>Whether random join finds the room (as the room was joined).</summary>
    public bool IsVisible { get; }

    /// <summary>The room's properties.</summary>
    public PropertyTable Properties { get; }

    /// <summary>This client's actor number.</summary>
    public int LocalActor { get; }

    /// <summary>The master client's actor number.</summary>
    public int MasterActor { get; internal set; }

    /// <summary>The players by actor number, this client included.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => _players;

    /// <summary>This client's player.</summary>
    public NetPlayer LocalPlayer => _players[LocalActor];

    /// <summary>The master client, or null in the moment it leaves.</summary>
    public NetPlayer? MasterClient => _players.GetValueOrDefault(MasterActor);

    /// <summary>Remote calls from peers of this room that this client refused or could not run.</summary>
    public long RefusedCalls { get; private set; }

    /// <summary>The player with this actor number, or null.</summary>
    public NetPlayer? Player(int actor) => _players.GetValueOrDefault(actor);

    internal NetPlayer Add(PlayerSnapshot snapshot)
    {
        var player = new NetPlayer(this, snapshot.Actor, snapshot.NickName, snapshot.Properties);
        _players[snapshot.Actor] = player;
        return player;
    }

    /// <summary>Counts a refused call; true when it is the first of <paramref name="method"/> from <paramref name="sender"/>, the one to log.</summary>
    internal bool CountRefusedCall(int sender, string method)
    {
        RefusedCalls++;
        return _refusalsLogged.Add((sender, method));
    }

    internal NetPlayer? Remove(int actor) => _players.Remove(actor, out var player) ? player : null;
}
