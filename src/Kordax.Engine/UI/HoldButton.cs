namespace Kordax.Engine.UI;

/// <summary>A control that is held rather than clicked (fire, self-destruct, build): <see cref="IsHeld"/> while pressed.</summary>
public sealed class HoldButton : Selectable
{
    /// <summary>Raised when a pointer presses the button and it was not held yet. Main thread.</summary>
    public event Action? Pressed;

    /// <summary>Raised when the last pointer holding it goes up, wherever it is then. Main thread.</summary>
    public event Action? Released;

    /// <summary>A pointer is holding the button.</summary>
    public bool IsHeld => IsPressed;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        var wasHeld = IsHeld;
        base.OnPointerDown(eventData);
        if (!wasHeld && IsHeld) Pressed?.Invoke();
    }

    /// <inheritdoc />
    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasHeld = IsHeld;
        base.OnPointerUp(eventData);
        // With two fingers on it, the button is released only when the last one lets go.
        if (wasHeld && !IsHeld) Released?.Invoke();
    }
}
