using Kordax.Engine.Logging;

namespace Kordax.Engine.Platform;

/// <summary>The headless stand-in: records and logs the links it was asked to open.</summary>
public sealed class LoggingUrlOpener(Log log) : IUrlOpener
{
    private readonly List<string> opened = [];

    /// <summary>Every link opened so far, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!SystemUrlOpener.IsWebLink(url))
        {
            log.Warning($"Refused to open \"{url}\": not an http(s) link");
            return false;
        }
        opened.Add(url);
        log.Info($"Open URL {url}");
        return true;
    }
}
