/*
 * Checks that a routine waiting on a form request does not hold up the frames and reads its result
 * on the first step after the answer. The stub withholds the answer until told, and the local
 * iterator leaves the request and its result in captured variables that the test inspects between
 * steps.
 */
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Platform.Http;
using Kordax.Game.Server;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class FormRequestRoutineTests
{
    [Fact]
    public async Task Frames_go_on_while_a_routine_waits_and_it_resumes_on_the_first_frame_after_the_answer()
    {
        await using var stub = new LoopbackHttpStub();
        using var http = new HttpFormClient();
        using var world = new World();
        world.AddSystem(new GameServerRequests(http, stub.Url));
        var host = world.CreateObject("host").AddComponent<RoutineHost>();
        FormRequest? request = null;
        HttpFormResult? seen = null;

        host.StartRoutine(CheckUpdate());
        world.Step(0.02f);
        var sent = await stub.Received;
        for (var frame = 0; frame < 3; frame++)
        {
            world.Step(0.02f);
        }
        Assert.Null(seen);
        Assert.Throws<InvalidOperationException>(() => request!.Result);

        stub.Answer(200, "true");
        // The task must end before the step; otherwise that one frame could run before the answer
        // arrived and leave the result null.
        await request!.Task;
        world.Step(0.02f);

        Assert.StartsWith("POST /checkUpdate.php HTTP/1.1\r\n", sent, StringComparison.Ordinal);
        Assert.EndsWith("\r\n\r\nCheckApp=47", sent, StringComparison.Ordinal);
        Assert.Equal(HttpFormResult.Answered("true"), seen);

        IEnumerator<object?> CheckUpdate()
        {
            request = world.GetSystem<GameServerRequests>()!.CheckUpdate();
            yield return request.Wait;
            seen = request.Result;
        }
    }

    private sealed class RoutineHost : Component
    {
    }
}
