namespace Kordax.Engine.UI;

/// <summary>
/// Implemented by a component on a widget's object to hear pointers come and go: the mouse as it moves, a touch
/// while it is held. Main thread only.
/// </summary>
public interface IPointerHoverHandler
{
    /// <summary>A pointer came over this object.</summary>
    void OnPointerEnter(PointerEventData eventData);

    /// <summary>A pointer left this object (or went up, for a touch).</summary>
    void OnPointerExit(PointerEventData eventData);
}
