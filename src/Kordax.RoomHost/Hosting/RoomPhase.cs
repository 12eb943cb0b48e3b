namespace Kordax.RoomHost.Hosting;

/// <summary>Where a hosted room stands with the room service.</summary>
public enum RoomPhase
{
    /// <summary>Connecting and authenticating as the room host.</summary>
    Connecting,

    /// <summary>In the lobby, the room asked for.</summary>
    Creating,

    /// <summary>The room is open and this host is its master client.</summary>
    Open,

    /// <summary>Done: closed after its match, refused, or its connection lost. The service drops it.</summary>
    Closed,
}
