using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.UI;

/// <summary>A hold button: the widget on its object is the area a press lands on.</summary>
public sealed class Buttons : Component, IPointerPressHandler
{
    /// <summary>True while pressed.</summary>
    public bool IsActive;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => IsActive = true;

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => IsActive = false;
}
