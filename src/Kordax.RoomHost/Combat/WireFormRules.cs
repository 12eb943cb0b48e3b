using System.Numerics;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Garage;
using Kordax.Game.Match;
using Kordax.Game.Structure;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// What the host accepts as a player's vehicle: a well-formed wire form (every peer's checks) that also keeps the
/// structure controller's limits: blocks, weapons and CPU by the catalogue's costs, unique block ids, and every
/// block inside the garage's build volume. Immutable; any thread.
/// </summary>
/// <param name="CpuCosts">CPU cost by block type; entry 0 is the vehicle's capacity. Types past its end cost nothing.</param>
public sealed record WireFormRules(IReadOnlyList<int> CpuCosts)
{
    /// <summary>The rules with the default catalogue's CPU costs.</summary>
    public static WireFormRules Default { get; } = new(CombatCatalogue.Default.CpuCosts!);

    /// <summary>Null when the form may play; else why it is refused.</summary>
    public string? Refusal(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int height,
        IReadOnlyList<string?> templates, int palette)
    {
        if (WireForm.Problem(m, n, p, c, l, r, h, height, templates, palette) is { } problem) return problem;
        var ids = new HashSet<int>();
        var guns = 0;
        var cpu = 0;
        for (var i = 0; i < m.Length; i++)
        {
            if (!ids.Add(m[i])) return $"block id {m[i]} is used twice";
            if (!GarageGrid.InBuildVolume(p[i])) return $"block {m[i]} at {p[i]} lies outside the build volume";
            if (n[i] < BlockTypes.All.Count && BlockTypes.All[n[i]].isgun) guns++;
            cpu += Cost(n[i]);
        }
        if (guns > TechControler.MaxGuns) return $"{guns} weapons, more than {TechControler.MaxGuns}";
        var capacity = Cost(0);
        if (cpu > capacity) return $"CPU {cpu} over the capacity {capacity}";
        return null;
    }

    private int Cost(int type) => type >= 0 && type < CpuCosts.Count ? CpuCosts[type] : 0;
}
