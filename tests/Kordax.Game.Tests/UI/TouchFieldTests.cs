/*
 * Checks the drag a TouchField reports for each frame, with TouchRig feeding it one frame of
 * pointer input at a time. TouchDist is the step since the previous frame, not the distance from
 * the press, so a test presses first, moves in a later frame and reads the value straight after
 * each. The cases also cover a press ended from outside through Pressed and a second finger beyond
 * the area.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.UI;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class TouchFieldTests
{
    /// <summary>
    /// With zero size the area is exactly the rectangle its anchors span. Its clear colour does not
    /// keep it from taking touches, and the frame runs before any test presses it.
    /// </summary>
    private static TouchField LookArea(TouchRig rig)
    {
        // The right half of the screen, as the match's look area.
        var rightHalf = new Anchors(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f));
        var area = Ui.Image(rig.Canvas, "Look", rightHalf, Vector2.Zero, Vector2.Zero, Engine.Rendering.Color.Clear);
        var field = area.GameObject.AddComponent<TouchField>();
        rig.Frame();
        return field;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(PointerState.MouseId)]
    public void A_held_finger_reports_nothing_until_it_moves_then_the_move_with_y_up(int pointer)
    {
        using var rig = new TouchRig();
        var field = LookArea(rig);
        var at = new Vector2(1400f, 500f);

        rig.Touch(pointer, at, down: true);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        rig.Touch(pointer, at, down: true);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        rig.Touch(pointer, at + new Vector2(12f, 0f), down: true);
        Assert.Equal(new Vector2(12f, 0f), field.TouchDist);
        // X stays at +12 from the frame before, so only the new 5 pixels of Y are reported.
        rig.Touch(pointer, at + new Vector2(12f, 5f), down: true);
        Assert.Equal(new Vector2(0f, -5f), field.TouchDist); // 5 pixels down the screen

        Assert.True(field.Pressed);
        Assert.Equal(pointer, field.PointerId);
    }

    [Fact]
    public void An_area_released_by_the_camera_reports_nothing_until_pressed_again()
    {
        using var rig = new TouchRig();
        var field = LookArea(rig);
        rig.Touch(0, new Vector2(1100f, 100f), down: true);

        // Ends the press while the finger is still down. The 50 pixel move that follows must
        // report nothing, so a finger that merely stays down does not count as a new press.
        field.Pressed = false;
        rig.Touch(0, new Vector2(1150f, 100f), down: true);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        rig.Touch(0, new Vector2(1200f, 100f), down: false);
        rig.Frame();
        Assert.Equal(Vector2.Zero, field.TouchDist);

        // The new press only sets the starting point; the next frame reports 1310 − 1300 = 10.
        rig.Touch(0, new Vector2(1300f, 100f), down: true);
        rig.Touch(0, new Vector2(1310f, 100f), down: true);
        Assert.Equal(new Vector2(10f, 0f), field.TouchDist);
    }

    [Fact]
    public void Releasing_reports_nothing_and_a_second_finger_elsewhere_does_not_disturb_the_first()
    {
        using var rig = new TouchRig();
        var field = LookArea(rig);
        rig.Touch(0, new Vector2(1100f, 100f), down: true);
        // Both pointers change in one frame. The second lands in the left half, outside the area,
        // so the field still follows the first: 1120 − 1100 = 20.
        rig.Frame(i =>
        {
            i.SetPointer(0, new Vector2(1120f, 100f), down: true);
            i.SetPointer(1, new Vector2(300f, 900f), down: true);
        });
        Assert.Equal(new Vector2(20f, 0f), field.TouchDist);

        // The finger lifts 20 pixels further on, and that last move must not be reported.
        rig.Frame(i => i.SetPointer(0, new Vector2(1140f, 100f), down: false));

        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }
}
