namespace Kordax.Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> when tapped; its caption is the first text below it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click or tap while interactable. Main thread.</summary>
    public event Action? Clicked;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable) Clicked?.Invoke();
    }
}
