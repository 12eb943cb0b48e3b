using Kordax.Desktop.Cli;
using Kordax.Engine.Logging;
using Kordax.Engine.Storage;

namespace Kordax.Desktop;

/// <summary>Everything the desktop client can be told at start; the defaults play on a fresh machine.</summary>
public sealed class ClientSettings
{
    /// <summary>The persistent data folder (preferences, logs, records, screenshots); created when missing.</summary>
    public string DataDirectory { get; init; } = AppPaths.DefaultDataDirectory();

    /// <summary>The game web server; null: the embedded one on loopback.</summary>
    public Uri? ServerUrl { get; init; }

    /// <summary>The room service; null: the embedded one on loopback.</summary>
    public HostAndPort? Rooms { get; init; }

    /// <summary>The window size when not fullscreen; null: the stored one, else <see cref="WindowSize.Default"/>.</summary>
    public WindowSize? Size { get; init; }

    /// <summary>Open fullscreen, whatever the stored preference says.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Run the same frames without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>A file of scripted input lines, or null.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>A PNG to write from the last frame before quitting, or null.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Quit after this many seconds of game time, or never.</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>The lowest level written to the console and the log file.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The scene to start in by name; null: build index 0.</summary>
    public string? SceneName { get; init; }

    /// <summary>A TTF to draw text with; null: the first Cyrillic-capable system font.</summary>
    public string? FontFile { get; init; }
}
