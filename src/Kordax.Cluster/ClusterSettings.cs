namespace Kordax.Cluster;

/// <summary>
/// How a room server or room host reaches the room directory. The Redis configuration (address, and a password when
/// the server asks for one) and the cluster secret come from the environment or a file, never from the command line;
/// an embedding program or a test may hand them over in process.
/// </summary>
public sealed record ClusterSettings
{
    /// <summary>The environment variable with the Redis configuration, such as <c>10.0.0.5:6379,password=…</c>.</summary>
    public const string RedisVariable = "KORDAX_REDIS";

    /// <summary>The environment variable with the secret join tokens are signed with.</summary>
    public const string SecretVariable = "KORDAX_CLUSTER_SECRET";

    /// <summary>The Redis configuration itself (in process only). Never logged.</summary>
    public string? Redis { get; init; }

    /// <summary>File whose first line is the Redis configuration; read instead of <see cref="RedisVariable"/> when set.</summary>
    public string? RedisFile { get; init; }

    /// <summary>The token secret itself (in process only). Never logged.</summary>
    public string? Secret { get; init; }

    /// <summary>File whose first line is the token secret; read instead of <see cref="SecretVariable"/> when set.</summary>
    public string? SecretFile { get; init; }

    /// <summary>The address other machines reach this room server at; redirects send players there.</summary>
    public string PublicHost { get; init; } = "127.0.0.1";

    /// <summary>Seconds after its last heartbeat that a server's entry and its rooms leave the directory.</summary>
    public double ExpirySeconds { get; init; } = 10;

    /// <summary>Seconds between writes of the rooms that changed (players came or went, a room opened or closed).</summary>
    public double FlushSeconds { get; init; } = 0.2;

    /// <summary>Seconds a join token holds its seat.</summary>
    public double TokenSeconds { get; init; } = 10;

    /// <summary>Prefix of every key in Redis, so several clusters (or test runs) can share one.</summary>
    public string KeyPrefix { get; init; } = "kordax:";

    /// <summary>The Redis configuration from the settings, the file or the environment; null: no directory.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public string? ReadRedis() => Read(Redis, RedisFile, RedisVariable);

    /// <summary>The token secret, else <paramref name="fallback"/> (the room-host secret every server shares already).</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public string? ReadSecret(string? fallback) => Read(Secret, SecretFile, SecretVariable) ?? (string.IsNullOrEmpty(fallback) ? null : fallback);

    /// <summary>Problems that keep the directory from working, empty when there are none.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (ExpirySeconds is < 0.5 or > 3600) problems.Add($"directory expiry {ExpirySeconds} s is not 0.5-3600");
        if (FlushSeconds is < 0.01 or > 10) problems.Add($"directory flush every {FlushSeconds} s is not 0.01-10 s");
        if (TokenSeconds is < 0.5 or > 600) problems.Add($"join token life {TokenSeconds} s is not 0.5-600");
        if (string.IsNullOrWhiteSpace(PublicHost)) problems.Add("no public host for redirects");
        return problems;
    }

    private static string? Read(string? given, string? file, string variable)
    {
        if (!string.IsNullOrEmpty(given)) return given;
        var value = file is not null ? File.ReadLines(file).FirstOrDefault()?.Trim() : Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    // A record prints every member; the Redis password and the secret must never reach a log line this way.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Redis = {(string.IsNullOrEmpty(Redis) ? "(not given)" : "(set)")}, RedisFile = {RedisFile ?? "(none)"}, ");
        builder.Append($"Secret = {(string.IsNullOrEmpty(Secret) ? "(not given)" : "(set)")}, SecretFile = {SecretFile ?? "(none)"}, ");
        builder.Append($"PublicHost = {PublicHost}, ExpirySeconds = {ExpirySeconds}, FlushSeconds = {FlushSeconds}, TokenSeconds = {TokenSeconds}, KeyPrefix = {KeyPrefix}");
        return true;
    }
}
