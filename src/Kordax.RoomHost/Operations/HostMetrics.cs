using Kordax.RoomHost.Combat;
using Prometheus;

namespace Kordax.RoomHost.Operations;

/// <summary>
/// The room host's Prometheus metrics, in a registry of its own so that several hosts in one process (the tests, an
/// embedding client) keep separate counts. Safe from any thread.
/// </summary>
public sealed class HostMetrics
{
    /// <summary>Creates the metrics in a fresh registry.</summary>
    public HostMetrics()
    {
        var factory = Metrics.WithCustomRegistry(Registry);
        RoomsOpen = factory.CreateGauge("kordax_rooms_open", "Rooms this host holds open on the room service");
        PlayersSeated = factory.CreateGauge("kordax_players_seated", "Players seated in this host's rooms");
        MatchesStarted = factory.CreateCounter("kordax_matches_started_total", "Matches started (first player seated)");
        MatchesFinished = factory.CreateCounter("kordax_matches_finished_total", "Matches ended with a result");
        BotsInPlay = factory.CreateGauge("kordax_bots_in_play", "Bots holding a seat in the arena in this host's rooms");
        VehiclesInPlay = factory.CreateGauge("kordax_vehicles_in_play", "Player vehicles with an accepted wire form");
        WireFormsRefused = factory.CreateCounter("kordax_wire_forms_refused_total", "Vehicle wire forms refused as malformed or over the limits");
        // Twenty buckets a decade from 10 µs to 1 s: a quantile read at a bucket's upper bound is at most 12 % high,
        // and 10 ms (a tick budget's goal) is a bound of its own.
        TickSeconds = factory.CreateHistogram("kordax_host_tick_seconds", "Time one room world takes for one tick",
            new HistogramConfiguration { Buckets = [.. Enumerable.Range(0, 101).Select(i => Math.Round(1e-5 * Math.Pow(10, i / 20.0), 12 - i / 20))] });
        TicksLate = factory.CreateCounter("kordax_host_ticks_late_total", "Room ticks that started more than one tick after they were due");
        TicksSkipped = factory.CreateCounter("kordax_host_ticks_skipped_total", "Room ticks never run: a room a quarter second behind starts its schedule afresh");
        Combat = new CombatMetrics(Registry);
        ProcessFigures();
    }

    /// <summary>Shots, hits, lost blocks, kills and refused calls.</summary>
    public CombatMetrics Combat { get; }

    /// <summary>The registry the metrics live in.</summary>
    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    /// <summary>Rooms open on the room service, whatever their match state.</summary>
    public Gauge RoomsOpen { get; }

    /// <summary>Players holding a seat.</summary>
    public Gauge PlayersSeated { get; }

    /// <summary>Matches started.</summary>
    public Counter MatchesStarted { get; }

    /// <summary>Matches that ended with a result.</summary>
    public Counter MatchesFinished { get; }

    /// <summary>Bots in play.</summary>
    public Gauge BotsInPlay { get; }
    /// <summary>Player vehicles mirrored from an accepted wire form.</summary>
    public Gauge VehiclesInPlay { get; }

    /// <summary>Wire forms refused.</summary>
    public Counter WireFormsRefused { get; }

    /// <summary>Duration of one room world's tick.</summary>
    public Histogram TickSeconds { get; }

    /// <summary>Ticks that started more than one tick after their due time.</summary>
    public Counter TicksLate { get; }

    /// <summary>Ticks a room gave up on when it fell too far behind.</summary>
    public Counter TicksSkipped { get; }

    /// <summary>Counts one room world's tick on the world runner: its time, and whether it was late or came after skipped ones.</summary>
    public void Tick(Kordax.Engine.Running.TickTiming timing, double tickSeconds)
    {
        TickSeconds.Observe(timing.Duration.TotalSeconds);
        if (timing.Late.TotalSeconds > tickSeconds) TicksLate.Inc();
        if (timing.Skipped > 0) TicksSkipped.Inc(timing.Skipped);
    }

    // The process's own figures, read at each scrape, so a load tool or an operator sees the host program from outside.
    private void ProcessFigures()
    {
        var factory = Metrics.WithCustomRegistry(Registry);
        var cpu = factory.CreateCounter("kordax_host_cpu_seconds_total", "Processor time of the host process");
        var resident = factory.CreateGauge("kordax_host_resident_bytes", "Resident memory of the host process");
        var heap = factory.CreateGauge("kordax_host_heap_bytes", "Managed heap after the last garbage collection");
        var committed = factory.CreateGauge("kordax_host_gc_committed_bytes", "Memory the garbage collector holds committed");
        var collections = factory.CreateCounter("kordax_host_gc_collections_total", "Garbage collections of the host process (all generations)");
        var paused = factory.CreateCounter("kordax_host_gc_pause_seconds_total", "Time the host process stood paused for garbage collection");
        var server = factory.CreateGauge("kordax_host_gc_server", "1 under the server garbage collector, 0 under the workstation one");
        Registry.AddBeforeCollectCallback(() =>
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            cpu.IncTo(process.TotalProcessorTime.TotalSeconds);
            resident.Set(process.WorkingSet64);
            var memory = GC.GetGCMemoryInfo();
            heap.Set(memory.HeapSizeBytes);
            committed.Set(memory.TotalCommittedBytes);
            collections.IncTo(GC.CollectionCount(0));
            paused.IncTo(GC.GetTotalPauseDuration().TotalSeconds);
            server.Set(System.Runtime.GCSettings.IsServerGC ? 1 : 0);
        });
    }
}
