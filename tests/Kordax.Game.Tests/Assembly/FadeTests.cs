/*
 * Follows the start-up scene from assembly through the fade to the menu, and then through a second
 * start. StartupWorld steps in frames of 1/16 s, so the two-second fade is an exact number of
 * frames and the tests can name the very frame on which something happens. The vehicle outlives
 * the change to the menu, while the loader goes with its scene.
 */
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Structure;
using Xunit;

namespace Kordax.Game.Tests.Assembly;

public sealed class FadeTests
{
    [Fact]
    public void The_screen_reaches_the_blackout_two_seconds_after_assembly_and_the_menu_opens_on_the_next_frame()
    {
        using var run = new StartupWorld();
        run.World.Scenes.Load(StartupScene.BuildIndex);
        run.Step(); // builds the start-up scene
        var blackout = run.Loader.blackout!;
        Assert.False(blackout.Enabled);
        Assert.Equal(Color.Clear, blackout.Color);

        // 2 s at 1/16 s a frame is exactly 32 frames.
        var fadeFrames = (int)(2f / StartupWorld.FrameTime);
        var colours = new List<Color>();
        for (var i = 0; i < fadeFrames; i++)
        {
            run.Step(); // the first of these assembles, then every one fades
            colours.Add(blackout.Color);
        }

        Assert.True(blackout.Enabled);
        Assert.Equal(StartupScene.Blackout, colours[^1]);
        // The full blackout must come on the 32nd frame and not on an earlier one.
        Assert.DoesNotContain(StartupScene.Blackout, colours[..^1]);
        Assert.True(colours.Zip(colours.Skip(1)).All(p => p.Second.A >= p.First.A), "the fade only darkens");
        Assert.Equal(StartupScene.BuildIndex, run.World.Scenes.ActiveIndex);

        run.Step();

        Assert.Equal(MenuPlaceholderScene.BuildIndex, run.World.Scenes.ActiveIndex);
        // The vehicle is carried into the menu with its blocks, while the loader is gone.
        Assert.False(run.Tech.IsDestroyed);
        Assert.Equal(13, run.Tech.tech_blocks.Count);
        Assert.Null(run.World.Find(StartupScene.LoaderName));
    }

    [Fact]
    public void Returning_to_the_start_up_scene_assembles_afresh_and_drops_the_old_vehicle()
    {
        using var run = new StartupWorld().Assembled();
        // Assembled ran 3 frames, so this makes 35. One builds the scene, 32 fade and the 34th
        // opens the menu, so the menu is up by now.
        run.Step((int)(2f / StartupWorld.FrameTime));
        // Held from before the reload, because run.Tech looks the vehicle up anew at each call.
        var first = run.Tech;

        run.World.Scenes.Load(StartupScene.BuildIndex);
        run.Step(4);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, run.Tech);
        Assert.Equal(13, run.Tech.tech_blocks.Count);
        Assert.Single(run.World.FindComponents<TechControler>());
    }
}
