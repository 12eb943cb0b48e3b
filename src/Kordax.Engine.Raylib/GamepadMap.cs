/*
 * Pairs each listed engine gamepad control with one Raylib button, in a table that RaylibInput
 * walks every frame while gamepad 0 is available.
 */
using Kordax.Engine.Input;
using Raylib_cs;

namespace Kordax.Engine.Raylib;

/// <summary>Which Raylib gamepad button feeds each engine <see cref="GamepadControl"/> (Raylib names them by position too).</summary>
internal static class GamepadMap
{
    /// <summary>
    /// The two trigger rows give only a first answer: RaylibInput sets them from these buttons,
    /// then also holds them while the matching trigger axis reads above 0.
    /// </summary>
    public static IReadOnlyList<(GamepadControl Control, GamepadButton Raylib)> Buttons { get; } =
    [
        (GamepadControl.A, GamepadButton.RightFaceDown), (GamepadControl.B, GamepadButton.RightFaceRight),
        (GamepadControl.X, GamepadButton.RightFaceLeft), (GamepadControl.Y, GamepadButton.RightFaceUp),
        (GamepadControl.LeftBumper, GamepadButton.LeftTrigger1), (GamepadControl.RightBumper, GamepadButton.RightTrigger1),
        (GamepadControl.LeftTrigger, GamepadButton.LeftTrigger2), (GamepadControl.RightTrigger, GamepadButton.RightTrigger2),
        (GamepadControl.Back, GamepadButton.MiddleLeft), (GamepadControl.Start, GamepadButton.MiddleRight),
        (GamepadControl.DpadUp, GamepadButton.LeftFaceUp), (GamepadControl.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadControl.DpadLeft, GamepadButton.LeftFaceLeft), (GamepadControl.DpadRight, GamepadButton.LeftFaceRight),
    ];
}
