using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kordax.Net.Server;

/// <summary>
/// Sends the rooms' batched stream samples. On a threaded transport, a few threads each own a share of the rooms (a
/// room keeps its thread for life) and look at their queued rooms four times a window, flushing each whose oldest
/// sample has waited the window: a room that flushed meanwhile (a call does that) is not flushed again for nothing,
/// and no sample waits much more than the window. On a polled transport (tests) there are no threads:
/// <see cref="FlushAll"/> runs at the end of each poll.
/// </summary>
internal sealed class StreamFlusher : IDisposable
{
    private readonly ConcurrentQueue<Room>[] _shards;
    private readonly List<Thread> _threads = [];
    private readonly long _windowTicks;
    private readonly long _lookTicks;
    private volatile bool _stopped;
    private bool _started;
    private int _nextShard;

    /// <param name="windowMs">The longest a sample waits; 0 sends each sample as it comes.</param>
    /// <param name="threads">Flushing threads; 0 for a polled transport, which calls <see cref="FlushAll"/> itself.</param>
    public StreamFlusher(int windowMs, int threads)
    {
        WindowMs = Math.Max(0, windowMs);
        _windowTicks = WindowMs * Stopwatch.Frequency / 1000;
        _lookTicks = Math.Max(Stopwatch.Frequency / 1000, _windowTicks / 4);
        _shards = new ConcurrentQueue<Room>[Math.Max(1, threads)];
        for (var i = 0; i < _shards.Length; i++) _shards[i] = new ConcurrentQueue<Room>();
        if (WindowMs == 0) return;
        for (var i = 0; i < threads; i++)
        {
            var shard = _shards[i];
            _threads.Add(new Thread(() => Run(shard)) { IsBackground = true, Name = $"stream-flush-{i}" });
        }
    }

    /// <summary>The longest a sample waits for its room's flush; 0: no batching.</summary>
    public int WindowMs { get; }

    /// <summary>Starts the threads, if any.</summary>
    public void Start()
    {
        _started = true;
        foreach (var thread in _threads) thread.Start();
    }

    /// <summary>The share a new room goes to.</summary>
    public int NextShard() => (int)((uint)Interlocked.Increment(ref _nextShard) % (uint)_shards.Length);

    /// <summary>Queues a room that kept its first sample since its last flush. Called under the room's lock.</summary>
    public void Enqueue(Room room) => _shards[room.Shard].Enqueue(room);

    /// <summary>Flushes every queued room on the calling thread, however young its samples (a polled transport, at the end of a poll).</summary>
    public void FlushAll()
    {
        foreach (var shard in _shards) Drain(shard, long.MaxValue);
    }

    public void Dispose()
    {
        _stopped = true;
        // A service whose port could not be bound never started its threads.
        if (!_started) return;
        foreach (var thread in _threads) thread.Join();
    }

    private void Run(ConcurrentQueue<Room> shard)
    {
        var next = Stopwatch.GetTimestamp();
        while (!_stopped)
        {
            next += _lookTicks;
            var wait = next - Stopwatch.GetTimestamp();
            if (wait > 0)
            {
#pragma warning disable RS0030 // A flushing thread of its own, never a world's main thread: sleeping out the window is its job.
                Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
#pragma warning restore RS0030
            }
            else
            {
                // Behind (a loaded machine): flush now and count the window from here, rather than racing to catch up.
                next = Stopwatch.GetTimestamp();
            }
            Drain(shard, Stopwatch.GetTimestamp() - _windowTicks);
        }
    }

    // Flushes the rooms whose oldest sample came at or before dueBy; the others go back to wait. Only the rooms queued
    // so far: a room that queues itself meanwhile is looked at next round.
    private static void Drain(ConcurrentQueue<Room> shard, long dueBy)
    {
        for (var count = shard.Count; count > 0 && shard.TryDequeue(out var room); count--)
        {
            if (room.FlushQueuedStreams(dueBy)) shard.Enqueue(room);
        }
    }
}
