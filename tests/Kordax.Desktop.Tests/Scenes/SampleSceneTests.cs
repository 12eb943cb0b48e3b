/*
 * Loads the primitives scene into a World without a window, steps it three frames and checks what
 * the rendering system then holds.
 */
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Scenes;

namespace Kordax.Desktop.Tests.Scenes;

public sealed class SampleSceneTests
{
    [Fact]
    public void The_primitives_scene_shows_every_shape_and_queues_its_caption_each_frame()
    {
        using var world = new World();
        SceneCatalog.Register(world);
        world.Scenes.Load(SampleScene.Name);
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);

        var rendering = RenderingSystem.Of(world);
        Assert.Equal(SampleScene.Name, world.Scenes.Active?.Name);
        Assert.NotNull(rendering.MainCamera);
        Assert.All(rendering.MeshRenderers, r => Assert.True(r.IsVisible, r.GameObject.Name));
        // Compared with the whole enum, so a shape added to PrimitiveShape fails here until the
        // scene shows it.
        var shapes = rendering.MeshRenderers.Select(r => r.Shape).Distinct().Order();
        Assert.Equal(Enum.GetValues<PrimitiveShape>(), shapes);
        // Exactly one match after three frames shows that captions of earlier frames do not pile
        // up.
        var caption = Assert.Single(rendering.Labels.Current, l => l.ScreenPosition == SampleScene.CaptionPosition);
        Assert.Equal(SampleScene.CaptionText, caption.Text);
    }
}
