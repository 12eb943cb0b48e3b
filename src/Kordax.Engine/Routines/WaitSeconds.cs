namespace Kordax.Engine.Routines;

/// <summary>Yielded by a routine to wait this many seconds of game time; 0 waits until the next frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait in seconds of game time.</summary>
    public float Seconds { get; } = Math.Max(0f, seconds);
}
