using System.Diagnostics;

namespace Kordax.Engine.Running;

/// <summary>
/// Steps worlds one frame of <see cref="RunnerOptions.FrameSeconds"/> at a time, either paced in real time over
/// <see cref="RunnerOptions.Threads"/> threads (<see cref="Start"/>, <see cref="Run"/>) or as fast as the caller likes
/// without a clock (<see cref="RunFrames"/>, <see cref="RunUntil"/>), which is what tests use.
/// <para>
/// In real time the worlds wait in one queue ordered by due time; a free thread takes the most overdue, so a slow
/// world holds up only the thread it is on and every other world still gets its turn. A world is on at most one
/// thread at a time and <see cref="World.Current"/> is its own for the whole step. A world behind schedule is
/// caught up step by step; one further behind than <see cref="RunnerOptions.GiveUpCatchingUpSeconds"/> restarts its
/// schedule from now. A world that asks to quit (<see cref="Platform.ApplicationControl.QuitRequested"/>) leaves
/// after that step. Worlds may be added and removed from any thread while the runner runs.
/// </para>
/// </summary>
public sealed class WorldRunner : IDisposable
{
    private readonly object gate = new();
    private readonly List<RunningWorld> worlds = [];
    private readonly PriorityQueue<RunningWorld, (long Due, long Sequence)> queue = new();
    private readonly List<Thread> threads = [];
    private readonly long frameTicks;
    private readonly long giveUpTicks;
    private long nextSequence;
    private bool realTime;
    private bool stopping;
    private bool disposed;

    /// <summary>Creates an idle runner without worlds.</summary>
    public WorldRunner(RunnerOptions? options = null)
    {
        Options = options ?? new RunnerOptions();
        if (!(Options.FrameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(options), "The frame time must be positive.");
        if (Options.Threads < 1) throw new ArgumentOutOfRangeException(nameof(options), "At least one thread is needed.");
        frameTicks = Math.Max(1, (long)Math.Round(Options.FrameSeconds * (double)Stopwatch.Frequency));
        giveUpTicks = (long)(Math.Max(0.0, Options.GiveUpCatchingUpSeconds) * Stopwatch.Frequency);
    }

    /// <summary>
    /// Raised on the stepping thread after every step, before the world is due again. Handlers must be quick and
    /// thread-safe (several threads raise it at once); a handler that throws is logged to the world's log.
    /// </summary>
    public event Action<RunningWorld, TickTiming>? Stepped;

    /// <summary>Frame time, threads and catch-up limit; fixed for the runner's life.</summary>
    public RunnerOptions Options { get; }

    /// <summary>A snapshot of the worlds in the runner, in the order they were added.</summary>
    public IReadOnlyList<RunningWorld> Worlds
    {
        get
        {
            lock (gate) return [.. worlds];
        }
    }

    /// <summary>Adds a world; in real time its first step is due at once. Any thread.</summary>
    /// <exception cref="InvalidOperationException">The world is in this runner already.</exception>
    public RunningWorld Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (worlds.Exists(w => w.World == world)) throw new InvalidOperationException("The world is in this runner already.");
            var entry = new RunningWorld(world, nextSequence++);
            worlds.Add(entry);
            if (realTime) Enqueue(entry, Stopwatch.GetTimestamp());
            return entry;
        }
    }

    /// <summary>
    /// Takes a world out. It is not stepped again after the step in progress, if any; the task completes once that
    /// step has ended, so the caller may then dispose the world. Any thread, a step of that very world included
    /// (do not wait for the task there). A world not in the runner gives a completed task.
    /// </summary>
    public Task Remove(World world)
    {
        lock (gate)
        {
            var entry = worlds.Find(w => w.World == world);
            if (entry is null) return Task.CompletedTask;
            worlds.Remove(entry);
            entry.RemoveRequested = true;
            // A queued entry is dropped when it comes up; one being stepped finishes after its step.
            if (!entry.Stepping) entry.Finish(null);
            Monitor.PulseAll(gate);
            return entry.Stopped;
        }
    }

    /// <summary>Starts the real-time threads; they run, idle when there are no worlds, until <see cref="Dispose"/>.</summary>
    public void Start()
    {
        lock (gate)
        {
            BeginRealTime();
            for (var i = 0; i < Options.Threads; i++) threads.Add(StartThread(i, exitWhenEmpty: false));
        }
    }

    /// <summary>
    /// Runs in real time with the calling thread as one of the threads, until no world is left (each quit or was
    /// removed) or the runner is disposed. For a program whose main thread is the game loop.
    /// </summary>
    public void Run()
    {
        List<Thread> helpers = [];
        lock (gate)
        {
            BeginRealTime();
            for (var i = 1; i < Options.Threads; i++) helpers.Add(StartThread(i, exitWhenEmpty: true));
        }
        try
        {
            Work(exitWhenEmpty: true);
        }
        finally
        {
            foreach (var helper in helpers) helper.Join();
            lock (gate) EndRealTime();
        }
    }

    /// <summary>
    /// Steps every world <paramref name="frames"/> times without real time, on the calling thread: frame by frame,
    /// each frame the worlds in the order they were added. Not while the real-time threads run.
    /// </summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) StepAllOnce();
    }

    /// <summary>
    /// Like <see cref="RunFrames"/>, checking <paramref name="condition"/> before the first frame and after each one;
    /// true once it holds, false when <paramref name="maxFrames"/> frames ran without it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (condition()) return true;
        for (var i = 0; i < maxFrames; i++)
        {
            StepAllOnce();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>
    /// Stops the real-time threads after their steps in progress and waits for them (not for the calling thread,
    /// when that is one of them). The worlds are left to their owners, undisposed.
    /// </summary>
    public void Dispose()
    {
        List<Thread> started;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            stopping = true;
            Monitor.PulseAll(gate);
            started = [.. threads];
            threads.Clear();
        }
        foreach (var thread in started)
            if (thread != Thread.CurrentThread) thread.Join();
    }

    private void BeginRealTime()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (realTime) throw new InvalidOperationException("The runner runs in real time already.");
        realTime = true;
        var now = Stopwatch.GetTimestamp();
        queue.Clear();
        foreach (var entry in worlds) Enqueue(entry, now);
    }

    private void EndRealTime()
    {
        realTime = false;
        queue.Clear();
    }

    private Thread StartThread(int index, bool exitWhenEmpty)
    {
        var thread = new Thread(() => Work(exitWhenEmpty)) { IsBackground = true, Name = $"world-runner-{index}" };
        thread.Start();
        return thread;
    }

    private void Enqueue(RunningWorld entry, long due)
    {
        entry.DueTicks = due;
        queue.Enqueue(entry, (due, entry.Sequence));
        // Waiting threads sleep until the head of the queue is due; only a new head changes that.
        if (queue.Peek() == entry) Monitor.PulseAll(gate);
    }

    private void Work(bool exitWhenEmpty)
    {
        while (Take(exitWhenEmpty) is { } entry)
        {
            var started = Stopwatch.GetTimestamp();
            var failure = StepOnce(entry);
            var ended = Stopwatch.GetTimestamp();
            Report(entry, new TickTiming(entry.World.Time.FrameCount, Stopwatch.GetElapsedTime(started, ended),
                started > entry.DueTicks ? Stopwatch.GetElapsedTime(entry.DueTicks, started) : TimeSpan.Zero, entry.DueTicks, entry.SkippedBeforeDue));
            lock (gate)
            {
                entry.Stepping = false;
                if (!Leaves(entry, failure)) Reschedule(entry, ended);
            }
        }
    }

    /// <summary>The most overdue world once it is due, marked as being stepped; null when the thread should end.</summary>
    private RunningWorld? Take(bool exitWhenEmpty)
    {
        lock (gate)
        {
            while (true)
            {
                if (stopping) return null;
                if (queue.Count == 0)
                {
                    if (exitWhenEmpty && worlds.Count == 0) return null;
                    Monitor.Wait(gate);
                    continue;
                }
                var entry = queue.Peek();
                if (entry.Finished || entry.RemoveRequested)
                {
                    queue.Dequeue();
                    continue;
                }
                var wait = entry.DueTicks - Stopwatch.GetTimestamp();
                if (wait > 0)
                {
                    // Rounded up, so the step never starts early; a change to the queue wakes the thread sooner.
                    Monitor.Wait(gate, (int)Math.Max(1, Math.Ceiling(wait * 1000.0 / Stopwatch.Frequency)));
                    continue;
                }
                queue.Dequeue();
                entry.Stepping = true;
                return entry;
            }
        }
    }

    private void Reschedule(RunningWorld entry, long now)
    {
        var due = entry.DueTicks + frameTicks;
        entry.SkippedBeforeDue = 0;
        if (now - due > giveUpTicks)
        {
            // The steps due from the missed time up to now collapse into the one step due now.
            entry.SkippedBeforeDue = (now - due) / frameTicks;
            due = now;
            entry.CountRestart();
        }
        Enqueue(entry, due);
    }

    private void StepAllOnce()
    {
        RunningWorld[] order;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (realTime) throw new InvalidOperationException("The runner runs in real time; frames cannot be stepped by hand meanwhile.");
            order = [.. worlds];
        }
        foreach (var entry in order)
        {
            lock (gate)
            {
                // A world earlier in this frame may have removed it.
                if (entry.Finished || entry.RemoveRequested) continue;
                entry.Stepping = true;
            }
            var started = Stopwatch.GetTimestamp();
            var failure = StepOnce(entry);
            Report(entry, new TickTiming(entry.World.Time.FrameCount, Stopwatch.GetElapsedTime(started), TimeSpan.Zero));
            lock (gate)
            {
                entry.Stepping = false;
                Leaves(entry, failure);
            }
        }
    }

    private Exception? StepOnce(RunningWorld entry)
    {
        try
        {
            entry.World.Step(Options.FrameSeconds);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private void Report(RunningWorld entry, TickTiming timing)
    {
        entry.Record(timing);
        try
        {
            Stepped?.Invoke(entry, timing);
        }
        catch (Exception e)
        {
            entry.World.Log.Error("A step handler of the world runner failed", e);
        }
    }

    /// <summary>Ends the world's run when it failed, quit or was removed meanwhile; true when it did. Under the lock.</summary>
    private bool Leaves(RunningWorld entry, Exception? failure)
    {
        if (failure is null && !entry.RemoveRequested && !entry.World.Application.QuitRequested) return false;
        worlds.Remove(entry);
        entry.Finish(failure);
        Monitor.PulseAll(gate);
        return true;
    }
}
