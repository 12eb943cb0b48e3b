using System.Globalization;
using Kordax.Engine.Logging;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Raylib's prebuilt library saves its own copy of every F12 press as <c>screenshotNNN.png</c> in the folder the
/// window opened in (counting from 000 each run; with left Ctrl it records a GIF instead), and it cannot be switched
/// off. The game keeps its screenshots in the data folder, so that stray copy is removed right after Raylib wrote it.
/// </summary>
internal sealed class StrayScreenshots
{
    private static readonly TimeSpan JustWritten = TimeSpan.FromSeconds(2);
    private readonly string folder = Directory.GetCurrentDirectory();
    private int counter;

    /// <summary>Call once per F12 press Raylib turned into a screenshot, after the frame in which it was pressed.</summary>
    public void RemoveLatest(Log log)
    {
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"screenshot{counter:000}.png"));
        counter++;
        try
        {
            var file = new FileInfo(path);
            // Only a file Raylib has just written: an older one of that name is the player's own.
            if (!file.Exists || DateTime.UtcNow - file.LastWriteTimeUtc > JustWritten) return;
            file.Delete();
            log.Debug($"Removed Raylib's own copy {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Raylib's own copy {path} stays: {e.Message}");
        }
    }
}
