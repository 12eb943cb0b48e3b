using System.Diagnostics;
using Kordax.Engine.Logging;

namespace Kordax.Engine.Platform;

/// <summary>
/// Opens links with the desktop's browser. Only absolute http and https links are opened, and the link is
/// passed as a single argument (never through a shell), so a link from a server cannot run a command.
/// </summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsWebLink(url))
        {
            log.Warning($"Refused to open \"{url}\": not an http(s) link");
            return false;
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            log.Info($"Opened {url}");
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https link.</summary>
    public static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
