/*
 * Opens a debug scene, either from the menu or directly, then presses Esc and checks where that
 * leads. Coming from the menu, Esc loads the menu again; opened directly, it requests a quit and
 * the debug scene stays active.
 */
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Scenes;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class DebugSceneExitTests
{
    /// <summary>
    /// Counted from FirstDebugIndex, so it moves along with the range of debug scenes.
    /// </summary>
    private const int DebugIndex = SceneCatalog.FirstDebugIndex + 50;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_in_a_debug_scene_goes_back_to_the_menu_it_was_opened_from_and_otherwise_quits(bool fromMenu)
    {
        using var world = new World();
        var keys = new QueuedInput();
        world.Input.AddSource(keys);
        world.Scenes.Register(new SceneDefinition(MenuScene.BuildIndex, MenuScene.Name, _ => { }));
        world.Scenes.Register(SceneCatalog.Debug(DebugIndex, "Debug", _ => { }));
        // The menu is stepped into before the debug scene loads, so that it really is the scene
        // being left.
        if (fromMenu)
        {
            world.Scenes.Load(MenuScene.BuildIndex);
            world.Step(0.02f);
        }
        world.Scenes.Load(DebugIndex);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(DebugIndex, world.Scenes.ActiveIndex);

        keys.Enqueue(i => i.SetKey(Key.Escape, true));
        world.Step(0.02f);
        keys.Enqueue(i => i.SetKey(Key.Escape, false));
        world.Step(0.02f);

        Assert.Equal(fromMenu ? MenuScene.BuildIndex : DebugIndex, world.Scenes.ActiveIndex);
        Assert.Equal(!fromMenu, world.Application.QuitRequested);
    }
}
