namespace Kordax.Engine.UI;

/// <summary>Implemented by a component on a widget's object to hear clicks (and taps). Main thread only.</summary>
public interface IPointerClickHandler
{
    /// <summary>A pointer went down and up on this object without dragging away.</summary>
    void OnPointerClick(PointerEventData eventData);
}
