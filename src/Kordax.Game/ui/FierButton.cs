using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>The fire control; its pointer down and up events call <see cref="ButtonDown"/> and <see cref="ButtonUp"/>.</summary>
public sealed class FierButton : Component
{
    /// <summary>True while the fire control is held.</summary>
    public bool IsActive;

    public void ButtonDown() => IsActive = true;

    public void ButtonUp() => IsActive = false;
}
