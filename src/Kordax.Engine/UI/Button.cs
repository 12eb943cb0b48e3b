using Kordax.Engine.Input;

namespace Kordax.Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> when tapped; its caption is the first text below it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click or tap while interactable. Main thread.</summary>
    public event Action? Clicked;

    /// <summary>
    /// Keys that click the button as a tap would, while it is the topmost shown button listing the key and nothing
    /// above it covers the screen (see <see cref="UISystem"/>). Empty by default.
    /// </summary>
    public IReadOnlyList<Key> Shortcuts { get; set; } = [];

    /// <summary>
    /// The name of an action in the world's <see cref="ActionMap"/> whose keys and gamepad control click the button the
    /// way its <see cref="Shortcuts"/> do, so the player's rebinding reaches it; null for none.
    /// </summary>
    public string? Action { get; set; }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Click();

    internal void Click()
    {
        if (!Interactable) return;
        Clicked?.Invoke();
        UISystem.Of(World).Clicked(this);
    }
}
