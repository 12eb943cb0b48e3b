namespace Kordax.RoomHost.Rules;

/// <summary>Where a room's match stands.</summary>
public enum MatchState
{
    /// <summary>Open, nobody seated yet; the clock stands at the full time.</summary>
    Waiting,

    /// <summary>At least one player was seated; the clock runs.</summary>
    Playing,

    /// <summary>The result is out; the room is closed to joining and goes once its players have left.</summary>
    Ended,
}
