/*
 * Checks that a label lives only for the frame in which it was drawn. Tagger queues two labels in
 * each Update until its frame limit, and the test reads the world's queue after stepping, with no
 * renderer to empty it.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class LabelTests
{
    private sealed class Tagger : Component
    {
        public int Frames { get; set; }

        protected override void Update()
        {
            if (World.Time.FrameCount > Frames) return;
            Labels.Draw($"frame {World.Time.FrameCount}", new Vector2(10f, 20f), 18f, Color.White);
            Labels.DrawAt(Vector3.UnitZ, "Игрок", 14f, Color.Yellow);
        }
    }

    [Fact]
    public void Labels_last_one_frame_even_when_nothing_draws_them()
    {
        using var scene = new RenderWorld();
        scene.World.CreateObject("Tagger").AddComponent<Tagger>().Frames = 3;
        var queue = RenderingSystem.Of(scene.World).Labels;

        scene.Step(3);
        // Three frames have queued labels, but only the third frame's pair is left, in drawing
        // order.
        Assert.Equal(["frame 3", "Игрок"], queue.Current.Select(l => l.Text));
        Assert.Equal(Vector3.UnitZ, queue.Current[1].WorldPosition);

        // On frame 4 Tagger returns early, so the queue must be cleared without new labels
        // replacing the old.
        scene.Step();
        Assert.Empty(queue.Current);
    }
}
