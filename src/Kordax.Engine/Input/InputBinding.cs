using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Kordax.Engine.Input;

/// <summary>
/// One key (with the modifiers it needs) or one mouse button that triggers an action. The text form, as stored in
/// the preferences, is the modifiers and the key joined by '+': <c>W</c>, <c>Shift+R</c>, <c>Ctrl+Shift+Z</c>,
/// <c>MouseMiddle</c>.
/// </summary>
public readonly record struct InputBinding
{
    private const string MousePrefix = "Mouse";

    private InputBinding(Key key, MouseButton mouse, KeyModifiers modifiers)
    {
        Key = key;
        Mouse = mouse;
        Modifiers = modifiers;
    }

    /// <summary>The key, or <see cref="Key.None"/> for a mouse binding.</summary>
    public Key Key { get; }

    /// <summary>The mouse button, or <see cref="MouseButton.None"/> for a key binding.</summary>
    public MouseButton Mouse { get; }

    /// <summary>The modifier keys that must be held with it.</summary>
    public KeyModifiers Modifiers { get; }

    /// <summary>True for the empty binding (<c>default</c>).</summary>
    public bool IsNone => Key == Key.None && Mouse == MouseButton.None;

    /// <summary>A key binding; a modifier key itself cannot need modifiers.</summary>
    public static InputBinding Of(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (key == Key.None) throw new ArgumentException("A binding needs a key.", nameof(key));
        return new InputBinding(key, MouseButton.None, IsModifierKey(key) ? KeyModifiers.None : modifiers);
    }

    /// <summary>A mouse button binding.</summary>
    public static InputBinding Of(MouseButton button, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (button == MouseButton.None) throw new ArgumentException("A binding needs a button.", nameof(button));
        return new InputBinding(Key.None, button, modifiers);
    }

    /// <summary>True for the Shift, Ctrl and Alt keys.</summary>
    public static bool IsModifierKey(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl
        or Key.LeftAlt or Key.RightAlt;

    /// <summary>Reads the text form; false for anything else (unknown names, a repeated modifier, a bare modifier list).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('+');
        var modifiers = KeyModifiers.None;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var modifier = parts[i] switch
            {
                "Shift" => KeyModifiers.Shift,
                "Ctrl" => KeyModifiers.Control,
                "Alt" => KeyModifiers.Alt,
                _ => KeyModifiers.None,
            };
            if (modifier == KeyModifiers.None || (modifiers & modifier) != 0) return false;
            modifiers |= modifier;
        }
        var last = parts[^1];
        if (last.StartsWith(MousePrefix, StringComparison.Ordinal) && TryName(last[MousePrefix.Length..], out MouseButton button))
        {
            binding = Of(button, modifiers);
            return true;
        }
        if (!TryName(last, out Key key) || (IsModifierKey(key) && modifiers != KeyModifiers.None)) return false;
        binding = Of(key, modifiers);
        return true;
    }

    /// <summary>The text form.</summary>
    public override string ToString()
    {
        if (IsNone) return "";
        var text = new StringBuilder();
        if ((Modifiers & KeyModifiers.Control) != 0) text.Append("Ctrl+");
        if ((Modifiers & KeyModifiers.Shift) != 0) text.Append("Shift+");
        if ((Modifiers & KeyModifiers.Alt) != 0) text.Append("Alt+");
        text.Append(Mouse != MouseButton.None ? MousePrefix + Mouse : Key.ToString());
        return text.ToString();
    }

    // Only the names themselves: Enum.TryParse would also take numbers and comma lists.
    private static bool TryName<T>(string word, out T value) where T : struct, Enum
    {
        value = default;
        if (word.Length == 0 || !char.IsAsciiLetter(word[0]) || word.Contains(',')) return false;
        return Enum.TryParse(word, ignoreCase: false, out value) && !value.Equals(default(T));
    }
}
