using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>
/// Desktop look: while the right mouse button is held, how far the mouse moved since the previous frame, in pixels
/// with Y up like a drag area's, so the vehicle camera turns with it as with a drag on the look area.
/// </summary>
public sealed class MouseLook : Component
{
    /// <summary>Movement since the previous frame while the right button is held; (0, 0) otherwise.</summary>
    public Vector2 TouchDist;

    protected override void Update()
    {
        var input = World.Input;
        var delta = input.SecondaryButton ? input.Mouse.Delta : Vector2.Zero;
        TouchDist = new Vector2(delta.X, -delta.Y);
    }
}
