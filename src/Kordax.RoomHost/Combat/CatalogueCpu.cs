namespace Kordax.RoomHost.Combat;

/// <summary>
/// The CPU column of the game web server's default block catalogue (entry 0: the vehicle's capacity): what the host
/// checks vehicles against when no catalogue file is set.
/// </summary>
public static class CatalogueCpu
{
    /// <summary>CPU cost by block type 0 to 30.</summary>
    public static IReadOnlyList<int> Default { get; } =
        [100, 2, 1, 6, 12, 2, 2, 2, 7, 10, 3, 4, 3, 5, 8, 3, 6, 14, 12, 4, 14, 2, 5, 16, 2, 1, 9, 1, 5, 20, 22];
}
