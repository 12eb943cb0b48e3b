using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.UI;

/// <summary>
/// Desktop look: while the Look action is held (the right mouse button), how far the mouse moved since the previous
/// frame, in pixels with Y up like a drag area's, so the vehicle camera turns with it as with a drag on the look area;
/// the gamepad's right stick adds a steady drag of up to <see cref="StickPixels"/> a frame.
/// </summary>
public sealed class MouseLook : Component
{
    /// <summary>
    /// The drag of the right stick held fully over, per frame: the camera turns a drag by its sensitivity times the
    /// frame time, so a steady amount a frame turns it at the same speed at any frame rate.
    /// </summary>
    public float StickPixels = 12f;

    /// <summary>Movement since the previous frame while looking; (0, 0) otherwise.</summary>
    public Vector2 TouchDist;

    protected override void Awake() => GameActions.Ensure(World.Input.Actions);

    protected override void Update()
    {
        var input = World.Input;
        var delta = input.Actions.IsHeld(GameActions.Look) ? input.Mouse.Delta : Vector2.Zero;
        TouchDist = new Vector2(delta.X, -delta.Y) + input.Gamepad.RightStick * StickPixels;
    }
}
