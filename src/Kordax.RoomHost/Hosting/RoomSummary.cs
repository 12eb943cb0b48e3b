namespace Kordax.RoomHost.Hosting;

/// <summary>A hosted room as its supervisor sees it, published by the room after each step.</summary>
/// <param name="Phase">Where it stands with the room service.</param>
/// <param name="TakesPlayers">A searching player may still land here.</param>
/// <param name="Seated">Players holding a seat.</param>
/// <param name="ReachedService">The room service accepted its connection as a room host.</param>
/// <param name="LostService">It closed because the room service could not be reached or went away.</param>
/// <param name="LossReason">Why, when <paramref name="LostService"/>.</param>
public sealed record RoomSummary(RoomPhase Phase, bool TakesPlayers, int Seated, bool ReachedService, bool LostService, string? LossReason);
