/*
 * Checks when a key or gamepad control clicks a button without a pointer, through the button's own
 * Shortcuts or through a named input action. The Escape test sets up one situation per case around
 * the same target button, sends the key down and up, and compares two click counts. The other
 * tests cover a key that stays down and an action whose key is changed while the button exists.
 * Keys are set inside harness frames, so a press and its release take a frame apiece.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class ShortcutTests
{
    /// <summary>
    /// What the Escape test puts in the way of the target button. HiddenTarget puts nothing above
    /// it but switches the target itself off.
    /// </summary>
    public enum Above { Nothing, HigherButton, Dimmer, SmallPanel, FocusedField, OpenList, HiddenTarget }

    [Theory]
    [InlineData(Above.Nothing, 1, 0)]
    [InlineData(Above.HigherButton, 0, 1)]
    [InlineData(Above.Dimmer, 0, 0)]
    [InlineData(Above.SmallPanel, 1, 0)]
    [InlineData(Above.FocusedField, 0, 0)]
    [InlineData(Above.OpenList, 0, 0)]
    [InlineData(Above.HiddenTarget, 0, 0)]
    public void Escape_clicks_the_topmost_shown_button_that_lists_it_unless_something_above_keeps_the_key(Above above, int targetClicks, int higherClicks)
    {
        using var ui = new UiHarness();
        var target = Button(ui.Canvas, "Back", Anchors.TopRight);
        // The lambdas capture this one tuple and change it in place, so both counts can be
        // compared in a single assertion.
        var clicks = (Target: 0, Higher: 0);
        target.Clicked += () => clicks.Target++;
        // Present in each case but opened in just one. There Escape has to close it and click
        // nothing, which the last assertion confirms.
        var list = Ui.Dropdown(ui.Canvas, "List", ["a", "b"], Anchors.Center, Vector2.Zero, new Vector2(300f, 80f));
        switch (above)
        {
            case Above.HigherButton:
                // Created after the target on the same canvas, so it ranks higher even though the
                // two sit in opposite corners and do not overlap.
                Button(ui.Canvas, "Close", Anchors.TopLeft).Clicked += () => clicks.Higher++;
                break;
            case Above.Dimmer:
                // Covers the whole screen from a higher canvas, so it keeps the key from the
                // target although it has no shortcut itself.
                Ui.Image(Ui.Canvas(ui.World, "Modal", 10), "Dim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
                break;
            case Above.SmallPanel:
                // Also on a higher canvas, but at the left edge and clear of the target, so Escape
                // still gets through.
                Ui.Panel(Ui.Canvas(ui.World, "Side", 10), "Panel", Anchors.Left, Vector2.Zero, new Vector2(400f, 400f));
                break;
            case Above.FocusedField:
                var field = Ui.TextEntry(ui.Canvas, "Name", "", Anchors.Bottom, Vector2.Zero, new Vector2(400f, 80f));
                // The field has to be focused by a tap first; a focused field keeps Escape to
                // itself.
                ui.Tap(field.ScreenRect.Center);
                Assert.True(field.IsFocused);
                break;
            case Above.OpenList:
                list.Show();
                break;
            case Above.HiddenTarget:
                target.GameObject.SetActive(false);
                break;
        }
        ui.Frame();

        ui.Frame(i => i.SetKey(Key.Escape, down: true));
        ui.Frame(i => i.SetKey(Key.Escape, down: false));

        Assert.Equal((targetClicks, higherClicks), clicks);
        Assert.False(list.IsExpanded);
    }

    [Fact]
    public void A_key_the_button_does_not_list_and_a_key_held_on_clicks_once_at_most()
    {
        using var ui = new UiHarness();
        var retry = Ui.Button(ui.Canvas, "Retry", "Ещё раз", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
        retry.Shortcuts = [Key.Enter, Key.Space];
        var clicks = 0;
        retry.Clicked += () => clicks++;

        ui.Frame(i => i.SetKey(Key.Escape, down: true));
        Assert.Equal(0, clicks);
        // Space stays down for three frames and is never released, so the click must come from the
        // key going down and not from its being held.
        for (var frame = 0; frame < 3; frame++) ui.Frame(i => i.SetKey(Key.Space, down: true));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_with_an_action_is_clicked_by_the_actions_current_keys_and_its_gamepad_control()
    {
        using var ui = new UiHarness();
        var map = ui.World.Input.Actions;
        map.Add(new InputAction("Slot1", "Slot1", ActionContext.Driving, GamepadControl.X, InputBinding.Of(Key.Digit1)));
        var slot = Ui.Button(ui.Canvas, "Slot", "1", Anchors.Bottom, Vector2.Zero, new Vector2(200f, 80f));
        slot.Action = "Slot1";
        var clicks = 0;
        slot.Clicked += () => clicks++;
        ui.Frame();

        Press(ui, i => i.SetKey(Key.Digit1, true), i => i.SetKey(Key.Digit1, false));
        // Replaces binding 0, so Digit1 stops working and Q takes over without the button being
        // touched. A null result here goes with a binding that was accepted.
        Assert.Null(map.Bind(map.Find("Slot1")!, 0, InputBinding.Of(Key.Q)));
        Press(ui, i => i.SetKey(Key.Digit1, true), i => i.SetKey(Key.Digit1, false));
        Press(ui, i => i.SetKey(Key.Q, true), i => i.SetKey(Key.Q, false));
        Press(ui, i => i.Gamepad.SetButton(GamepadControl.X, true), i => i.Gamepad.SetButton(GamepadControl.X, false));

        // One click each from Digit1 before the change, Q after it and the gamepad's X. The second
        // Digit1 press adds nothing.
        Assert.Equal(3, clicks);
    }

    private static void Press(UiHarness ui, Action<InputState> down, Action<InputState> up)
    {
        ui.Frame(down);
        ui.Frame(up);
    }

    /// <summary>
    /// Makes a button that answers to Escape. Position comes from the anchor alone, so callers must
    /// pick different corners to keep two of them apart.
    /// </summary>
    private static Button Button(Component parent, string name, Anchors anchors)
    {
        var button = Ui.Button(parent, name, name, anchors, Vector2.Zero, new Vector2(200f, 80f));
        button.Shortcuts = [Key.Escape];
        return button;
    }
}
