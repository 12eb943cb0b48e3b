namespace Kordax.Engine.Platform;

/// <summary>Saves what the window shows. Headless worlds have none.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Saves the next finished frame as a PNG at <paramref name="path"/>; false when it cannot.
    /// The file exists once the frame after the request has been drawn.
    /// </summary>
    bool Capture(string path);
}
