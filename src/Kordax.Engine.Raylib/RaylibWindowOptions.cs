namespace Kordax.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Window width in pixels when not fullscreen.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels when not fullscreen.</summary>
    public int Height { get; init; } = 720;

    /// <summary>
    /// Shrink a size larger than the monitor to the largest offered size that fits (a size remembered from another
    /// screen); a size asked for explicitly is kept.
    /// </summary>
    public bool FitToMonitor { get; init; }

    /// <summary>Start fullscreen (borderless, on the current monitor).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The title bar text.</summary>
    public string Title { get; init; } = "Kordax";

    /// <summary>A TTF to use instead of the first system font found.</summary>
    public string? FontPath { get; init; }

    /// <summary>Frames per second at most; 0 leaves it to vertical sync alone.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Wait for the display's vertical sync.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Open the audio device; false keeps the world silent.</summary>
    public bool Sound { get; init; } = true;
}
