namespace Kordax.Engine.UI;

/// <summary>An on/off box; its label is the first text below it. A tap flips it.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Raised with the new state when a tap or <see cref="IsOn"/> changes it. Main thread.</summary>
    public event Action<bool>? Changed;

    /// <summary>The state; setting a new value raises <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="Changed"/> (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
