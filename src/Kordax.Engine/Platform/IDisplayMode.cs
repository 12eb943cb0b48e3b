namespace Kordax.Engine.Platform;

/// <summary>The desktop window's size, fullscreen and vertical sync, as the display settings drive them.</summary>
public interface IDisplayMode
{
    /// <summary>The window sizes offered, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    /// <summary>Resizes the window, enters or leaves fullscreen and turns waiting for the display's refresh on or off.</summary>
    void Apply(int width, int height, bool fullscreen, bool vsync);
}
