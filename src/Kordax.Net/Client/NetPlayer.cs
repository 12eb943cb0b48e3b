using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>A player in the current room. Main thread only; do not keep it past the room.</summary>
public sealed class NetPlayer
{
    private readonly NetRoom _room;

    internal NetPlayer(NetRoom room, int actorNumber, string nickName, PropertyTable properties)
    {
        _room = room;
        ActorNumber = actorNumber;
        NickName = nickName;
        Properties = properties;
    }

    /// <summary>The player's number in the room, from 1.</summary>
    public int ActorNumber { get; }

    /// <summary>The nick name it connected with.</summary>
    public string NickName { get; }

    /// <summary>Its properties as last confirmed by the server; change them through the client.</summary>
    public PropertyTable Properties { get; }

    /// <summary>True for this client's own player.</summary>
    public bool IsLocal => ActorNumber == _room.LocalActor;

    /// <summary>True for the room's master client.</summary>
    public bool IsMasterClient => ActorNumber == _room.MasterActor;

    /// <inheritdoc />
    public override string ToString() => $"#{ActorNumber} \"{NickName}\"";
}
