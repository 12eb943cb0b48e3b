namespace Kordax.Engine.Input;

/// <summary>A mouse button an action can be bound to.</summary>
// Each member is the button it names; a summary apiece would only repeat it.
#pragma warning disable CS1591
public enum MouseButton
{
    None,
    Left,
    Right,
    Middle,
}
#pragma warning restore CS1591
