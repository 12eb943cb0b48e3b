using System.Numerics;
using Kordax.Game.Record;

namespace Kordax.Game.Assembly;

/// <summary>
/// A vehicle's blocks as parallel arrays, entry i of each describing the same block: the shape of the vehicle's
/// wire form, which a record's block list is turned into once. Built from the wire form, it keeps the arrays it was
/// given without copying them.
/// </summary>
public sealed class VehicleBlocks
{
    private VehicleBlocks(int[] ids, int[] types, Vector3[] positions, int[] colors, int[] links, bool[] rightSide, byte[] orientations, bool[]? steering)
    {
        Ids = ids;
        Types = types;
        Positions = positions;
        Colors = colors;
        Links = links;
        RightSide = rightSide;
        Orientations = orientations;
        Steering = steering;
    }

    /// <summary>Block ids (a record's <c>m</c>), unique within a vehicle.</summary>
    public int[] Ids { get; }

    /// <summary>Block type numbers (<c>n</c>).</summary>
    public int[] Types { get; }

    /// <summary>Positions in the frame of the vehicle body (<c>p</c>).</summary>
    public Vector3[] Positions { get; }

    /// <summary>Palette indices (<c>c</c>).</summary>
    public int[] Colors { get; }

    /// <summary>The parent's block id (<c>l</c>); <see cref="BlockData.CabinLink"/> for the cabin.</summary>
    public int[] Links { get; }

    /// <summary>Right-hand wheels (<c>r</c>).</summary>
    public bool[] RightSide { get; }

    /// <summary>Orientation codes (<c>h</c>).</summary>
    public byte[] Orientations { get; }

    /// <summary>Steering wheels (<c>t</c>); null for the wire form, which does not carry it.</summary>
    public bool[]? Steering { get; }

    public int Count => Ids.Length;

    /// <summary>The blocks of a record's list, in list order, empty entries included.</summary>
    public static VehicleBlocks FromRecord(IReadOnlyList<BlockData> blocks)
    {
        var count = blocks.Count;
        var result = new VehicleBlocks(new int[count], new int[count], new Vector3[count], new int[count], new int[count], new bool[count], new byte[count], new bool[count]);
        for (var i = 0; i < count; i++)
        {
            var b = blocks[i];
            (result.Ids[i], result.Types[i], result.Positions[i], result.Colors[i]) = (b.m, b.n, b.p, b.c);
            (result.Links[i], result.RightSide[i], result.Orientations[i], result.Steering![i]) = (b.l, b.r, b.h, b.t);
        }
        return result;
    }

    /// <summary>
    /// The wire form's seven arrays, taken as they are; null, with <paramref name="error"/> saying why, when they
    /// do not all have one entry per block.
    /// </summary>
    public static VehicleBlocks? FromWire(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, out string? error)
    {
        var count = m.Length;
        if (n.Length != count || p.Length != count || c.Length != count || l.Length != count || r.Length != count || h.Length != count)
        {
            error = $"the arrays differ in length (m {m.Length}, n {n.Length}, p {p.Length}, c {c.Length}, l {l.Length}, r {r.Length}, h {h.Length})";
            return null;
        }
        error = null;
        return new VehicleBlocks(m, n, p, c, l, r, h, steering: null);
    }

    /// <summary>The name tag height: the greatest block height, at least 0, cut towards zero.</summary>
    public int Height()
    {
        var height = 0f;
        foreach (var p in Positions)
            if (p.Y > height) height = p.Y;
        return (int)height;
    }

    /// <summary>
    /// For every entry, the index of the entry it hangs on (see <see cref="BlockLinks.ResolveParents(int[], int[], bool[])"/>);
    /// entries not <paramref name="built"/> are never parents.
    /// </summary>
    public int[] ResolveParents(bool[] built) => BlockLinks.ResolveParents(Ids, Links, built);
}
