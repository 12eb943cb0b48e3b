namespace Kordax.Engine.UI;

/// <summary>One option in an open <see cref="Dropdown"/> list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    /// <summary>The drop-down that opened the list.</summary>
    public Dropdown? Owner { get; internal set; }

    /// <summary>The option's index.</summary>
    public int Index { get; internal set; }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsMissing(Owner)) Owner.Choose(Index);
    }
}
