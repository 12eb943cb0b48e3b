namespace Kordax.Engine.UI;

/// <summary>What one pointer is over and what its current press went to. Owned by <see cref="UISystem"/>.</summary>
internal sealed class PointerRoute
{
    public Objects.GameObject? Hover;
    public Objects.GameObject? Press;
    public Objects.GameObject? Click;
    public Objects.GameObject? Drag;
    public bool Pressed;
    public bool Dragging;

    public void Release()
    {
        Press = Click = Drag = null;
        Pressed = Dragging = false;
    }
}
