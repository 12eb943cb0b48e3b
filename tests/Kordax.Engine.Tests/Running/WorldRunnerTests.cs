/*
 * Tests WorldRunner in its two ways of working: frames driven by the caller through RunFrames and
 * RunUntil, and scheduled running through Run or Start. StepProbe components make worlds quit,
 * stall or block at chosen frames, and the Stepped event and the entries returned by Add show what
 * happened. Tests with background threads wait on tasks instead of sleeping, with Hang as the
 * upper bound. Worlds held by using are declared before their runner, so the runner is disposed
 * first and no longer steps a world that is going away.
 */
using Kordax.Engine.Running;

namespace Kordax.Engine.Tests.Running;

public sealed class WorldRunnerTests
{
    // Only a guard against a hung test; every wait below ends on an outcome.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    [Fact]
    public void Frames_step_every_world_in_order_and_a_world_that_quits_leaves_alone()
    {
        using var a = new World(new WorldOptions { Name = "a" });
        using var b = new World(new WorldOptions { Name = "b" });
        StepProbe.In(a);
        StepProbe.In(b).QuitAtFrame = 3;
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.02f });
        var order = new List<string>();
        runner.Stepped += (w, t) => order.Add($"{w.World.Options.Name}{t.Frame}");
        runner.Add(a);
        var quitter = runner.Add(b);

        runner.RunFrames(5);

        // The quitting step itself is still completed and reported, so b3 appears; from frame 4 on
        // only a is stepped.
        Assert.Equal(["a1", "b1", "a2", "b2", "a3", "b3", "a4", "a5"], order);
        Assert.True(quitter.Stopped.IsCompletedSuccessfully);
        // Quitting counts as a normal end, so Stopped completes and no failure is recorded.
        Assert.Null(quitter.Failure);
        Assert.Equal(0.1, a.Time.TimeAsDouble, 5);
        Assert.Equal([a], runner.Worlds.Select(w => w.World));
    }

    [Fact]
    public void Run_until_stops_at_the_condition_or_gives_up_at_the_frame_limit()
    {
        using var world = new World();
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.25f });
        runner.Add(world);

        // Steps of 0.25 s add up without rounding error, so the time reaches 2.0 after exactly 8
        // frames, inside the limit of 10.
        Assert.True(runner.RunUntil(() => world.Time.TimeAsDouble >= 2.0, maxFrames: 10));
        Assert.Equal(8, world.Time.FrameCount);
        // The limit counts the frames of this call, not the world's total, which goes from 8 to
        // 11.
        Assert.False(runner.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(11, world.Time.FrameCount);
    }

    [Fact]
    public void A_world_that_throws_leaves_with_its_failure_and_the_others_go_on()
    {
        using var good = new World();
        var broken = new World();
        // Disposed before it is added, so its first step throws. The runner must keep that
        // exception in Failure and not let it escape from RunFrames.
        broken.Dispose();
        using var runner = new WorldRunner();
        runner.Add(good);
        var failed = runner.Add(broken);

        runner.RunFrames(2);

        Assert.IsType<ObjectDisposedException>(failed.Failure);
        Assert.True(failed.Stopped.IsCompleted);
        Assert.Equal(2, good.Time.FrameCount);
    }

    [Fact]
    public async Task Threads_never_step_one_world_twice_at_once_and_each_step_has_its_own_world_current()
    {
        // ToArray matters: a lazy sequence would create new worlds each time it is enumerated, and
        // the probes and entries would belong to different ones.
        var worlds = Enumerable.Range(0, 6).Select(i => new World(new WorldOptions { Name = $"w{i}" })).ToArray();
        var probes = worlds.Select(StepProbe.In).ToArray();
        foreach (var p in probes) p.QuitAtFrame = 40;
        // Six worlds on four threads force the threads to move between worlds, which is where two
        // could meet in the same one.
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.001f, Threads = 4 });
        var entries = worlds.Select(runner.Add).ToArray();

        runner.Start();
        await Task.WhenAll(entries.Select(e => e.Stopped)).WaitAsync(Hang);

        Assert.All(entries, e => Assert.Equal(40, e.Steps));
        Assert.All(probes, p => Assert.Equal((0, 0), (p.Overlaps, p.ForeignCurrent)));
        // Reached only after each entry has stopped, so no step is running in a world when it is
        // disposed.
        foreach (var w in worlds) w.Dispose();
    }

    [Fact]
    public async Task A_world_stuck_in_a_step_starves_no_other_world()
    {
        using var stuck = new World();
        using var free = new World();
        using var hold = new ManualResetEventSlim();
        // With the event unset, the probe blocks inside the first step and occupies one of the two
        // threads; the other has to carry the free world alone.
        StepProbe.In(stuck).Hold = hold;
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.005f, Threads = 2 });
        // Continuations run asynchronously so that the rest of this test does not run on the
        // runner thread that raises Stepped, which has to go on stepping.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        runner.Stepped += (w, t) =>
        {
            if (w.World == free && t.Frame == 50) reached.TrySetResult();
        };
        var stuckEntry = runner.Add(stuck);
        runner.Add(free);
        runner.Start();

        await reached.Task.WaitAsync(Hang);
        var stuckSteps = stuckEntry.Steps;
        // Removal waits for the step in progress and lets no further one start.
        var removed = runner.Remove(stuck);
        // Read before the hold is released; reading it afterwards would not show that removal
        // waited.
        var doneBeforeRelease = removed.IsCompleted;
        hold.Set();
        await removed.WaitAsync(Hang);

        // Steps counts completed steps, so the blocked one is not in it yet and the count is 0; it
        // becomes 1 once the hold is set.
        Assert.Equal((0, false), (stuckSteps, doneBeforeRelease));
        Assert.Equal(1, stuckEntry.Steps);
    }

    [Fact]
    public async Task Worlds_join_and_leave_while_the_runner_runs()
    {
        using var first = new World();
        using var second = new World();
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.002f, Threads = 2 });
        // Started with no worlds at all: the runner must stay alive and pick up those added later.
        runner.Start();
        var firstEntry = runner.Add(first);
        await UntilSteps(runner, firstEntry, 10);

        await runner.Remove(first).WaitAsync(Hang);
        var stepsAtRemoval = firstEntry.Steps;
        var secondEntry = runner.Add(second);
        // These 20 steps of the second world give a stray step of the removed one time to show up
        // in the counts below.
        await UntilSteps(runner, secondEntry, 20);

        Assert.Equal(stepsAtRemoval, firstEntry.Steps);
        Assert.Equal(stepsAtRemoval, first.Time.FrameCount);
        Assert.Equal([second], runner.Worlds.Select(w => w.World));
    }

    [Fact]
    public void Run_on_the_calling_thread_returns_once_the_last_world_quits()
    {
        using var world = new World();
        StepProbe.In(world).QuitAtFrame = 12;
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.001f });
        var entry = runner.Add(world);

        runner.Run();

        // The step in which the world quits is counted: 12 steps of 0.001 s give 0.012 s.
        Assert.Equal(12, entry.Steps);
        Assert.Equal(12, world.Time.FrameCount);
        Assert.Equal(0.012, world.Time.TimeAsDouble, 5);
    }

    // A stall of 0.2 s at 100 frames a second: the schedule is caught up unless the world is given up on first.
    [Theory]
    [InlineData(1000.0, false)]
    [InlineData(0.05, true)]
    public void A_stalled_world_catches_up_unless_it_fell_too_far_behind(double giveUpSeconds, bool restarts)
    {
        using var world = new World();
        var probe = StepProbe.In(world);
        probe.StallAtFrame = 5;
        probe.Stall = TimeSpan.FromSeconds(0.2);
        probe.QuitAtFrame = 8;
        // The 0.2 s stall is 20 frames long. It stays far below a limit of 1000 s, so the missed
        // frames are run late, but exceeds 0.05 s, so the schedule restarts.
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = 0.01f, GiveUpCatchingUpSeconds = giveUpSeconds });
        var late = new Dictionary<int, TimeSpan>();
        var due = new Dictionary<int, long>();
        var skipped = new Dictionary<int, long>();
        // Stored by frame number, so the checks below can compare neighbouring frames.
        runner.Stepped += (_, t) => (late[t.Frame], due[t.Frame], skipped[t.Frame]) = (t.Late, t.Due, t.Skipped);
        var entry = runner.Add(world);

        runner.Run();

        // Every step reports the time it was due, one frame after the one before, however late it ran, so a
        // measurement can take the steps due in its window; only a restart moves the schedule.
        var frame = (long)Math.Round(0.01 * System.Diagnostics.Stopwatch.Frequency);
        // Eight steps run, which gives seven gaps; the gap for f lies between frames f and f + 1.
        var gaps = Enumerable.Range(1, 7).Select(f => due[f + 1] - due[f]).ToList();
        if (restarts)
        {
            // At least one, not exactly one, since a slow machine may fall behind again.
            Assert.True(entry.Restarts >= 1);
            Assert.Contains(gaps, gap => gap > frame);
            // A step after a restart owns up to the whole frames its schedule jumped, which never run.
            Assert.Equal(gaps.Select(gap => (gap - frame) / frame), Enumerable.Range(2, 7).Select(f => skipped[f]));
            Assert.True(skipped.Values.Sum() >= 10, $"{skipped.Values.Sum()} skipped");
        }
        else
        {
            Assert.Equal(0, entry.Restarts);
            Assert.All(gaps, gap => Assert.Equal(frame, gap));
            Assert.All(skipped.Values, count => Assert.Equal(0, count));
            // The step after the stall starts at least 0.19 s behind its due time and the next ones follow at once.
            Assert.True(late[6] >= TimeSpan.FromSeconds(0.15), $"late {late[6]}");
            Assert.True(late[7] >= TimeSpan.FromSeconds(0.1), $"late {late[7]}");
        }
    }

    /// <summary>
    /// Waits until the entry has completed at least the given number of steps. It subscribes before
    /// reading Steps, so a step that finishes in between is caught by one or the other.
    /// </summary>
    private static async Task UntilSteps(WorldRunner runner, RunningWorld entry, int steps)
    {
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnStepped(RunningWorld w, TickTiming _)
        {
            // Later steps meet the condition again, so TrySetResult is needed; SetResult would
            // throw the second time.
            if (w == entry && w.Steps >= steps) reached.TrySetResult();
        }
        runner.Stepped += OnStepped;
        try
        {
            if (entry.Steps < steps) await reached.Task.WaitAsync(Hang);
        }
        finally
        {
            // Runs after a timeout too, so no handler stays behind on a runner that the test goes
            // on using.
            runner.Stepped -= OnStepped;
        }
    }
}
