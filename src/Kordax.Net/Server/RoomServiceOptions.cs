namespace Kordax.Net.Server;

/// <summary>Settings of a room server. The defaults run on a fresh machine.</summary>
public sealed record RoomServiceOptions
{
    /// <summary>UDP port to listen on; 0 lets the OS choose.</summary>
    public int Port { get; init; }

    /// <summary>Listen on loopback only (tests, the embedded server of the desktop client).</summary>
    public bool LoopbackOnly { get; init; }

    /// <summary>The shared secret room hosts authenticate with; null or empty disables room creation.</summary>
    public string? HostSecret { get; init; }

    /// <summary>Most connected peers.</summary>
    public int MaxPeers { get; init; } = 4096;

    /// <summary>Most connected peers from one address (players behind one router share it).</summary>
    public int MaxPeersPerAddress { get; init; } = 16;

    /// <summary>
    /// Most connections from one address that have not authenticated as room hosts yet (a room host machine opens
    /// one per room, so allow its start-up burst; authenticated ones count no more).
    /// </summary>
    public int MaxPendingPerAddress { get; init; } = 64;

    /// <summary>Most connection events (connected, refused, disconnected) logged per second for the whole server.</summary>
    public int ConnectionLogLinesPerSecond { get; init; } = 20;

    /// <summary>Reliable messages (calls, properties, creations) a player may send per second, sustained.</summary>
    public int MessagesPerSecond { get; init; } = 120;

    /// <summary>Stream samples a player may send per second, sustained (the default send rate is 20).</summary>
    public int StreamsPerSecond { get; init; } = 60;

    /// <summary>Rooms a player may enter per second, sustained (a match lasts minutes; a search tries every 5 s).</summary>
    public double RoomEntriesPerSecond { get; init; } = 0.5;

    /// <summary>Rooms a player may enter in a quick run before <see cref="RoomEntriesPerSecond"/> holds it back.</summary>
    public int RoomEntryBurst { get; init; } = 5;

    /// <summary>How many times a player's rates a room host may use: it drives a whole match.</summary>
    public int RoomHostRateFactor { get; init; } = 20;

    /// <summary>Transport threads sharing the port (Linux only; elsewhere one).</summary>
    public int TransportThreads { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>
    /// Longest a relayed stream sample waits, in milliseconds, so that the samples bound for one player share a
    /// datagram; 0 (the default) relays each at once. A relay short of processor time sends far fewer datagrams with
    /// a window of 10–20 ms, at the price of that much more latency on every sample.
    /// </summary>
    public int StreamBatchMs { get; init; }

    /// <summary>Silence after which a peer is dropped, in milliseconds.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>The room directory shared with other room servers; null: this server matches only its own rooms.</summary>
    public IRoomDirectory? Directory { get; init; }

    /// <summary>The clock the rate limits run on; tests step a clock of their own.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    // A record prints every member; the secret must never reach a log line this way.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Port = {Port}, LoopbackOnly = {LoopbackOnly}, HostSecret = {(string.IsNullOrEmpty(HostSecret) ? "(none)" : "(set)")}, ");
        builder.Append($"MaxPeers = {MaxPeers}, MaxPeersPerAddress = {MaxPeersPerAddress}, MaxPendingPerAddress = {MaxPendingPerAddress}, ");
        builder.Append($"ConnectionLogLinesPerSecond = {ConnectionLogLinesPerSecond}, MessagesPerSecond = {MessagesPerSecond}, StreamsPerSecond = {StreamsPerSecond}, ");
        builder.Append($"RoomEntriesPerSecond = {RoomEntriesPerSecond}, RoomEntryBurst = {RoomEntryBurst}, ");
        builder.Append($"RoomHostRateFactor = {RoomHostRateFactor}, TransportThreads = {TransportThreads}, StreamBatchMs = {StreamBatchMs}, DisconnectTimeoutMs = {DisconnectTimeoutMs}");
        return true;
    }
}
