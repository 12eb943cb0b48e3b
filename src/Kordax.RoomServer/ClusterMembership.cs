using Kordax.Cluster;
using Kordax.Engine.Logging;

namespace Kordax.RoomServer;

/// <summary>The room server's place in a cluster: its connection to the room directory and the directory itself.</summary>
public sealed class ClusterMembership : IDisposable
{
    private readonly RedisLink _link;

    private ClusterMembership(RedisLink link, RedisDirectory directory)
    {
        _link = link;
        Directory = directory;
    }

    /// <summary>The directory the room service matches through.</summary>
    public RedisDirectory Directory { get; }

    /// <summary>Joins the cluster <paramref name="settings"/> name, or null when no Redis configuration is set (the server runs alone).</summary>
    /// <exception cref="InvalidOperationException">The settings are unusable, or no secret signs join tokens.</exception>
    /// <exception cref="IOException">A settings file cannot be read.</exception>
    public static ClusterMembership? Join(ClusterSettings settings, string? hostSecret, Log log)
    {
        if (settings.ReadRedis() is not { } redis) return null;
        if (settings.Problems() is { Count: > 0 } problems) throw new InvalidOperationException(string.Join("; ", problems));
        var secret = settings.ReadSecret(hostSecret)
            ?? throw new InvalidOperationException($"a cluster needs a secret for join tokens: set {ClusterSettings.SecretVariable} or the room-host secret");
        var link = new RedisLink(redis, settings, log);
        return new ClusterMembership(link, new RedisDirectory(link, secret, log));
    }

    /// <summary>Takes the server and its rooms out of the directory and closes the connection.</summary>
    public void Dispose()
    {
        Directory.Dispose();
        _link.Dispose();
    }
}
