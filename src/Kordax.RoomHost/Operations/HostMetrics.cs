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
        TickSeconds = factory.CreateHistogram("kordax_host_tick_seconds", "Time one room world takes for one tick",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 14) });
        Combat = new CombatMetrics(Registry);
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
}
