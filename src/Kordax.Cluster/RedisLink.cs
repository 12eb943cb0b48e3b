using System.Diagnostics;
using Kordax.Engine.Logging;
using StackExchange.Redis;

namespace Kordax.Cluster;

/// <summary>
/// The connection to Redis shared by a directory's users. It never waits for Redis: while Redis is down every call
/// fails at once (and the caller falls back), the client reconnects on its own, and the log says once when Redis went
/// away and once when it came back.
/// </summary>
public sealed class RedisLink : IDisposable
{
    private readonly ConnectionMultiplexer _redis;
    private readonly Log _log;
    private int _down;

    /// <summary>Starts connecting with <paramref name="configuration"/>; returns even while Redis is unreachable.</summary>
    /// <exception cref="ArgumentException">The configuration is malformed.</exception>
    public RedisLink(string configuration, ClusterSettings settings, Log log)
    {
        _log = log;
        Settings = settings;
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = false;
        options.BacklogPolicy = BacklogPolicy.FailFast;
        options.ConnectTimeout = 2000;
        options.SyncTimeout = 2000;
        options.ReconnectRetryPolicy = new LinearRetry(500);
        _redis = ConnectionMultiplexer.Connect(options);
        Prefix = settings.KeyPrefix;
        if (!_redis.IsConnected) Down(new RedisConnectionException(ConnectionFailureType.UnableToConnect, "not connected yet"));
        else log.Info("Connected to the room directory");
    }

    /// <summary>The settings the link was made with.</summary>
    public ClusterSettings Settings { get; }

    /// <summary>What the directory did.</summary>
    public DirectoryStats Stats { get; } = new();

    internal string Prefix { get; }

    internal IDatabase Db => _redis.GetDatabase();

    internal static long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Runs a synchronous directory call, timed; a Redis failure becomes <see cref="Unreachable"/>.</summary>
    internal T Call<T>(Func<IDatabase, T> call)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            var result = call(Db);
            Up();
            return result;
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            Down(e);
            throw new Unreachable(e);
        }
        finally
        {
            Stats.Took(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }

    /// <summary>Runs a directory call without blocking, timed; a Redis failure becomes <see cref="Unreachable"/>.</summary>
    internal async Task<T> CallAsync<T>(Func<IDatabase, Task<T>> call)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            var result = await call(Db).ConfigureAwait(false);
            Up();
            return result;
        }
        catch (Exception e) when (e is RedisException or TimeoutException or ObjectDisposedException)
        {
            Down(e);
            throw new Unreachable(e);
        }
        finally
        {
            Stats.Took(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }

    /// <summary>Reports how a write that nobody awaited came out; true when it went through.</summary>
    internal bool Report(Exception? failure)
    {
        if (failure is null)
        {
            Up();
            return true;
        }
        Down(failure);
        return false;
    }

    private void Up()
    {
        if (Interlocked.Exchange(ref _down, 0) == 1)
        {
            Stats.Reachable = true;
            _log.Info("The room directory is reachable again");
        }
    }

    private void Down(Exception e)
    {
        Stats.Failed();
        if (Interlocked.Exchange(ref _down, 1) == 0)
        {
            Stats.Reachable = false;
            _log.Warning($"The room directory cannot be reached ({LogText.Escape(e.Message)}); using this machine's rooms only until it is back");
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose() => _redis.Dispose();

    /// <summary>Redis could not be reached; already logged.</summary>
    internal sealed class Unreachable(Exception inner) : Exception(inner.Message, inner);
}
