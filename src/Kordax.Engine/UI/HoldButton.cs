namespace Kordax.Engine.UI;

/// <summary>A control that is held rather than clicked (fire, self-destruct, build): <see cref="IsHeld"/> while pressed.</summary>
public sealed class HoldButton : Selectable
{
    /// <summary>Raised when a pointer presses the button. Main thread.</summary>
    public event Action? Pressed;

    /// <summary>Raised when the pointer that pressed it goes up, wherever it is then. Main thread.</summary>
    public event Action? Released;

    /// <summary>A pointer is holding the button.</summary>
    public bool IsHeld => IsPressed;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        base.OnPointerDown(eventData);
        Pressed?.Invoke();
    }

    /// <inheritdoc />
    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasHeld = IsHeld;
        base.OnPointerUp(eventData);
        if (wasHeld) Released?.Invoke();
    }
}
