namespace Kordax.Engine.UI;

/// <summary>
/// Implemented by a component on a widget's object to hear presses. A press goes to the hit widget's object, or the
/// nearest object above it with a press handler; every such component on that object is called. Main thread only.
/// </summary>
public interface IPointerPressHandler
{
    /// <summary>A pointer went down on this object.</summary>
    void OnPointerDown(PointerEventData eventData);

    /// <summary>The pointer that went down on this object went up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
