/*
 * Tests how renderers learn whether the main camera sees them, and the events they raise when that
 * changes. Visibility is worked out during a world step, so the tests move a block, step, and only
 * then read IsVisible. Disabling a renderer is the exception: it takes effect at once, without a
 * step.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    /// <summary>
    /// The block is one unit wide, so at z = 0.05 it reaches from -0.45 to 0.55 and is partly in
    /// front of the camera although its centre is almost on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(40f, 0f, 10f, false)]   // far off to the right
    [InlineData(6f, 0f, 10f, true)]     // right, inside the 60° × 16:9 view
    [InlineData(0f, 0f, 0.05f, true)]   // straddles the near plane
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    public void A_block_is_visible_exactly_when_it_is_in_the_main_cameras_view(float x, float y, float z, bool visible)
    {
        using var scene = new RenderWorld();
        var block = scene.Block(new Vector3(x, y, z));

        scene.Step();

        Assert.Equal(visible, block.IsVisible);
    }

    [Fact]
    public void Notifications_follow_the_block_in_and_out_of_view_and_when_disabled()
    {
        using var scene = new RenderWorld();
        var block = scene.Block(new Vector3(0f, 0f, -10f));
        var journal = new List<string>();
        // The frame number in each entry shows when the event came as well as its order.
        block.BecameVisible += r => journal.Add($"{r.World.Time.FrameCount}:visible");
        block.BecameInvisible += r => journal.Add($"{r.World.Time.FrameCount}:invisible");

        scene.Step();
        block.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Step();
        scene.Step();
        block.Transform.Position = new Vector3(0f, 0f, -10f);
        scene.Step();
        block.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Step();
        block.Enabled = false;

        // Frame 1 adds nothing because the block starts out of view, and frame 3 adds nothing
        // because it stays in view. The last entry still carries frame 5, since disabling raises
        // the event before another step.
        Assert.Equal(["2:visible", "4:invisible", "5:visible", "5:invisible"], journal);
        Assert.False(block.IsVisible);
    }

    [Fact]
    public void Without_a_camera_nothing_is_visible_and_a_failing_handler_is_logged()
    {
        using var scene = new RenderWorld();
        var block = scene.Block(new Vector3(0f, 0f, 10f));
        var errors = new List<string>();
        using var _ = scene.World.Log.Subscribe(e => { if (e.Level == Kordax.Engine.Logging.LogLevel.Error) errors.Add(e.Message); });
        // The exception must neither stop the step nor keep the block visible. It has to end up in
        // the log with both the event's name and its own message.
        block.BecameInvisible += _ => throw new InvalidOperationException("handler broke");
        scene.Step();
        Assert.True(block.IsVisible);

        EngineObject.Destroy(scene.Camera.GameObject);
        scene.Step();
        scene.Step();

        Assert.False(block.IsVisible);
        Assert.Contains(errors, m => m.Contains("BecameInvisible") && m.Contains("handler broke"));

        // A camera-less world stops judging renderers; a camera that comes back is honoured at once.
        var late = scene.Block(new Vector3(0f, 0f, 12f));
        scene.Step();
        // This block was added while there was no camera, so it has never been seen, although it
        // stands where the old camera looked.
        Assert.False(late.IsVisible);
        var eye = scene.World.CreateObject("Eye again");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>().FieldOfView = 60f;
        scene.Step();
        // One step is enough for both the block that lost its camera and the one that never had
        // one.
        Assert.True(block.IsVisible && late.IsVisible);
    }

    [Fact]
    public void Stretched_blocks_are_judged_by_their_whole_extent()
    {
        using var scene = new RenderWorld();
        // Centre far outside the view to the right, but stretched back across it.
        var wall = scene.Block(new Vector3(30f, 0f, 10f));
        wall.Transform.LocalScale = new Vector3(60f, 1f, 1f);

        scene.Step();

        Assert.True(wall.IsVisible);
        var bounds = wall.WorldBounds;
        // The unit block scaled by 60 reaches 30 to either side of x = 30, so from 0 to 60; its
        // near end touches the view axis.
        Assert.Equal(new Vector3(0f, -0.5f, 9.5f), bounds.Min);
        Assert.Equal(new Vector3(60f, 0.5f, 10.5f), bounds.Max);
    }
}
