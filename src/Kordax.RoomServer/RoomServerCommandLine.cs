/*
 * Turns the server's arguments and environment into one RoomServerSettings and passes it to the
 * callback that runs the server. Build declares the options and returns the command without
 * reading anything; the values are resolved when the caller parses and invokes it. Number makes
 * the whole-number options that share one pattern: command line first, then environment variable,
 * then a built-in default. The callback's result becomes the exit code, and input that fails to
 * parse or validate is reported without the callback being called.
 */
using System.CommandLine;
using System.Globalization;
using Kordax.Net.Server;

namespace Kordax.RoomServer;

/// <summary>
/// The program's command line. Every number also comes from an environment variable (the option's name in capitals
/// after <c>KORDAX_ROOM_</c>, such as <c>KORDAX_ROOM_MAX_PEERS</c>); the command line wins over the environment.
/// </summary>
public static class RoomServerCommandLine
{
    /// <summary>The command that hands the settings it read to <paramref name="run"/>.</summary>
    public static RootCommand Build(Func<RoomServerSettings, int> run)
    {
        // Supplies the fallbacks for the limits below, so a default changed in the room service's
        // options changes here too.
        var defaults = new RoomServiceOptions();
        var port = Number("--port", "UDP port to listen on", 5055);
        // Only the path travels on in the settings; nothing here opens the file, and null means
        // the option was not given.
        var secretFile = new Option<string?>("--host-secret-file")
        {
            Description = $"File holding the room-host secret (default: the {RoomServerSettings.SecretVariable} environment variable)",
        };
        var counters = Number("--counters-every", "Seconds between counter lines in the log (0: never)", 60);
        var maxPeers = Number("--max-peers", "Most connected peers", defaults.MaxPeers);
        var perAddress = Number("--max-peers-per-address", "Most connected peers from one address", defaults.MaxPeersPerAddress);
        var pending = Number("--max-pending-per-address", "Most connections from one address still authenticating as room hosts", defaults.MaxPendingPerAddress);
        var logRate = Number("--connection-log-rate", "Most connection events logged per second", defaults.ConnectionLogLinesPerSecond);
        // The service counts per second but the option takes whole rooms per minute, so the
        // default is multiplied by 60 and rounded: 0.5 per second would show as 30.
        var entries = Number("--room-entries-per-minute", "Rooms a player may enter per minute, sustained", (int)Math.Round(defaults.RoomEntriesPerSecond * 60));
        var entryBurst = Number("--room-entry-burst", "Rooms a player may enter in a quick run", defaults.RoomEntryBurst);
        var streamBatch = Number("--stream-batch-ms", "Longest a relayed stream sample waits so that the samples for one player share a datagram (0: relay each at once)", defaults.StreamBatchMs);
        // Nullable so that leaving it out stays distinct from any port number: null makes
        // StartMetrics serve nothing. It is set from the command line only.
        var metricsPort = new Option<int?>("--metrics-port") { Description = "Serve Prometheus metrics on 127.0.0.1 at this port (default: off)" };
        // Gives the defaults for the public host and the expiry, and is the base the action
        // copies, so cluster settings without an option keep their values.
        var cluster = new Kordax.Cluster.ClusterSettings();
        var redisFile = new Option<string?>("--redis-file")
        {
            Description = $"File holding the room directory's Redis configuration, HOST:PORT[,password=…] (default: the {Kordax.Cluster.ClusterSettings.RedisVariable} environment variable; none: this server alone)",
        };
        var clusterSecretFile = new Option<string?>("--cluster-secret-file")
        {
            Description = $"File holding the secret join tokens are signed with (default: the {Kordax.Cluster.ClusterSettings.SecretVariable} environment variable, else the room-host secret)",
        };
        // An empty environment variable counts as unset and falls through to the cluster default.
        var publicHost = new Option<string>("--public-host")
        {
            Description = "The address players on other servers are sent to for rooms on this one (environment: KORDAX_ROOM_PUBLIC_HOST)",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("KORDAX_ROOM_PUBLIC_HOST") is { Length: > 0 } host ? host : cluster.PublicHost,
        };
        // The cast drops any fraction of the default. Number lets 0 through, but the action raises
        // it to 1, the shortest expiry passed on.
        var expiry = Number("--directory-expiry", "Seconds a server's directory entries outlive its last heartbeat", (int)cluster.ExpirySeconds);
        // A new option must be added here as well as read in the action; one missing from this
        // list is rejected as unknown when typed.
        var command = new RootCommand("Kordax room server") { port, secretFile, counters, maxPeers, perAddress, pending, logRate, entries, entryBurst, streamBatch, metricsPort, redisFile, clusterSecretFile, publicHost, expiry };
        command.SetAction(parsed => run(new RoomServerSettings
        {
            Port = parsed.GetValue(port),
            SecretFile = parsed.GetValue(secretFile),
            CountersEverySeconds = parsed.GetValue(counters),
            MaxPeers = parsed.GetValue(maxPeers),
            MaxPeersPerAddress = parsed.GetValue(perAddress),
            MaxPendingPerAddress = parsed.GetValue(pending),
            ConnectionLogLinesPerSecond = parsed.GetValue(logRate),
            RoomEntriesPerMinute = parsed.GetValue(entries),
            RoomEntryBurst = parsed.GetValue(entryBurst),
            StreamBatchMs = parsed.GetValue(streamBatch),
            MetricsPort = parsed.GetValue(metricsPort),
            Cluster = cluster with
            {
                RedisFile = parsed.GetValue(redisFile),
                SecretFile = parsed.GetValue(clusterSecretFile),
                PublicHost = parsed.GetValue(publicHost)!,
                ExpirySeconds = Math.Max(1, parsed.GetValue(expiry)),
            },
        }));
        return command;
    }

    private static Option<int> Number(string name, string description, int fallback)
    {
        // The variable follows from the option name, "--max-peers" giving KORDAX_ROOM_MAX_PEERS,
        // so renaming an option also renames its variable.
        var variable = "KORDAX_ROOM_" + name.TrimStart('-').Replace('-', '_').ToUpperInvariant();
        // Consulted only when the option is not typed. A variable that is unset, not a whole
        // number or too large for an int, such as "3000000000", gives the fallback without an
        // error.
        var option = new Option<int>(name)
        {
            Description = $"{description} (environment: {variable})",
            DefaultValueFactory = _ => int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : fallback,
        };
        // Zero must pass, since options such as the counter interval and the stream batch give it
        // a meaning of its own.
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 0) result.AddError($"{name} must not be negative");
        });
        return option;
    }
}
