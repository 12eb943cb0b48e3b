namespace Kordax.Game.UI.Settings;

/// <summary>The desktop window as the display settings drive it.</summary>
public interface IDisplayMode
{
    /// <summary>The window sizes offered, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    /// <summary>Resizes the window, enters or leaves fullscreen and turns waiting for the display's refresh on or off.</summary>
    void Apply(int width, int height, bool fullscreen, bool vsync);
}
