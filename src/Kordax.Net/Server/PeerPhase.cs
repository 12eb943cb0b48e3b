namespace Kordax.Net.Server;

/// <summary>Where a connected peer stands.</summary>
internal enum PeerPhase
{
    /// <summary>A would-be room host that has not answered its challenge yet.</summary>
    Authenticating,

    /// <summary>Connected, in no room.</summary>
    Lobby,

    /// <summary>In a room.</summary>
    InRoom,
}
