using Kordax.Engine.Objects;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// What the vehicle in the garage adds up to, from the block catalogue: mass, hit points, damage per second of each
/// fire slot (every weapon of the slot's type fires at once, once per cooldown), CPU and a speed class. The cabin
/// has no catalogue entry and counts for nothing.
/// </summary>
public sealed record BuildFigures(int Mass, int HitPoints, float[] SlotDps, int CpuUsed, int CpuCapacity, SpeedClass Speed)
{
    /// <summary>Wheel load rating per square grid unit of tyre radius: a 0.5 wheel carries 200 of mass at full speed.</summary>
    public const float LoadPerRadiusSquared = 800f;

    /// <summary>Damage per second of all three slots together.</summary>
    public float TotalDps => SlotDps.Sum();

    /// <summary>The figures of <paramref name="tech"/>'s live blocks with fire slots <paramref name="slots"/>.</summary>
    public static BuildFigures Of(TechControler tech, IReadOnlyList<int> slots)
    {
        var catalogue = tech.item_Web;
        int Value(int type, Func<TechControler.ItemWeb, int> field) => type >= 0 && type < catalogue.Count ? field(catalogue[type]) : 0;
        int mass = 0, hp = 0, cpu = 0;
        var guns = new Dictionary<int, int>();
        var carried = 0f;
        foreach (var block in tech.tech_blocks)
        {
            if (EngineObject.IsMissing(block)) continue;
            var type = block.numID;
            mass += Value(type, e => e.c);
            hp += Value(type, e => e.b);
            cpu += Value(type, e => e.d);
            if (BlockTypes.IsBlock(type) && BlockTypes.All[type] is { IsWheel: true } wheel)
                carried += LoadPerRadiusSquared * wheel.WheelRadius * wheel.WheelRadius;
            if (WeaponCooldowns.Of(type) > 0f) guns[type] = guns.GetValueOrDefault(type) + 1;
        }
        var dps = new float[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            var type = slots[i];
            var cooldown = WeaponCooldowns.Of(type);
            if (type > 0 && cooldown > 0f) dps[i] = guns.GetValueOrDefault(type) * Value(type, e => e.e) / cooldown;
        }
        return new BuildFigures(mass, hp, dps, cpu, Value(0, e => e.d), Classify(mass, carried));
    }

    /// <summary>The speed class of <paramref name="mass"/> on wheels rated to carry <paramref name="carried"/>.</summary>
    public static SpeedClass Classify(int mass, float carried)
    {
        if (carried <= 0f) return SpeedClass.Stands;
        var load = mass / carried;
        return load <= 0.5f ? SpeedClass.Fast : load <= 1f ? SpeedClass.Medium : load <= 1.5f ? SpeedClass.Slow : SpeedClass.Crawls;
    }
}
