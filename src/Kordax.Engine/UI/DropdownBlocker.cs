using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>Covers the screen behind an open drop-down list: a press anywhere else closes the list and goes no further.</summary>
public sealed class DropdownBlocker : Image, IPointerPressHandler
{
    /// <summary>Creates a see-through blocker.</summary>
    public DropdownBlocker() => Color = Color.Clear;

    /// <summary>The drop-down whose list this is.</summary>
    public Dropdown? Owner { get; internal set; }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsMissing(Owner)) Owner.Hide();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) { }
}
