namespace Kordax.Engine.Input;

/// <summary>
/// A control of the gamepad, named by position on an Xbox-style pad (A is the bottom face button). A stick direction
/// counts as held past half deflection; the right stick as a whole is the camera's look and is never held.
/// </summary>
// Each member is the control it names; a summary apiece would only repeat it.
#pragma warning disable CS1591
public enum GamepadControl
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    RightStick,
}
#pragma warning restore CS1591
