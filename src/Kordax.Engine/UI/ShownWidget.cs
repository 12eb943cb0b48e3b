namespace Kordax.Engine.UI;

/// <summary>
/// A widget as laid out for this frame: where it is on screen, the part of the screen it may draw on (after every
/// clipping parent), and its canvas's scale. Valid until widgets move; collect again after that.
/// </summary>
public readonly record struct ShownWidget(Widget Widget, UiRect ScreenRect, UiRect Clip, float Scale)
{
    /// <summary>The on-screen part of <see cref="ScreenRect"/>.</summary>
    public UiRect VisibleRect => ScreenRect.Intersect(Clip);
}
