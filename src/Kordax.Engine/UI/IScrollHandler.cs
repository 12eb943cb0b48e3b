namespace Kordax.Engine.UI;

/// <summary>Implemented by a component on a widget's object to hear the mouse wheel over it. Main thread only.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned by <see cref="PointerEventData.Scroll"/> over this object.</summary>
    void OnScroll(PointerEventData eventData);
}
