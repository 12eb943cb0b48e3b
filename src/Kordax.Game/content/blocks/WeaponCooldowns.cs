namespace Kordax.Game.Content.Blocks;

/// <summary>
/// Seconds between two shots of each weapon type: the fire control's cooldown table and the garage's damage per
/// second. The machine gun is the fastest, the rail gun the slowest; heavier calibres fire less often.
/// </summary>
public static class WeaponCooldowns
{
    private static readonly Dictionary<int, float> Seconds = new()
    {
        [3] = 0.8f,   // cannon
        [8] = 0.15f,  // machine gun
        [9] = 1.0f,   // laser
        [14] = 0.9f,  // side gun
        [18] = 1.6f,  // heavy cannon
        [20] = 1.2f,  // plasma beam
        [23] = 2.0f,  // rocket launcher
        [26] = 1.1f,  // shotgun
        [29] = 3.0f,  // rail gun
        [30] = 1.8f,  // heavy beam
    };

    /// <summary>The cooldown of weapon type <paramref name="type"/>; 0 for types that are no weapon.</summary>
    public static float Of(int type) => Seconds.TryGetValue(type, out var seconds) ? seconds : 0f;

    /// <summary>The weapon types the table holds, ascending.</summary>
    public static IEnumerable<int> Types => Seconds.Keys.Order();
}
