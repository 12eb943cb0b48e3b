using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// A rectangle of the user interface, laid out in canvas units against its parent widget (or its canvas). The widget's
/// name is its object's name. A widget shows while its object is active and the component enabled, so hiding a panel
/// (deactivating its object) hides everything below it. Main thread only.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Where the widget hangs in its parent; see <see cref="UI.Anchors"/>.</summary>
    public Anchors Anchors { get; set; } = Anchors.Center;

    /// <summary>Offset of the pivot from its anchor point, in canvas units (Y down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>
    /// The size in canvas units. With stretched anchors it is added to the span between the anchors, so (0, 0)
    /// fills that span and (−20, −20) leaves a margin of 10 on every side.
    /// </summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Takes pointers (and so blocks whatever lies behind it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children are cut off at this widget's edges, for drawing and for pointers.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The widget's name (its object's).</summary>
    public string Name => GameObject.Name;

    /// <summary>The canvas above this widget, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The nearest widget above this one, or null when the canvas is the parent.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return null;
                var widget = t.GameObject.GetComponent<Widget>();
                if (widget is not null) return widget;
            }
            return null;
        }
    }

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect Rect => Layout(ParentRect);

    /// <summary>The rectangle in screen pixels.</summary>
    public UiRect ScreenRect => Rect.Scaled(Canvas?.Scale ?? 0f);

    /// <summary>
    /// The part of the screen this widget may draw on and take pointers in: the screen, cut by every clipping widget
    /// above it. Empty when the widget is clipped away entirely.
    /// </summary>
    public UiRect ScreenClip
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null) return UiRect.Empty;
            var clip = canvas.Rect;
            for (var w = ParentWidget; w is not null; w = w.ParentWidget)
                if (w.ClipsChildren) clip = clip.Intersect(w.Rect);
            return clip.Scaled(canvas.Scale);
        }
    }

    /// <summary>The on-screen part of <see cref="ScreenRect"/> (after clipping).</summary>
    public UiRect VisibleScreenRect => ScreenRect.Intersect(ScreenClip);

    /// <summary>Shown this frame: active, enabled, on an enabled canvas, not culled and not clipped away.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled || IsCulled) return false;
            var canvas = Canvas;
            return canvas is not null && canvas.IsActiveAndEnabled && !VisibleScreenRect.IsEmpty;
        }
    }

    /// <summary>True while a widget hides itself for the frame (a world label behind the camera).</summary>
    protected internal virtual bool IsCulled => false;

    /// <summary>Places the widget in one call.</summary>
    public void SetRect(Anchors anchors, Vector2 position, Vector2 size)
    {
        Anchors = anchors;
        Position = position;
        Size = size;
    }

    /// <summary>True when the screen point lies on the visible part of this widget.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => VisibleScreenRect.Contains(screen);

    /// <summary>
    /// A screen point relative to the widget's pivot, in canvas units (X right, Y down). False when the widget is not
    /// on a canvas with a usable scale.
    /// </summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        var canvas = Canvas;
        if (canvas is null || canvas.Scale <= 0f) return false;
        var rect = Rect;
        var pivot = rect.Min + rect.Size * Anchors.Pivot;
        local = canvas.ScreenToCanvas(screen) - pivot;
        return true;
    }

    /// <summary>The rectangle this widget gets inside <paramref name="parent"/> (canvas units).</summary>
    public UiRect Layout(UiRect parent)
    {
        var anchorMin = parent.Min + parent.Size * Anchors.Min;
        var anchorMax = parent.Min + parent.Size * Anchors.Max;
        var size = anchorMax - anchorMin + Size;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Anchors.Pivot + Position;
        return new UiRect(pivotPoint.X - size.X * Anchors.Pivot.X, pivotPoint.Y - size.Y * Anchors.Pivot.Y, size.X, size.Y);
    }

    private UiRect ParentRect => ParentWidget?.Rect ?? Canvas?.Rect ?? UiRect.Empty;
}
