namespace Kordax.Engine.Running;

/// <summary>How a <see cref="WorldRunner"/> paces its worlds.</summary>
public sealed record RunnerOptions
{
    /// <summary>Game and real seconds of every step (the room host runs 1/50 s, the desktop client 1/60 s).</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Threads that step worlds in real time; each world is on at most one of them at a time.</summary>
    public int Threads { get; init; } = 1;

    /// <summary>
    /// A world further behind its schedule than this gives up catching up and starts afresh from now, so a long
    /// stall (a debugger, a swapped-out process) is not followed by a burst of steps.
    /// </summary>
    public double GiveUpCatchingUpSeconds { get; init; } = 0.25;
}
