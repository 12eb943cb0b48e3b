/*
 * Registers the Prometheus counters that CombatRules raises as it judges calls to fire, hits and
 * lost cabins; the getters only hand them out.
 */
using Prometheus;

namespace Kordax.RoomHost.Combat;

/// <summary>The fight's counters, in the host's registry. Safe from any thread.</summary>
public sealed class CombatMetrics
{
    /// <summary>Creates the counters in <paramref name="registry"/>.</summary>
    public CombatMetrics(CollectorRegistry registry)
    {
        var factory = Metrics.WithCustomRegistry(registry);
        Shots = factory.CreateCounter("kordax_shots_total", "Weapon volleys the host accepted and fired");
        Hits = factory.CreateCounter("kordax_hits_total", "Shots that damaged a vehicle");
        BlocksLost = factory.CreateCounter("kordax_blocks_lost_total", "Blocks lost to damage, children included");
        Kills = factory.CreateCounter("kordax_kills_total", "Cabins destroyed by another vehicle's shot");
        // CombatRules labels each refusal with a fixed reason such as "cooldown"; the actor goes
        // to the log instead.
        Refused = factory.CreateCounter("kordax_refused_calls_total", "Calls the host refused", new CounterConfiguration { LabelNames = ["reason"] });
    }

    public Counter Shots { get; }

    public Counter Hits { get; }

    /// <summary>
    /// Rises by the number of blocks a hit costs, so one hit can add several.
    /// </summary>
    public Counter BlocksLost { get; }

    /// <summary>
    /// Unchanged when no killer vehicle is known, as after "Boom" or leaving the arena.
    /// </summary>
    public Counter Kills { get; }

    /// <summary>Refused calls by reason.</summary>
    public Counter Refused { get; }
}
