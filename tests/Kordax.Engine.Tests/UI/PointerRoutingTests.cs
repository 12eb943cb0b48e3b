/*
 * Checks which control a mouse or touch pointer reaches, and what happens to it between press and
 * release. Controls are placed at known spots, pointer states are set by id inside a harness
 * frame, and the test then reads flags such as IsHeld and IsHovered or counts events. A pointer
 * keeps its last state until a later frame changes it, which lets several be held together.
 * Dragging and the wheel are checked through the offset of a scroll list.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// The centre of the harness's default 1920 × 1080 screen, where controls anchored to the
    /// centre without an offset lie.
    /// </summary>
    private static readonly Vector2 Middle = new(960f, 540f);

    [Fact]
    public void The_topmost_of_overlapping_buttons_takes_the_tap()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        foreach (var name in new[] { "Under", "Over" })
        {
            // Both buttons cover the same rectangle, so creation order alone decides: the later
            // one is on top.
            var b = Ui.Button(ui.Canvas, name, name, Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
            b.Clicked += () => clicks.Add(name);
        }

        ui.Tap(Middle);

        Assert.Equal(["Over"], clicks);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, false)]
    public void A_shown_panel_shields_what_lies_behind_it_and_hiding_it_hides_its_children(bool panelShown, int expectedClicks, bool overUi)
    {
        using var ui = new UiHarness();
        var behind = Ui.Button(ui.Canvas, "Behind", "За панелью", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
        var clicks = 0;
        behind.Clicked += () => clicks++;
        var panel = Ui.Panel(ui.Canvas, "Panel", Anchors.Center, Vector2.Zero, new Vector2(800f, 600f));
        // The panel spans y 240 to 840 and this button 260 to 340, so the tap at y 540 hits the
        // bare panel and not its child.
        var inner = Ui.Button(panel, "Inner", "Внутри", Anchors.Top, new Vector2(0f, 20f), new Vector2(200f, 80f));
        // Only the panel is switched. The inner button is never touched, so its IsShown has to
        // follow from its parent.
        panel.GameObject.SetActive(panelShown);
        ui.Frame();

        Assert.Equal(overUi, UISystem.Of(ui.World).HitTest(Middle) == panel);
        ui.Tap(Middle);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(panelShown, inner.IsShown);
        Assert.Equal(panelShown, UISystem.Of(ui.World).FindShown("Inner") is not null);
    }

    [Fact]
    public void Two_pointers_hold_two_buttons_at_once_and_release_them_separately()
    {
        using var ui = new UiHarness();
        var left = Ui.HoldButton(ui.Canvas, "Left", "Л", Anchors.Left, new Vector2(200f, 0f), new Vector2(200f, 200f));
        var right = Ui.HoldButton(ui.Canvas, "Right", "П", Anchors.Right, new Vector2(-200f, 0f), new Vector2(200f, 200f));
        var leftPoint = left.ScreenRect.Center;
        var rightPoint = right.ScreenRect.Center;

        ui.Frame(i => i.SetPointer(PointerState.MouseId, leftPoint, down: true));
        // The mouse is not mentioned here and so stays down on the left button while finger 0
        // takes the right one.
        ui.Frame(i => i.SetPointer(0, rightPoint, down: true));
        Assert.True(left.IsHeld);
        Assert.True(right.IsHeld);

        ui.Frame(i => i.SetPointer(0, rightPoint, down: false));
        Assert.True(left.IsHeld);
        Assert.False(right.IsHeld);

        // Two fingers on one button: it is released with the last of them.
        var released = 0;
        left.Released += () => released++;
        // Finger 1 joins the mouse on the left button. When the mouse lets go the finger still
        // holds it, so Released must wait for the finger.
        ui.Frame(i => i.SetPointer(1, leftPoint, down: true));
        ui.Frame(i => i.SetPointer(PointerState.MouseId, leftPoint, down: false));
        Assert.Equal(0, released);
        ui.Frame(i => i.SetPointer(1, leftPoint, down: false));
        Assert.Equal(1, released);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Release_goes_to_the_pressed_control_and_clicks_only_over_it(bool releaseElsewhere, bool clicked)
    {
        using var ui = new UiHarness();
        var hold = Ui.HoldButton(ui.Canvas, "Fire", "Огонь", Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        // Stretched with no margins, the button fills its parent and lies over it, so the press at
        // the centre lands on this child and not on the hold button.
        var button = Ui.Button(hold, "Inside", "", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        var events = new List<string>();
        button.Clicked += () => events.Add("click");
        var held = Ui.HoldButton(ui.Canvas, "Hold", "", Anchors.TopLeft, new Vector2(10f, 10f), new Vector2(100f, 100f));
        held.Released += () => events.Add("released");

        ui.Tap(Middle, releaseAt: releaseElsewhere ? new Vector2(5f, 1000f) : Middle);
        // Pressed inside the small hold button and let go at the far corner of the screen.
        // Released must still arrive, or the control would stay held.
        ui.Tap(new Vector2(50f, 50f), releaseAt: new Vector2(1900f, 1000f));

        Assert.Equal(clicked ? ["click", "released"] : ["released"], events);
        Assert.False(held.IsHeld);
    }

    [Fact]
    public void The_mouse_hovers_as_it_moves_and_a_touch_only_while_held()
    {
        using var ui = new UiHarness();
        var button = Ui.Button(ui.Canvas, "Play", "Играть", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));

        ui.Frame(i => i.SetPointer(PointerState.MouseId, Middle, down: false));
        Assert.True(button.IsHovered);
        ui.Frame(i => i.SetPointer(PointerState.MouseId, Vector2.Zero, down: false));
        Assert.False(button.IsHovered);

        // Id 3 is a touch. Unlike the mouse, it stops hovering the moment it is lifted, even
        // though its position has not changed.
        ui.Frame(i => i.SetPointer(3, Middle, down: true));
        Assert.True(button.IsHovered);
        Assert.True(button.IsPressed);
        ui.Frame(i => i.SetPointer(3, Middle, down: false));
        Assert.False(button.IsHovered);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Dragging_a_list_over_an_item_scrolls_it_instead_of_clicking_the_item()
    {
        using var ui = new UiHarness();
        var list = Ui.ScrollList(ui.Canvas, "List", Anchors.Center, Vector2.Zero, new Vector2(400f, 300f));
        var clicks = 0;
        for (var n = 0; n < 10; n++) Ui.Button(list.Content!, $"Item{n}", $"Блок {n}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 90f)).Clicked += () => clicks++;
        ui.Frame();
        var start = list.ScreenRect.Center;

        ui.Frame(i => i.SetPointer(0, start, down: true));
        // Moves up 30 at a time to 150 in total, starting on an item. The list takes over the
        // press, so the item gets no click, and the offset is the full 150 with nothing lost to
        // the drag threshold.
        for (var step = 1; step <= 5; step++) ui.Frame(i => i.SetPointer(0, start - new Vector2(0f, 30f * step), down: true));
        ui.Frame(i => i.SetPointer(0, start - new Vector2(0f, 150f), down: false));

        Assert.Equal(0, clicks);
        Assert.Equal(150f, list.Offset, 3);
        Assert.Null(UISystem.Of(ui.World).FindShown("Item0")); // scrolled out of the list's window
    }

    [Fact]
    public void Game_code_can_ask_whether_a_pointer_is_over_the_interface()
    {
        using var ui = new UiHarness();
        Ui.Panel(ui.Canvas, "Panel", Anchors.TopLeft, Vector2.Zero, new Vector2(400f, 400f));
        // The text covers x 1520 to 1920 and y 680 to 1080, so the touch at (1800, 1000) is inside
        // it and is still not counted as over the interface.
        Ui.Text(ui.Canvas, "Caption", "Только текст", Anchors.BottomRight, Vector2.Zero, new Vector2(400f, 400f));
        var system = UISystem.Of(ui.World);

        ui.Frame(i =>
        {
            i.SetPointer(PointerState.MouseId, new Vector2(100f, 100f), down: false);
            i.SetPointer(1, new Vector2(1800f, 1000f), down: true);
        });

        Assert.True(system.IsPointerOverUI());
        Assert.False(system.IsPointerOverUI(1)); // a plain text does not take pointers
        Assert.False(system.IsPointerOverUI(7)); // no such pointer
    }

    /// <summary>
    /// One notch is worth 80. The far end is the content height less the window, 990 - 300 = 690,
    /// and scrolling up from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(-100f, 690f)] // no further than the last item
    [InlineData(2f, 0f)]
    public void The_wheel_over_a_list_scrolls_it_within_its_items(float notches, float offset)
    {
        using var ui = new UiHarness();
        var list = Ui.ScrollList(ui.Canvas, "List", Anchors.Center, Vector2.Zero, new Vector2(400f, 300f));
        for (var n = 0; n < 10; n++) Ui.Button(list.Content!, $"Item{n}", "", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 88f));
        ui.Frame();

        // Position and wheel are set in the same frame, so the list under the pointer is the one
        // that scrolls.
        ui.Frame(i =>
        {
            i.SetPointer(PointerState.MouseId, Middle, down: false);
            i.Scroll = notches;
        });

        Assert.Equal(990f, list.ContentHeight); // ten items of 88 with 10 around and between
        Assert.Equal(offset, list.Offset, 3);
    }
}
