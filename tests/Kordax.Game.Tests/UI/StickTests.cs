/*
 * Drives two on-screen sticks with simulated touches and checks the deflection they report, where
 * the knob goes and when the keyboard takes over their axes. MobileInput is put together by hand
 * on an image with a knob, while OnScreenJoystick comes from its own Create method. Each touch or
 * key change is fed through TouchRig as the input of one frame, so an assertion sees the state
 * that frame left behind.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.UI;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class StickTests
{
    // A 300-unit base centred at (300, 700) on the reference screen.
    private static readonly Vector2 Centre = new(300f, 700f);

    /// <summary>
    /// The offset plus half the size gives the centre, 150 + 150 = 300 and 550 + 150 = 700, so this
    /// placement and Centre must change together.
    /// </summary>
    private static MobileInput MakeMobileInput(TouchRig rig)
    {
        var stick = Ui.Image(rig.Canvas, "Stick", Anchors.TopLeft, new Vector2(150f, 550f), new Vector2(300f, 300f), Engine.Rendering.Color.Grey);
        // The knob covers the middle of the base, so it takes no raycasts and a press there
        // reaches the stick itself.
        Ui.Image(stick, "Knob", Anchors.Center, Vector2.Zero, new Vector2(100f, 100f), Engine.Rendering.Color.White).RaycastTarget = false;
        var input = stick.GameObject.AddComponent<MobileInput>();
        rig.Frame();
        return input;
    }

    /// <summary>
    /// Drags are in pixels with Y down, the expected axes have Y up, and the radius is 150: 75 /
    /// 150 = 0.5. The corner would be (1, 1) with length 1.414 and is scaled back to 0.7071 on each
    /// axis; −400 / 150 is cut to −1.
    /// </summary>
    [Theory]
    [InlineData(150f, -150f, 0.7071f, 0.7071f)] // the top right corner: length 1, not √2
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, 75f, 0f, -0.5f)]            // below the centre pulls back
    [InlineData(-400f, 0f, -1f, 0f)]            // dragged far outside the base
    public void The_stick_reports_its_deflection_with_length_at_most_one_and_moves_its_knob(float dx, float dy, float x, float y)
    {
        using var rig = new TouchRig();
        var stick = MakeMobileInput(rig);

        // The press lands on the base first, since some drags end outside it. Its 10 pixel offset
        // must not show in the result: deflection counts from the centre of the base, not from the
        // press.
        rig.Touch(0, Centre + new Vector2(10f, 0f), down: true);
        rig.Touch(0, Centre + new Vector2(dx, dy), down: true);

        Assert.Equal(x, stick.InputV.X, 3);
        Assert.Equal(y, stick.InputV.Y, 3);
        Assert.True(stick.InputV.Length() <= 1.0001f);
        Assert.Equal(new Vector2(x * 150f, -y * 150f), stick.stickChild!.Position, new Vector2Comparer());
    }

    [Fact]
    public void Releasing_centres_the_stick_and_its_axes_fall_back_to_the_keyboard_at_exactly_zero()
    {
        using var rig = new TouchRig();
        var stick = MakeMobileInput(rig);
        rig.Touch(0, Centre, down: true);
        rig.Touch(0, Centre + new Vector2(150f, 0f), down: true);
        Assert.Equal(1f, stick.Horizontal(), 3);

        // The release and both keys come in the same frame, so the axes must already read the
        // keyboard while the stick itself is back at zero.
        rig.Frame(i =>
        {
            i.SetPointer(0, Centre + new Vector2(150f, 0f), down: false);
            i.SetKey(Key.A, down: true);
            i.SetKey(Key.W, down: true);
        });

        Assert.Equal(Vector2.Zero, stick.InputV);
        Assert.Equal(Vector2.Zero, stick.stickChild!.Position);
        Assert.Equal(-1f, stick.Horizontal());
        Assert.Equal(1f, stick.Vertical());
    }

    [Fact]
    public void The_driving_stick_uses_the_keyboard_axes_only_while_untouched()
    {
        using var rig = new TouchRig();
        var stick = OnScreenJoystick.Create(rig.Canvas, "Joystick", Anchors.BottomLeft, new Vector2(300f, -300f), 300f);
        rig.Frame();
        var centre = stick.Background!.ScreenRect.Center;

        // D is never released, so the keyboard's 1 is there to return once the finger lifts.
        rig.Frame(i => i.SetKey(Key.D, down: true));
        Assert.Equal(1f, stick.Horizontal);

        rig.Touch(0, centre, down: true); // held dead centre: 0, not the keyboard's 1
        Assert.True(stick.IsTouched);
        Assert.Equal(0f, stick.Horizontal);
        rig.Touch(0, centre + new Vector2(-150f, -150f), down: true);
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.True(stick.Vertical > 0f);

        rig.Touch(0, centre, down: false);
        Assert.False(stick.IsTouched);
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(Vector2.Zero, stick.Handle!.Position);
    }

    /// <summary>
    /// Allows 0.01 of distance because the rows are rounded: 0.7071 × 150 = 106.065, against
    /// 106.066 for the exact value. The hash is constant because values that count as equal must
    /// share one.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
