namespace Kordax.Game.Match;

/// <summary>
/// The scene view ids of every match scene. Clients and the room host build the same scene objects with these ids,
/// so the room host (the master client) owns them on every peer.
/// </summary>
public static class MatchViewIds
{
    /// <summary>The room's own view on "Scripts": the clock stream and "Score", "Victory", "Defeat".</summary>
    public const int Room = 1;

    /// <summary>The six bot vehicles take <see cref="FirstBot"/> to <see cref="FirstBot"/> + 5, one per seat.</summary>
    public const int FirstBot = 11;

    /// <summary>The map turrets take ids from here up.</summary>
    public const int FirstTurret = 21;
}
