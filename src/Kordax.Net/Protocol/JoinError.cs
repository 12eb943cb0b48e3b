namespace Kordax.Net.Protocol;

/// <summary>Why a room could not be created or joined.</summary>
public enum JoinError : byte
{
    /// <summary>No open, visible room matches the expected properties and player limit.</summary>
    NoMatchingRoom = 1,

    /// <summary>A room of that name exists already.</summary>
    RoomExists = 2,

    /// <summary>Only an authenticated room host may create rooms.</summary>
    NotAllowed = 3,

    /// <summary>The peer is in a room already, or still authenticating.</summary>
    NotInLobby = 4,

    /// <summary>The request itself is invalid (bad name, player limit out of range).</summary>
    InvalidRequest = 5,

    /// <summary>The peer entered rooms too often of late; it may try again in a moment.</summary>
    TooOften = 6,

    /// <summary>A join token from another room server is forged, used or expired, or its room filled up.</summary>
    TokenRefused = 7,
}
