using System.Numerics;
using Kordax.Engine.UI;
using Kordax.Game.Platform.Joystick;

namespace Kordax.Game.UI;

/// <summary>
/// An on-screen stick on its own base image with the knob as the first child's image. Its axes fall back to the
/// engine's axes while its deflection is exactly 0.
/// </summary>
public sealed class MobileInput : StickControl
{
    /// <summary>The base: this object's image.</summary>
    public Image? joystick;

    /// <summary>The knob: the image of the first child.</summary>
    public Image? stickChild;

    /// <summary>The deflection, length at most 1 (Y up).</summary>
    public Vector2 InputV;

    public float Horizontal() => InputV.X != 0f ? InputV.X : World.Input.Horizontal;

    public float Vertical() => InputV.Y != 0f ? InputV.Y : World.Input.Vertical;

    /// <inheritdoc />
    protected override Image? BaseImage => joystick;

    /// <inheritdoc />
    protected override Image? Knob => stickChild;

    protected override void Awake()
    {
        joystick = GetComponent<Image>();
        stickChild = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    /// <inheritdoc />
    protected override void Deflected(Vector2 deflection) => InputV = deflection;
}
