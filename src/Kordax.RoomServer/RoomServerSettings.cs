using Kordax.Net.Server;

namespace Kordax.RoomServer;

/// <summary>
/// The program's settings, bound from the command line and the environment. The room-host secret comes from the
/// environment variable <see cref="SecretVariable"/> or a file, never from the command line, where any local user
/// could read it in the process list.
/// </summary>
public sealed record RoomServerSettings
{
    /// <summary>The environment variable that holds the room-host secret.</summary>
    public const string SecretVariable = "KORDAX_ROOM_HOST_SECRET";

    /// <summary>UDP port to listen on.</summary>
    public int Port { get; init; } = 5055;

    /// <summary>File whose first line is the room-host secret; overrides the environment variable.</summary>
    public string? SecretFile { get; init; }

    /// <summary>Seconds between two counter lines in the log; 0 turns them off.</summary>
    public int CountersEverySeconds { get; init; } = 60;

    /// <summary>Port of the Prometheus metrics on 127.0.0.1; null: off.</summary>
    public int? MetricsPort { get; init; }

    /// <summary>Most connected peers.</summary>
    public int MaxPeers { get; init; } = new RoomServiceOptions().MaxPeers;

    /// <summary>Most connected peers from one address.</summary>
    public int MaxPeersPerAddress { get; init; } = new RoomServiceOptions().MaxPeersPerAddress;

    /// <summary>Most connections from one address still authenticating as room hosts.</summary>
    public int MaxPendingPerAddress { get; init; } = new RoomServiceOptions().MaxPendingPerAddress;

    /// <summary>Most connection events logged per second.</summary>
    public int ConnectionLogLinesPerSecond { get; init; } = new RoomServiceOptions().ConnectionLogLinesPerSecond;

    /// <summary>The room directory shared with other room servers; off unless a Redis configuration is found.</summary>
    public Kordax.Cluster.ClusterSettings Cluster { get; init; } = new();

    /// <summary>Rooms a player may enter per minute, sustained.</summary>
    public int RoomEntriesPerMinute { get; init; } = (int)Math.Round(new RoomServiceOptions().RoomEntriesPerSecond * 60);

    /// <summary>Rooms a player may enter in a quick run.</summary>
    public int RoomEntryBurst { get; init; } = new RoomServiceOptions().RoomEntryBurst;

    /// <summary>Longest a relayed stream sample waits for its room's flush, in milliseconds; 0 relays each at once.</summary>
    public int StreamBatchMs { get; init; } = new RoomServiceOptions().StreamBatchMs;

    /// <summary>Builds the server options, reading the secret from the file or the environment.</summary>
    public RoomServiceOptions ToOptions()
    {
        var secret = SecretFile is not null
            ? File.ReadLines(SecretFile).FirstOrDefault()?.Trim()
            : Environment.GetEnvironmentVariable(SecretVariable);
        return new RoomServiceOptions
        {
            Port = Port,
            HostSecret = secret,
            MaxPeers = MaxPeers,
            MaxPeersPerAddress = MaxPeersPerAddress,
            MaxPendingPerAddress = MaxPendingPerAddress,
            ConnectionLogLinesPerSecond = ConnectionLogLinesPerSecond,
            RoomEntriesPerSecond = RoomEntriesPerMinute / 60.0,
            RoomEntryBurst = RoomEntryBurst,
            StreamBatchMs = StreamBatchMs,
        };
    }
}
