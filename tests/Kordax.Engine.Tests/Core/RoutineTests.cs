/*
 * Steps a headless world by hand and checks in which frame a routine resumes, when it stops and
 * what its failure leaves behind. The routines are local iterator functions that write to captured
 * variables, so the test can read their progress after a given number of steps. A routine advances
 * only when the world steps, apart from its first stretch, which runs inside StartRoutine.
 */
using Kordax.Engine.Objects;
using Kordax.Engine.Routines;

namespace Kordax.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void Waits_of_zero_and_of_seconds_resume_in_later_frames()
    {
        using var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();

        // The body runs up to its first yield inside this call, which is why its first entry
        // carries frame 0.
        host.StartRoutine(Body(), "body");
        // With 0.1 s frames the 0.25 s wait starts in frame 2 at 0.2 s and is due at 0.45 s. Frame
        // 4 is at 0.4 s and too early, so it resumes in frame 5. The nested routine costs one more
        // frame for its own null, and the outer one goes on in that same frame 6.
        for (var i = 0; i < 8; i++) world.Step(0.1f);

        Assert.Equal(["0:begin", "1:after-null", "2:after-zero", "5:after-0.25s", "6:nested", "6:end"], log);

        IEnumerator<object?> Body()
        {
            log.Add($"{world.Time.FrameCount}:begin");
            yield return null;
            log.Add($"{world.Time.FrameCount}:after-null");
            yield return new WaitSeconds(0);
            log.Add($"{world.Time.FrameCount}:after-zero");
            yield return new WaitSeconds(0.25f);
            log.Add($"{world.Time.FrameCount}:after-0.25s");
            yield return Nested();
            log.Add($"{world.Time.FrameCount}:end");
        }

        IEnumerator<object?> Nested()
        {
            yield return null;
            log.Add($"{world.Time.FrameCount}:nested");
        }
    }

    [Fact]
    public void Routines_end_with_their_component_or_by_name()
    {
        using var world = new World();
        var doomed = world.CreateObject("doomed").AddComponent<Host>();
        var named = world.CreateObject("named").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["doomed"] = 0, ["named"] = 0, ["other"] = 0 };

        doomed.StartRoutine(Forever("doomed"));
        named.StartRoutine(Forever("named"), "spin");
        named.StartRoutine(Forever("other"), "keep");
        world.Step(0.02f);
        EngineObject.Destroy(doomed.GameObject);
        // Stopping by name acts at once, so "spin" misses the next step, while the destroyed
        // object still gets it.
        named.StopRoutine("spin");
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(2, ticks["doomed"]); // frame 1, and frame 2 before the end-of-frame destruction
        Assert.Equal(1, ticks["named"]);
        Assert.Equal(3, ticks["other"]);
        Assert.Equal(1, world.Routines.Count);

        IEnumerator<object?> Forever(string key)
        {
            while (true)
            {
                yield return null;
                ticks[key]++;
            }
        }
    }

    [Fact]
    public void A_routine_waits_for_a_task_and_a_failing_routine_is_logged()
    {
        using var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        var gate = new TaskCompletionSource<string>();
        var result = "";
        var errors = 0;
        using var _ = world.Log.Subscribe(e => { if (e.Level == Logging.LogLevel.Error) errors++; });

        host.StartRoutine(Await());
        // This one throws in the first step. The single error after three steps shows it is not
        // resumed again, and the waiting routine is unharmed.
        host.StartRoutine(Fail());
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal("", result);
        gate.SetResult("answer");
        world.Step(0.02f);

        Assert.Equal("answer", result);
        Assert.Equal(1, errors);

        IEnumerator<object?> Await()
        {
            var task = gate.Task;
            yield return new WaitForTask(task);
            // The task has finished by the time the routine resumes, so reading its result does
            // not block.
            result = task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : "failed";
        }

        IEnumerator<object?> Fail()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    private sealed class Host : Component;
}
