using Kordax.Engine.Logging;
using Kordax.Engine.Platform;

namespace Kordax.Engine;

/// <summary>How a <see cref="World"/> is set up.</summary>
public sealed record WorldOptions
{
    /// <summary>Name written with every log entry of the world.</summary>
    public string Name { get; init; } = "world";

    /// <summary>The data folder (preferences, logs, records); null keeps preferences in memory and logs nowhere on disk.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Also write the log to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Entries below this level are not written to the sinks.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Seeds <see cref="World.Random"/>, so a run (a test, a bot's match) can be replayed; null draws a seed at random.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// False for a world no one will ever see (a room host's): content leaves out what only a screen needs (renderers,
    /// particles) and keeps every collider, body and draw of <see cref="World.Random"/>, so the world decides the same.
    /// </summary>
    public bool Presentation { get; init; } = true;

    /// <summary>Opens web links; null records and logs them (headless).</summary>
    public Func<Log, IUrlOpener>? UrlOpener { get; init; }
}
