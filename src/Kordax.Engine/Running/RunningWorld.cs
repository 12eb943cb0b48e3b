namespace Kordax.Engine.Running;

/// <summary>
/// A world in a <see cref="WorldRunner"/>: its schedule, its last step's timing and the end of its run. The timing
/// members may be read from any thread; they describe a finished step.
/// </summary>
public sealed class RunningWorld
{
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object timingGate = new();
    private TickTiming last;
    private long steps;
    private long restarts;

    internal RunningWorld(World world, long sequence)
    {
        World = world;
        Sequence = sequence;
    }

    /// <summary>The world; its owner disposes it once <see cref="Stopped"/> has completed.</summary>
    public World World { get; }

    /// <summary>Steps run so far.</summary>
    public long Steps => Interlocked.Read(ref steps);

    /// <summary>Times the world fell so far behind that it gave up catching up.</summary>
    public long Restarts => Interlocked.Read(ref restarts);

    /// <summary>The timing of the latest step (default before the first).</summary>
    public TickTiming Last
    {
        get
        {
            lock (timingGate) return last;
        }
    }

    /// <summary>
    /// Completes once the runner has let go of the world for good (removed, quit, or failed): from then on it is
    /// never stepped again and may be disposed.
    /// </summary>
    public Task Stopped => stopped.Task;

    /// <summary>Why the world left the runner: a step threw this. Null while running and after a normal stop.</summary>
    public Exception? Failure { get; private set; }

    // Runner-private schedule state, guarded by the runner's lock.
    internal long Sequence { get; }
    internal long DueTicks { get; set; }
    internal long SkippedBeforeDue { get; set; }
    internal bool Stepping { get; set; }
    internal bool RemoveRequested { get; set; }
    internal bool Finished { get; set; }

    internal void Record(TickTiming timing)
    {
        lock (timingGate) last = timing;
        Interlocked.Increment(ref steps);
    }

    internal void CountRestart() => Interlocked.Increment(ref restarts);

    internal void Finish(Exception? failure)
    {
        Finished = true;
        Failure = failure;
        stopped.TrySetResult();
    }
}
