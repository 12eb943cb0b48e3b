/*
 * Walks the interface with gamepad buttons and checks which control is ringed, what gets clicked
 * and when the ring is absent. The nested Grid builds a known arrangement, records clicks by name
 * and turns a button press into the name of the control that is navigated to afterwards. A
 * direction press has to come first: it puts the ring on a control, and A and B act once there is
 * one. The slider test uses a plain harness with its own press helper, since it needs no grid.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class GamepadNavigationTests
{
    // A 2×2 grid of buttons: TL TR over BL BR, and Back (Escape) at the top right corner of the screen.
    private sealed class Grid : IDisposable
    {
        public UiHarness Ui { get; } = new();

        public List<string> Clicks { get; } = [];

        public Grid()
        {
            foreach (var (name, x, y) in new[] { ("TL", -200f, -100f), ("TR", 200f, -100f), ("BL", -200f, 100f), ("BR", 200f, 100f) })
                Button(name, Anchors.Center, new Vector2(x, y));
            Button("Back", Anchors.TopRight, new Vector2(-150f, 60f)).Shortcuts = [Key.Escape];
            // Runs a frame with the buttons in place before a test sends any input.
            Ui.Frame();
        }

        public Button Button(string name, Anchors anchors, Vector2 at, Component? parent = null)
        {
            // Inside Grid the name Ui means the harness property, so the static factory class has
            // to be reached through its namespace.
            var button = Engine.UI.Ui.Button(parent ?? Ui.Canvas, name, name, anchors, at, new Vector2(240f, 100f));
            button.Clicked += () => Clicks.Add(name);
            return button;
        }

        /// <summary>
        /// Holds the control for one frame and lets go in the next, so that a following call with
        /// the same control counts as a new press. The result is null when nothing is navigated to.
        /// </summary>
        public string? Press(GamepadControl control)
        {
            Ui.Frame(i => i.Gamepad.SetButton(control, true));
            Ui.Frame(i => i.Gamepad.SetButton(control, false));
            return UISystem.Of(Ui.World).Navigated?.Name;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_dpad_walks_to_the_nearest_control_that_way_and_a_presses_it()
    {
        using var grid = new Grid();

        // The first press rings the control nearest the top, without moving on.
        Assert.Equal("Back", grid.Press(GamepadControl.DpadDown));
        Assert.Equal("TR", grid.Press(GamepadControl.DpadDown));
        Assert.Equal("TL", grid.Press(GamepadControl.DpadLeft));
        Assert.Equal("BL", grid.Press(GamepadControl.DpadDown));
        // Nothing lies to the left of BL, so the ring stays where it is rather than wrapping round
        // or vanishing.
        Assert.Equal("BL", grid.Press(GamepadControl.DpadLeft));
        Assert.Equal("TL", grid.Press(GamepadControl.DpadUp));
        grid.Press(GamepadControl.A);

        Assert.Equal(["TL"], grid.Clicks);
    }

    [Fact]
    public void Before_the_dpad_is_used_and_after_the_mouse_moves_a_and_b_do_nothing()
    {
        using var grid = new Grid();
        grid.Press(GamepadControl.A);
        grid.Press(GamepadControl.B);
        Assert.Empty(grid.Clicks);

        Assert.NotNull(grid.Press(GamepadControl.DpadRight));
        // Two frames at different x positions make sure the mouse really moves, rather than just
        // appearing. Both points are clear of the buttons, and the movement takes the ring away.
        grid.Ui.Frame(i => i.SetPointer(PointerState.MouseId, new Vector2(10f, 900f), down: false));
        grid.Ui.Frame(i => i.SetPointer(PointerState.MouseId, new Vector2(30f, 900f), down: false));
        Assert.Null(UISystem.Of(grid.Ui.World).Navigated);
        grid.Press(GamepadControl.A);
        Assert.Empty(grid.Clicks);
    }

    [Fact]
    public void B_goes_back_as_escape_does_and_a_shaded_dialog_keeps_the_dpad_inside_it()
    {
        using var grid = new Grid();
        grid.Press(GamepadControl.DpadDown);
        // B clicks Back although the ring may be elsewhere, because Back lists Escape among its
        // shortcuts.
        grid.Press(GamepadControl.B);
        Assert.Equal(["Back"], grid.Clicks);

        // The shade fills a canvas of order 10, above the grid's, so the grid buttons and Back are
        // covered but still exist.
        var shade = Ui.Image(Ui.Canvas(grid.Ui.World, "Dialog", 10), "Shade", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new(0, 0, 0, 150));
        var dialog = Ui.Panel(shade, "Box", Anchors.Center, Vector2.Zero, new Vector2(1000f, 600f));
        grid.Button("Ok", Anchors.Center, new Vector2(0f, 150f), dialog);
        grid.Ui.Frame();
        // Ok is the one button above the shade, so whichever way is pressed the ring has to be on
        // it and must not slip to a covered button.
        foreach (var direction in new[] { GamepadControl.DpadUp, GamepadControl.DpadLeft, GamepadControl.DpadRight, GamepadControl.DpadDown, GamepadControl.DpadUp })
            Assert.Equal("Ok", grid.Press(direction));
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider()
    {
        using var ui = new UiHarness();
        var slider = Ui.Slider(ui.Canvas, "Volume", Anchors.Center, Vector2.Zero, new Vector2(600f, 60f), 0f, 1f, 0.5f);
        ui.Frame();
        // The first press just puts the ring on the slider. The four that follow go 0.55, 0.6,
        // 0.55, 0.6, so one step is a twentieth of the range.
        Press(ui, GamepadControl.DpadDown);
        Press(ui, GamepadControl.DpadRight);
        Press(ui, GamepadControl.DpadRight);
        Press(ui, GamepadControl.DpadLeft);
        Press(ui, GamepadControl.DpadRight);

        Assert.Equal(0.6f, slider.Value, 4);
    }

    private static void Press(UiHarness ui, GamepadControl control)
    {
        ui.Frame(i => i.Gamepad.SetButton(control, true));
        ui.Frame(i => i.Gamepad.SetButton(control, false));
    }
}
