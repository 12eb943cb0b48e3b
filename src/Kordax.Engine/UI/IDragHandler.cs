namespace Kordax.Engine.UI;

/// <summary>
/// Implemented by a component on a widget's object to receive drags of a pointer pressed on it (or on a child that
/// does not handle drags). Main thread only.
/// </summary>
public interface IDragHandler
{
    /// <summary>
    /// True (the default) when a drag begins only once the pointer has moved <see cref="UISystem.DragThreshold"/>
    /// pixels from its press; false for controls that follow the pointer at once (sliders, sticks).
    /// </summary>
    bool UsesDragThreshold => true;

    /// <summary>The pointer started dragging.</summary>
    void OnBeginDrag(PointerEventData eventData) { }

    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);

    /// <summary>The dragging pointer went up.</summary>
    void OnEndDrag(PointerEventData eventData) { }
}
