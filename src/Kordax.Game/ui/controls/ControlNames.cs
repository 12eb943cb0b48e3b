using System.Text;
using Kordax.Engine.Input;

namespace Kordax.Game.UI.Controls;

/// <summary>How keys, mouse buttons and gamepad controls read on the controls screen.</summary>
public static class ControlNames
{
    /// <summary>What an empty slot shows.</summary>
    public const string Empty = "—";

    public static string Of(InputBinding binding)
    {
        if (binding.IsNone) return Empty;
        var text = new StringBuilder();
        if ((binding.Modifiers & KeyModifiers.Control) != 0) text.Append("Ctrl+");
        if ((binding.Modifiers & KeyModifiers.Shift) != 0) text.Append("Shift+");
        if ((binding.Modifiers & KeyModifiers.Alt) != 0) text.Append("Alt+");
        text.Append(binding.Mouse != MouseButton.None ? Of(binding.Mouse) : Of(binding.Key));
        return text.ToString();
    }

    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "ЛКМ",
        MouseButton.Right => "ПКМ",
        MouseButton.Middle => "Колесо (нажать)",
        _ => Empty,
    };

    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Space => "Пробел",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.LeftShift => "Левый Shift",
        Key.RightShift => "Правый Shift",
        Key.LeftControl => "Левый Ctrl",
        Key.RightControl => "Правый Ctrl",
        Key.LeftAlt => "Левый Alt",
        Key.RightAlt => "Правый Alt",
        _ => key.ToString(),
    };

    public static string Of(GamepadControl control) => control switch
    {
        GamepadControl.None => Empty,
        GamepadControl.LeftBumper => "LB",
        GamepadControl.RightBumper => "RB",
        GamepadControl.LeftTrigger => "LT",
        GamepadControl.RightTrigger => "RT",
        GamepadControl.DpadUp => "Крестовина ↑",
        GamepadControl.DpadDown => "Крестовина ↓",
        GamepadControl.DpadLeft => "Крестовина ←",
        GamepadControl.DpadRight => "Крестовина →",
        GamepadControl.LeftStickUp => "Левый стик ↑",
        GamepadControl.LeftStickDown => "Левый стик ↓",
        GamepadControl.LeftStickLeft => "Левый стик ←",
        GamepadControl.LeftStickRight => "Левый стик →",
        GamepadControl.RightStick => "Правый стик",
        _ => control.ToString(),
    };
}
