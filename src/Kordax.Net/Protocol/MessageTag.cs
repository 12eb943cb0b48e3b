namespace Kordax.Net.Protocol;

/// <summary>
/// The one table of message tags. A tag is the first byte of every message; values are fixed forever once
/// released (add new ones, never renumber). Below 64: server to client; from 64: client to server.
/// </summary>
public enum MessageTag : byte
{
#pragma warning disable CS1591 // each tag is named after its message record in Messages/, which says what it carries
    LobbyJoined = 1,
    JoinFailed = 2,
    RoomJoined = 3,
    RoomLeft = 4,
    PlayerEntered = 5,
    PlayerLeft = 6,
    MasterChanged = 7,
    RoomPropertiesChanged = 8,
    PlayerPropertiesChanged = 9,
    ObjectCreated = 10,
    ObjectDestroyed = 11,
    CallDelivered = 12,
    StreamDelivered = 13,
    Refused = 14,
    HostChallenge = 15,
    ConnectRejected = 16,
    ConnectRetry = 17,
    JoinRedirect = 18,

    Hello = 64,
    HostProof = 65,
    CreateRoom = 66,
    JoinRandomRoom = 67,
    LeaveRoom = 68,
    SetRoomProperties = 69,
    SetPlayerProperties = 70,
    SetRoomFlags = 71,
    CreateObject = 72,
    DestroyObject = 73,
    SendCall = 74,
    SendStream = 75,
    JoinWithToken = 76,
#pragma warning restore CS1591
}
