using System.Globalization;
using Kordax.Engine.Input;

namespace Kordax.Engine.UI;

/// <summary>
/// A one-line text field. A tap gives it the keyboard; typed text (any script, Cyrillic included) is added up to
/// <see cref="CharacterLimit"/> letters, Backspace removes the last letter, Enter submits and Escape lets go.
/// </summary>
public sealed class TextEntry : Selectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private string value = "";
    private float backspaceHeld;

    /// <summary>Creates an empty field in the theme's well colour.</summary>
    public TextEntry()
    {
        var theme = UiTheme.Default;
        Colors = theme.Control with { Normal = theme.Well, Hovered = theme.Well, Pressed = theme.Well };
        FontSize = theme.FontSize;
    }

    /// <summary>Raised with the new text after typing changed it. Main thread.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised with the text when Enter is pressed. Main thread.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text; setting it cuts it to the limit and does not raise <see cref="Changed"/>.</summary>
    public string Value
    {
        get => value;
        set => this.value = Limit(value ?? "");
    }

    /// <summary>Shown in a muted colour while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most letters (text elements) the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsFocused || !Interactable) return;
        var input = World.Input;
        var before = value;
        foreach (var c in input.TypedText)
            if (!char.IsControl(c)) Append(c);
        if (BackspaceRepeats(input)) RemoveLast();
        if (before != value) Changed?.Invoke(value);
        if (input.GetKeyDown(Key.Enter))
        {
            UISystem.Of(World).Focused = null;
            Submitted?.Invoke(value);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            UISystem.Of(World).Focused = null;
        }
    }

    private void Append(char c)
    {
        // A surrogate pair arrives as two chars; the low half always joins its high half.
        if (char.IsLowSurrogate(c))
        {
            if (value.Length > 0 && char.IsHighSurrogate(value[^1])) value += c;
            return;
        }
        if (CharacterLimit > 0 && new StringInfo(value).LengthInTextElements >= CharacterLimit) return;
        value += c;
    }

    /// <summary>True in the frame Backspace goes down, then, while it is held, every repeat interval after a delay.</summary>
    private bool BackspaceRepeats(InputState input)
    {
        if (!input.GetKey(Key.Backspace))
        {
            backspaceHeld = 0f;
            return false;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            backspaceHeld = 0f;
            return true;
        }
        var before = backspaceHeld;
        backspaceHeld += World.Time.UnscaledDeltaTime;
        if (backspaceHeld < RepeatDelay) return false;
        return MathF.Floor((backspaceHeld - RepeatDelay) / RepeatInterval) > MathF.Floor((before - RepeatDelay) / RepeatInterval) || before < RepeatDelay;
    }

    private void RemoveLast()
    {
        if (value.Length == 0) return;
        var info = new StringInfo(value);
        value = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    private string Limit(string text)
    {
        if (CharacterLimit <= 0) return text;
        var info = new StringInfo(text);
        return info.LengthInTextElements <= CharacterLimit ? text : info.SubstringByTextElements(0, CharacterLimit);
    }
}
