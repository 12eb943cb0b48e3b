namespace Kordax.Net.Client;

/// <summary>The stored settings a <see cref="NetClient"/> connects with.</summary>
public sealed record NetClientSettings
{
    /// <summary>The room server's host name or address.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>The room server's UDP port.</summary>
    public int Port { get; init; } = 5055;

    /// <summary>Stream samples per second of owned views.</summary>
    public int SendRate { get; init; } = 20;

    /// <summary>The room-host secret; set only for a room host. Never logged.</summary>
    public string? HostSecret { get; init; }
}
