namespace Kordax.RoomHost.Hosting;

/// <summary>A hosted room as its supervisor sees it, published by the room after each step.</summary>
/// <param name="Phase">Where it stands with the room service.</param>
/// <param name="TakesPlayers">A searching player may still land here.</param>
/// <param name="Seated">Players holding a seat.</param>
/// <param name="Opened">The room service opened the room.</param>
/// <param name="LostService">It closed because the room service could not be reached or went away.</param>
/// <param name="CloseReason">Why it closed, once it has.</param>
public sealed record RoomSummary(RoomPhase Phase, bool TakesPlayers, int Seated, bool Opened, bool LostService, string? CloseReason)
{
    /// <summary>Closed without a match behind it: the service is away or refuses rooms, so the host should wait before the next.</summary>
    public bool Failed => Phase == RoomPhase.Closed && (LostService || !Opened);
}
