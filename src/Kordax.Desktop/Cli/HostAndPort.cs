using System.Globalization;

namespace Kordax.Desktop.Cli;

/// <summary>A network address given as <c>HOST:PORT</c> (an IPv6 host in brackets: <c>[::1]:5055</c>).</summary>
public sealed record HostAndPort(string Host, int Port)
{
    /// <summary>Reads <c>HOST:PORT</c>; the port 1–65535, the host a DNS name or an IP address.</summary>
    public static bool TryParse(string? text, out HostAndPort? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var colon = text.LastIndexOf(':');
        if (colon <= 0) return false;
        var host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        if (Uri.CheckHostName(host) == UriHostNameType.Unknown) return false;
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port)) return false;
        if (port is < 1 or > 65535) return false;
        address = new HostAndPort(host, port);
        return true;
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{(Host.Contains(':') ? $"[{Host}]" : Host)}:{Port}");
}
