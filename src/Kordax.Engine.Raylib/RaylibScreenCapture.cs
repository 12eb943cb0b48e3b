using Kordax.Engine.Logging;
using Kordax.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>Saves the window's picture as PNG files at the end of the next drawn frame. Main thread only.</summary>
public sealed class RaylibScreenCapture(Log log) : IScreenCapture
{
    private readonly List<string> pending = [];

    /// <inheritdoc />
    public bool Capture(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Screenshot \"{path}\" refused: the file name must end in .png");
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Screenshot \"{path}\" refused: {e.Message}");
            return false;
        }
        pending.Add(full);
        return true;
    }

    /// <summary>Writes the waiting captures from the frame just drawn (before the buffers swap).</summary>
    internal void SavePending()
    {
        if (pending.Count == 0) return;
        // 2D drawing waits in Raylib's batch until the frame ends; flush it or the shot misses widgets and labels.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var path in pending)
            {
                if (ExportImage(image, path)) log.Info($"Screenshot saved to {path}");
                else log.Warning($"Screenshot {path} could not be written");
            }
        }
        finally
        {
            UnloadImage(image);
            pending.Clear();
        }
    }
}
