using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Blueprints;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Puts a blueprint on the vehicle in the garage: every block comes off into stock, then the blueprint's blocks go
/// on in order through the placement rules (stock, limits, cells). Blocks a rule refuses are left out and counted;
/// blocks that hung on them look for another parent in the structure pass. The whole load is one undo step.
/// </summary>
public static class BlueprintLoad
{
    /// <summary>Loads <paramref name="blueprint"/>; the block types left out, with how many of each.</summary>
    public static IReadOnlyDictionary<int, int> Load(SaveTech garage, TechControler tech, Blueprint blueprint)
    {
        var step = new EditBatch();
        // Last first, so that undo puts them back first first, each at its old place in the list.
        foreach (var block in tech.tech_blocks.Where(b => !EngineObject.IsMissing(b)).Reverse().ToList())
            if (VehicleEdit.Remove(garage, tech, block.GameObject) is { } gone) step.Removed(block.GameObject, gone);
        for (var i = 0; i < garage.weapon.Length; i++) garage.weapon[i] = i < blueprint.Slots.Length ? blueprint.Slots[i] : 0;

        var built = new Dictionary<int, GameObject>();
        var missing = new SortedDictionary<int, int>();
        foreach (var data in blueprint.Blocks)
        {
            var template = garage.Prototype(data.n);
            var parent = data.l == BlockData.CabinLink ? tech.Cabine : built.GetValueOrDefault(data.l);
            var block = new PlacedBlock(data.n, data.c, data.p, garage.GetQuat(data.h, template?.isrot ?? false))
            {
                Wheel = (data.r, data.t),
                Parent = parent,
            };
            var placed = template is not null && PlacementCheck.Fits(garage, tech, block, notify: false)
                ? VehicleEdit.Place(garage, tech, block, null, default, data.p)
                : null;
            if (placed is null)
            {
                missing[data.n] = missing.GetValueOrDefault(data.n) + 1;
                continue;
            }
            garage.TakeStock(data.n);
            built[data.m] = placed.GameObject;
            step.Placed(placed);
        }
        // A block listed before its parent went on before the parent existed.
        foreach (var data in blueprint.Blocks)
            if (built.TryGetValue(data.m, out var obj) && built.TryGetValue(data.l, out var carrier))
                obj.GetComponent<BFController>()!.bone_link = carrier;
        GiveSlots(garage, tech);
        tech.BoneSystem();
        tech.CPU(-1);
        garage.ReloadInfo();
        garage.History.Add(step);
        return missing;
    }

    /// <summary>"Колесо ×2, Лазер ×1" for the types left out.</summary>
    public static string Describe(IReadOnlyDictionary<int, int> missing) =>
        string.Join(", ", missing.Select(m => (BlockTypes.IsBlock(m.Key) ? BlockTypes.All[m.Key].Name : $"тип {m.Key}") + " ×" + m.Value));

    // A weapon type on the vehicle that sits in no slot takes the first free one, so every weapon can fire.
    private static void GiveSlots(SaveTech garage, TechControler tech)
    {
        foreach (var type in tech.tech_guns.Where(g => !EngineObject.IsMissing(g)).Select(g => g.numID).Distinct())
        {
            if (Array.IndexOf(garage.weapon, type) >= 0) continue;
            var free = Array.IndexOf(garage.weapon, 0);
            if (free >= 0) garage.weapon[free] = type;
        }
    }
}
