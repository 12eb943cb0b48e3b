/*
 * Plays a short text script against the showcase scene and then checks what it left behind: the
 * exit code, the widget kinds on show, the dropdown's value and the log. The script is one of the
 * world's input sources, so it advances only as the world is stepped.
 */
using Kordax.Engine;
using Kordax.Engine.Scripting;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class UiShowcaseTests
{
    [Fact]
    public void A_headless_script_taps_the_showcase_buttons_by_name_and_every_widget_kind_is_shown()
    {
        using var world = new World();
        SceneCatalog.Register(world);
        world.Scenes.Load(UiShowcaseScene.Name);
        using var script = ScriptRunner.FromText(world, """
            wait 0.1
            tap Play
            waitlog "Play" clicked 1
            tap Quality
            tap Quality.0
            tap Shop
            quit
            """);
        world.Input.AddSource(script);
        var clicks = new List<string>();
        using var _ = world.Log.Subscribe(e => clicks.Add(e.Message));

        // Gives the script at most 200 × 0.05 = 10 seconds of world time, so one that never gets
        // to quit cannot hang the test.
        for (var frame = 0; frame < 200 && !world.Application.QuitRequested; frame++) world.Step(0.05f);

        Assert.Equal(0, world.Application.ExitCode);
        var system = UISystem.Of(world);
        var shown = new List<ShownWidget>();
        system.CollectShown(shown);
        var kinds = shown.Select(w => w.Widget.GetType()).ToHashSet();
        // The first set must be contained in the second, so further kinds may be shown. GetType
        // gives the exact type, so a derived widget does not stand in for its base.
        Assert.Superset(
            new HashSet<Type> { typeof(Panel), typeof(Image), typeof(Text), typeof(Button), typeof(HoldButton), typeof(Toggle), typeof(Slider),
                typeof(Dropdown), typeof(TextEntry), typeof(ScrollList), typeof(WorldLabel) },
            kinds);
        Assert.Equal(0, ((Dropdown)system.FindShown("Quality")!).Value);
        Assert.DoesNotContain("Showcase: \"Shop\" clicked", clicks); // the disabled button
    }
}
