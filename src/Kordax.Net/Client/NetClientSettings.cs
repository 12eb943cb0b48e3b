using Kordax.Net.Transport;
using Kordax.Net.Transport.LiteNet;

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

    /// <summary>
    /// Makes the transport of each connection: by default LiteNetLib with threads of its own. A world among many (a
    /// room host's) takes <see cref="LiteNetClientTransport.Manual()"/>, which the world's network phases drive; tests
    /// take a client of an in-memory network.
    /// </summary>
    public Func<IClientTransport> Transport { get; init; } = LiteNetClientTransport.Threaded;

    // A record prints every member; the secret must never reach a log line this way.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Host = {Host}, Port = {Port}, SendRate = {SendRate}, HostSecret = {(string.IsNullOrEmpty(HostSecret) ? "(none)" : "(set)")}");
        return true;
    }
}
