/*
 * Drives toggles, sliders, dropdowns and disabled buttons through simulated pointer input and
 * checks the values and events that come out. A test builds its control on the harness canvas,
 * taps or drags at points taken from ScreenRect, then reads the control or a list filled by its
 * event. UISystem is asked by name what is shown, which is how the options of an open dropdown are
 * found. Input takes effect when the harness runs a frame, so the order of frames matters.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void A_toggle_flips_on_each_tap_and_reports_the_new_state()
    {
        using var ui = new UiHarness();
        var toggle = Ui.Toggle(ui.Canvas, "Sound", "Звук", Anchors.Center, Vector2.Zero, new Vector2(400f, 80f), isOn: true);
        var seen = new List<bool>();
        // The toggle starts on, so the first tap must report false and the second true.
        toggle.Changed += seen.Add;

        ui.Tap(toggle.ScreenRect.Center);
        ui.Tap(toggle.ScreenRect.Center);

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_slider_follows_the_pointer_at_once_and_keeps_to_its_ends()
    {
        using var ui = new UiHarness();
        var slider = Ui.Slider(ui.Canvas, "Sensitivity", Anchors.TopLeft, new Vector2(100f, 100f), new Vector2(1000f, 60f), 0f, 20f, 10f);
        var y = slider.ScreenRect.Center.Y;

        // The track runs from x 100 to 1100 over the range 0 to 20, so 350 gives 250 / 1000 × 20 =
        // 5. The value is expected on the press itself, before any movement.
        ui.Frame(i => i.SetPointer(0, new Vector2(350f, y), down: true));
        Assert.Equal(5f, slider.Value);
        ui.Frame(i => i.SetPointer(0, new Vector2(354f, y), down: true)); // well inside the drag threshold
        Assert.Equal(5.08f, slider.Value, 3);
        slider.WholeNumbers = true;
        // The pointer is still down from the earlier frames and now lies far past the right end at
        // 1100, so the value stops at 20.
        ui.Frame(i => i.SetPointer(0, new Vector2(1900f, y), down: true));
        Assert.Equal(20f, slider.Value);
        ui.Frame(i => i.SetPointer(0, new Vector2(417f, y), down: true));
        Assert.Equal(6f, slider.Value); // 6.34, rounded
        ui.Frame(i => i.SetPointer(0, new Vector2(417f, y), down: false));
    }

    [Fact]
    public void A_dropdown_opens_over_everything_and_a_chosen_option_closes_it()
    {
        using var ui = new UiHarness();
        var dropdown = Ui.Dropdown(ui.Canvas, "Quality", ["Низкое", "Среднее", "Высокое"], Anchors.Top, new Vector2(0f, 100f), new Vector2(400f, 80f));
        // The dropdown ends at y 180, exactly where this panel starts. The panel is created later
        // and would win an ordinary overlap, so the hit test below proves that the open list ranks
        // above its later siblings.
        Ui.Panel(ui.Canvas, "Later", Anchors.Top, new Vector2(0f, 180f), new Vector2(600f, 400f)); // under the open list
        var system = UISystem.Of(ui.World);
        var chosen = new List<int>();
        dropdown.Changed += chosen.Add;

        ui.Tap(dropdown.ScreenRect.Center);
        var option = system.FindShown("Quality.2");
        Assert.NotNull(option);
        Assert.Same(option, system.HitTest(option.ScreenRect.Center));
        ui.Tap(option.ScreenRect.Center);

        Assert.Equal([2], chosen);
        Assert.Equal("Высокое", dropdown.Caption!.Content);
        // The options are shown while the list is open, so finding none of that name means the
        // list has closed.
        Assert.Null(system.FindShown("Quality.0"));
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    public void A_list_longer_than_the_screen_scrolls_inside_it_opened_at_the_chosen_option(float width, float height)
    {
        using var ui = new UiHarness(width, height);
        var sizes = Enumerable.Range(0, 30).Select(i => $"{1280 + i * 64} × {720 + i * 36}");
        var dropdown = Ui.Dropdown(ui.Canvas, "Resolution", sizes, Anchors.TopLeft, new Vector2(900f, 550f), new Vector2(780f, 84f));
        // Set before the list opens and without raising Changed. Option 20 of 30 is far enough
        // down that the list has to open already scrolled for it to lie inside the panel.
        dropdown.SetValueWithoutNotify(20);
        var system = UISystem.Of(ui.World);

        ui.Tap(dropdown.ScreenRect.Center);
        var panel = system.FindShown("Resolution Options")!.ScreenRect;
        var chosen = system.FindShown("Resolution.20")!.ScreenRect;

        Assert.InRange(panel.Y, 0f, height);
        Assert.InRange(panel.Max.Y, 0f, height);
        Assert.True(chosen.Y >= panel.Y && chosen.Max.Y <= panel.Max.Y, $"option {chosen} outside the list {panel}");
        // Tapping the option that is already chosen leaves the value at 20 but must still close
        // the list.
        ui.Tap(chosen.Center);
        Assert.Equal(20, dropdown.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_press_outside_an_open_dropdown_closes_it_without_reaching_what_is_below()
    {
        using var ui = new UiHarness();
        var dropdown = Ui.Dropdown(ui.Canvas, "Mode", ["TF", "DM"], Anchors.TopLeft, new Vector2(10f, 10f), new Vector2(300f, 80f));
        var behind = Ui.Button(ui.Canvas, "Behind", "", Anchors.BottomRight, Vector2.Zero, new Vector2(300f, 300f));
        var clicks = 0;
        behind.Clicked += () => clicks++;

        ui.Tap(dropdown.ScreenRect.Center);
        // This tap lands on the other button while the list is open. It is used up by closing the
        // list, so the click count and the chosen value both stay at 0.
        ui.Tap(behind.ScreenRect.Center);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_but_does_not_click()
    {
        using var ui = new UiHarness();
        var behind = Ui.Button(ui.Canvas, "Behind", "", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
        // Same place and size as the button behind, but created later, so it lies on top and
        // receives the tap.
        var front = Ui.Button(ui.Canvas, "Front", "", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
        front.Interactable = false;
        var clicks = 0;
        behind.Clicked += () => clicks++;
        front.Clicked += () => clicks++;

        // The tap uses the mouse, which stays over the button after the release, so the disabled
        // colour has to win over the hover colour as well.
        ui.Tap(front.ScreenRect.Center, id: PointerState.MouseId);

        Assert.Equal(0, clicks);
        Assert.Equal(front.Colors.Disabled, front.DisplayColor);
    }
}
