/*
 * Measures the bytes allocated by a hundred rounds of toggling a small object tree and searching
 * for things that are not there. Cycle is run before and after a step first, so buffers filled on
 * first use do not count.
 */
using Kordax.Engine.Objects;

namespace Kordax.Engine.Tests.Core;

// A room host steps hundreds of worlds; what a pooled shot does every few ticks must leave no garbage behind.
public sealed class SteadyAllocationTests
{
    [Fact]
    public void Switching_a_pooled_tree_on_and_off_and_searching_the_world_allocate_nothing_once_warm()
    {
        using var world = new World();
        var gun = world.CreateObject("Gun");
        var shell = world.CreateObject("Shell");
        shell.Transform.SetParent(gun.Transform, keepWorldPose: false);
        for (var i = 0; i < 3; i++)
        {
            var part = world.CreateObject("Trail" + i);
            part.Transform.SetParent(shell.Transform, keepWorldPose: false);
            part.AddComponent<Quiet>();
        }
        void Cycle()
        {
            shell.SetActive(false);
            shell.SetActive(true);
            Assert.Null(world.Find("Nowhere"));
            // Both searches miss on purpose, so they have to go through everything before giving
            // up.
            Assert.Null(gun.GetComponentInChildren<Engine.Rendering.Camera>());
        }
        Cycle();
        world.Step(0.02f);
        Cycle();

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Quiet : Component
    {
    }
}
