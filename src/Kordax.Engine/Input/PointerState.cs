using System.Numerics;

namespace Kordax.Engine.Input;

/// <summary>
/// One pointer this frame: the mouse is id −1, touches are 0 and up. Positions are in window pixels,
/// origin top left.
/// </summary>
public sealed class PointerState(int id)
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MouseId = -1;

    /// <summary>−1 for the mouse, 0 and up for touches.</summary>
    public int Id { get; } = id;

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True while pressed (for the mouse: the left button).</summary>
    public bool IsDown { get; internal set; }

    /// <summary>True in the frame it was pressed.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>True in the frame it was released.</summary>
    public bool WentUp { get; internal set; }

    /// <summary>Where it was pressed last.</summary>
    public Vector2 PressPosition { get; internal set; }

    // Where the frame started, so the last source to set a pointer in a frame decides its edges and delta.
    internal bool WasDown;
    internal Vector2 FrameStartPosition;
    internal bool HasFrameStart;
}
