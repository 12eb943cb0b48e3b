namespace Kordax.Net.Client;

/// <summary>Where a client stands with the room service.</summary>
public enum ClientState
{
    /// <summary>Not connected.</summary>
    Disconnected,

    /// <summary>Connecting (and, for a room host, authenticating).</summary>
    Connecting,

    /// <summary>Connected and in no room.</summary>
    InLobby,

    /// <summary>A create or join request is under way.</summary>
    Joining,

    /// <summary>In a room.</summary>
    InRoom,

    /// <summary>A leave request is under way.</summary>
    Leaving,
}
