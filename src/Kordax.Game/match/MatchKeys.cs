namespace Kordax.Game.Match;

/// <summary>The room and player property keys and the room view's call names that clients and the room host share.</summary>
public static class MatchKeys
{
    /// <summary>Room property: the match scene's name (string).</summary>
    public const string Map = "map";

    /// <summary>Room property: the room's mode number (32-bit integer: 0 TF, 1 DM).</summary>
    public const string Mode = "mode";

    /// <summary>Player property: the seat number 1 to 6 (byte); 0 = not seated.</summary>
    public const string Team = "team";

    /// <summary>Player property: the player's score (integer).</summary>
    public const string Score = "score";

    /// <summary>Seats in a room; the room host takes one more place as master client.</summary>
    public const int Seats = 6;

    /// <summary>The room's player limit: six seats and the room host.</summary>
    public const byte MaxPlayers = Seats + 1;
}
