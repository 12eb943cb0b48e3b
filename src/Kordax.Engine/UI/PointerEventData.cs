using System.Numerics;

namespace Kordax.Engine.UI;

/// <summary>One pointer event as handlers see it. Valid during the call only; do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, 0 and up for touches.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, in screen pixels (top left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it was pressed, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse wheel movement (scroll events only).</summary>
    public float Scroll { get; internal set; }

    /// <summary>The widget under the pointer, or null.</summary>
    public Widget? Hovered { get; internal set; }

    /// <summary>True once the pointer has moved far enough from its press to count as a drag.</summary>
    public bool IsDragging { get; internal set; }
}
