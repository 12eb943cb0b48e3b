using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Templates;
using Kordax.Game.UI.Spawn;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// A room world's player vehicle mirrors: the block templates and palette they are built from, the rules their
/// wire forms must keep, the map's spawn zones their spawn moves land in, and the metrics. Main thread of the room
/// world only.
/// </summary>
public sealed class MirrorRoom : WorldSystem
{
    private readonly List<VehicleMirror> mirrors = [];
    private SpawnZone[]? zones;

    private MirrorRoom(HostMetrics metrics, WireFormRules rules, string?[] templates, Color[] palette)
    {
        Metrics = metrics;
        Rules = rules;
        Templates = templates;
        Palette = palette;
    }

    public HostMetrics Metrics { get; }

    public WireFormRules Rules { get; }

    /// <summary>The block template table, by block type number.</summary>
    public IReadOnlyList<string?> Templates { get; }

    public Color[] Palette { get; }

    /// <summary>The mirrors of the vehicles in the room, accepted or not.</summary>
    public IReadOnlyList<VehicleMirror> Mirrors => mirrors;

    /// <summary>The map's spawn zones, found once they are asked for (the map is built by then).</summary>
    public SpawnZone[] Zones => zones ??= [.. World.FindComponents<SpawnZone>()];

    /// <summary>
    /// Registers the block templates and the "Player" template with a mirror on every copy into
    /// <paramref name="world"/>, and the room's mirror system. Call before the room's first player arrives.
    /// </summary>
    public static MirrorRoom Install(World world, HostMetrics metrics, WireFormRules? rules = null)
    {
        var templates = BlockTemplates.Register(world);
        MatchTemplates.Register(world, player =>
        {
            player.AddComponent<VehicleMirror>();
            HostVehicleGuard.Attach(player);
        });
        return world.AddSystem(new MirrorRoom(metrics, rules ?? WireFormRules.Default, templates, BlockTemplates.Palette()));
    }

    /// <summary>The vehicle in play of the player with actor number <paramref name="actor"/>, or null.</summary>
    public VehicleMirror? InPlayOf(int actor)
    {
        foreach (var mirror in mirrors)
            if (mirror.InPlay && mirror.OwnerActor == actor) return mirror;
        return null;
    }

    internal void Add(VehicleMirror mirror) => mirrors.Add(mirror);

    internal void Remove(VehicleMirror mirror) => mirrors.Remove(mirror);
}
