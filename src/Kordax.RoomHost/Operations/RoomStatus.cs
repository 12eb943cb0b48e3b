namespace Kordax.RoomHost.Operations;

/// <summary>One room as the <c>/rooms</c> status shows it to operators.</summary>
/// <param name="Name">The room's name on the room service.</param>
/// <param name="Map">The map it plays.</param>
/// <param name="Mode">"TF" or "DM".</param>
/// <param name="State">"connecting", "waiting", "playing" or "ended".</param>
/// <param name="Clock">The clock as the players see it ("4:59", "0:00" once the time is up).</param>
/// <param name="SecondsLeft">Whole seconds of play left.</param>
/// <param name="Scores">Two sides in TF, six seats in DM.</param>
/// <param name="Seats">The six seats, seat 1 first.</param>
public sealed record RoomStatus(string Name, string Map, string Mode, string State, string Clock, int SecondsLeft, int[] Scores,
    IReadOnlyList<SeatStatus> Seats);

/// <summary>One seat of a room.</summary>
/// <param name="Seat">1 to 6.</param>
/// <param name="Kind">"player", or "free" (later: "bot").</param>
/// <param name="Holder">The player's nick name, or null for a free seat.</param>
/// <param name="Actor">The player's actor number, 0 for a free seat.</param>
/// <param name="Position">Where the host mirrors the seat's vehicle; null while it has no vehicle in play.</param>
public sealed record SeatStatus(int Seat, string Kind, string? Holder, int Actor, SeatPosition? Position = null);

/// <summary>A vehicle's position in the room's world.</summary>
public sealed record SeatPosition(float X, float Y, float Z);
