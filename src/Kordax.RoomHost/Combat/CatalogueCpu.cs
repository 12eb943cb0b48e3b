namespace Kordax.RoomHost.Combat;

/// <summary>
/// The CPU column of the game server's default block catalogue (entry 0: the capacity). The host checks vehicles
/// against it; an operator who edits the server's catalogue gives the host the same column.
/// </summary>
public static class CatalogueCpu
{
    /// <summary>CPU cost by block type 0 to 30.</summary>
    public static IReadOnlyList<int> Default { get; } =
        [100, 2, 1, 6, 12, 2, 2, 2, 7, 10, 3, 4, 3, 5, 8, 3, 6, 14, 12, 4, 14, 2, 5, 16, 2, 1, 9, 1, 5, 20, 22];
}
