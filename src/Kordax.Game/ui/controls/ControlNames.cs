using System.Text;
using Kordax.Engine.Input;

namespace Kordax.Game.UI.Controls;

/// <summary>How keys, mouse buttons and gamepad controls read on the controls screen.</summary>
public static class ControlNames
{
    /// <summary>What an empty slot shows.</summary>
    public const string Empty = "—";

    // A caption has no room for the controls screen's "Колесо (нажать)".
    private const string MiddleShort = "СКМ";

    /// <summary>
    /// "Label (key)" with the action's first key other than the left button (a control is clicked with that anyway),
    /// or the label alone when it has none: a caption that stays true after the player rebinds the action.
    /// </summary>
    public static string Caption(ActionMap map, string label, string action) =>
        KeyOf(map, action) is { } key ? $"{label} ({key})" : label;

    /// <summary>The action's first key other than the left button, or null.</summary>
    public static string? KeyOf(ActionMap map, string action)
    {
        if (map.Find(action) is not { } found) return null;
        foreach (var key in found.Keys)
            if (!key.IsNone && key.Mouse != MouseButton.Left) return key.Mouse == MouseButton.Middle && key.Modifiers == KeyModifiers.None ? MiddleShort : Of(key);
        return null;
    }

    /// <summary>The action's key in <paramref name="slot"/>, or null when the slot is empty.</summary>
    public static string? InSlot(ActionMap map, string action, int slot) =>
        map.Find(action) is { } found && slot < found.Keys.Count && !found.Keys[slot].IsNone ? Of(found.Keys[slot]) : null;

    /// <summary>All the action's keys, "ЛКМ или Пробел"; <see cref="Empty"/> when it has none.</summary>
    public static string AllOf(ActionMap map, string action)
    {
        var names = map.Find(action)?.Keys.Where(k => !k.IsNone).Select(Of).ToArray() ?? [];
        return names.Length == 0 ? Empty : string.Join(" или ", names);
    }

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
