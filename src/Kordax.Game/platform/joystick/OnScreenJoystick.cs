using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Platform.Joystick;

/// <summary>
/// The driving stick: a knob in a round base. While a finger or the mouse holds it, its axes are the knob's
/// deflection; otherwise they are the keyboard and gamepad axes "Horizontal" and "Vertical", so a desktop player
/// drives with W/A/S/D.
/// </summary>
public sealed class OnScreenJoystick : StickControl
{
    /// <summary>The base; set when the stick is built.</summary>
    public Image? Background;

    /// <summary>The knob, a child of the base anchored at its centre; set when the stick is built.</summary>
    public Image? Handle;

    /// <summary>The knob's deflection, length at most 1 (zero when not held).</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>A pointer holds the stick.</summary>
    public bool IsTouched { get; private set; }

    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    public float Horizontal => IsTouched ? Direction.X : World.Input.Horizontal;

    /// <summary>Throttle, −1 (back) to 1 (forward).</summary>
    public float Vertical => IsTouched ? Direction.Y : World.Input.Vertical;

    /// <summary>Builds a stick of <paramref name="diameter"/> canvas units under <paramref name="parent"/>.</summary>
    public static OnScreenJoystick Create(Component parent, string name, Anchors anchors, Vector2 position, float diameter)
    {
        var theme = UiTheme.Default;
        var background = Ui.Image(parent, name, anchors, position, new Vector2(diameter), theme.PanelFill);
        background.CornerRadius = diameter / 2f;
        background.OutlineColor = theme.PanelOutline;
        background.OutlineWidth = theme.OutlineWidth * 2f;
        var knobSize = diameter * 0.42f;
        var knob = Ui.Image(background, "Knob", Anchors.Center, Vector2.Zero, new Vector2(knobSize), theme.Accent.Normal);
        knob.CornerRadius = knobSize / 2f;
        knob.RaycastTarget = false;
        var stick = background.GameObject.AddComponent<OnScreenJoystick>();
        stick.Background = background;
        stick.Handle = knob;
        return stick;
    }

    /// <inheritdoc />
    protected override Image? BaseImage => Background;

    /// <inheritdoc />
    protected override Image? Knob => Handle;

    /// <inheritdoc />
    protected override void Pressed() => IsTouched = true;

    /// <inheritdoc />
    protected override void Released() => IsTouched = false;

    /// <inheritdoc />
    protected override void Deflected(Vector2 deflection) => Direction = deflection;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A stick hidden while held never hears the release.
        Released();
        Centre();
    }
}
