using System.Numerics;

namespace Kordax.Engine.UI;

/// <summary>
/// A clipped window onto a column of items. Items are the widgets placed in <see cref="Content"/>; they are stacked
/// top to bottom at their own heights, as wide as the list. Drag or turn the wheel to scroll.
/// </summary>
public sealed class ScrollList : Image, IDragHandler, IScrollHandler
{
    private float offset;

    /// <summary>Creates an empty list in the theme's well colour.</summary>
    public ScrollList()
    {
        var theme = UiTheme.Default;
        Color = theme.Well;
        CornerRadius = theme.CornerRadius;
        ClipsChildren = true;
    }

    /// <summary>The widget whose children are the items; set when the list is made.</summary>
    public Container? Content { get; set; }

    /// <summary>Space around and between items, in canvas units.</summary>
    public float Spacing { get; set; } = 10f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>How far the items are scrolled up, in canvas units, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => offset;
        set => offset = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
    }

    /// <summary>The most the items can scroll: their height beyond the list's.</summary>
    public float MaxOffset => MathF.Max(0f, ContentHeight - Rect.Height);

    /// <summary>The height of all items with their spacing.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Stacks the items now (it also happens every frame).</summary>
    public void Arrange()
    {
        if (IsMissing(Content)) return;
        var y = Spacing;
        foreach (var child in Content.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var item = child.GameObject.GetComponent<Widget>();
            if (item is null) continue;
            var height = item.Size.Y;
            item.SetRect(Anchors.TopStretch, new Vector2(0f, y), new Vector2(-2f * Spacing, height));
            y += height + Spacing;
        }
        ContentHeight = y;
        offset = Math.Clamp(offset, 0f, MaxOffset);
        Content.SetRect(Anchors.TopStretch, new Vector2(0f, -offset), new Vector2(0f, y));
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        var scale = Canvas?.Scale ?? 0f;
        if (scale > 0f) Offset -= eventData.Delta.Y / scale;
        Arrange();
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        Offset -= eventData.Scroll * WheelStep;
        Arrange();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Arrange();
}
