namespace Kordax.Testing.Worlds;

/// <summary>Plays a seeded run the way a replay check needs it, in one process.</summary>
public static class Replay
{
    /// <summary>
    /// Plays <paramref name="seed"/>, then the next seed, then <paramref name="seed"/> again: whatever the process
    /// shares between worlds has moved on before the replay, so only state that truly follows the seed matches.
    /// </summary>
    public static (T First, T Other, T Again) ThreeRuns<T>(Func<int, T> play, int seed) => (play(seed), play(seed + 1), play(seed));
}
