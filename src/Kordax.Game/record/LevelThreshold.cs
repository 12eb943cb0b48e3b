namespace Kordax.Game.Record;

/// <summary>The score that completes a level: T(0) = 1000, T(L+1) = T(L) + (T(L) div 100) × 5.</summary>
public static class LevelThreshold
{
    /// <summary>
    /// T(<paramref name="level"/>). Kept in integer division so the curve matches stored records; capped at
    /// <see cref="int.MaxValue"/> where it would overflow, so a threshold never turns negative and a score loop
    /// always ends. Negative levels count as level 0.
    /// </summary>
    public static int Of(int level)
    {
        long threshold = 1000;
        for (var l = 0; l < level && threshold < int.MaxValue; l++)
            threshold = Math.Min(int.MaxValue, threshold + threshold / 100 * 5);
        return (int)threshold;
    }
}
