using System.Numerics;
using Kordax.Game.Structure;

namespace Kordax.Game.Match;

/// <summary>The checks every peer makes on a received vehicle wire form before it builds anything from it.</summary>
public static class WireForm
{
    /// <summary>Most blocks a wire form may describe: the structure controller's block limit.</summary>
    public const int MaxBlocks = TechControler.MaxBlocks;

    /// <summary>
    /// Null when the seven arrays describe one block each, within <see cref="MaxBlocks"/>, with type numbers that name
    /// a template of <paramref name="templates"/>, colours inside a palette of <paramref name="palette"/> entries and
    /// finite positions; else why not. Links to ids no block has are allowed: such a block hangs on the body.
    /// </summary>
    public static string? Problem(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int height,
        IReadOnlyList<string?> templates, int palette)
    {
        var count = m.Length;
        if (n.Length != count || p.Length != count || c.Length != count || l.Length != count || r.Length != count || h.Length != count)
            return $"the arrays differ in length (m {m.Length}, n {n.Length}, p {p.Length}, c {c.Length}, l {l.Length}, r {r.Length}, h {h.Length})";
        if (count > MaxBlocks) return $"{count} blocks, more than {MaxBlocks}";
        if (height < 0) return $"height {height} is negative";
        for (var i = 0; i < count; i++)
        {
            if (n[i] <= 0 || n[i] >= templates.Count || templates[n[i]] is null) return $"block {m[i]} has type {n[i]}, which no template has";
            if (c[i] < 0 || c[i] >= palette) return $"block {m[i]} has colour {c[i]}, outside the {palette} of the palette";
            if (!float.IsFinite(p[i].X) || !float.IsFinite(p[i].Y) || !float.IsFinite(p[i].Z)) return $"block {m[i]} has a position that is not a number";
        }
        return null;
    }
}
