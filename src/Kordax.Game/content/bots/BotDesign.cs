using System.Numerics;
using Kordax.Game.Record;

namespace Kordax.Game.Content.Bots;

/// <summary>
/// A bot vehicle: a flat frame around the cabin, a wheel at each corner (and mid-way on long frames), guns on the
/// frame's front row.
/// Forward is +z; the front wheels steer. Every block hangs on the one next to it towards the cabin.
/// </summary>
/// <param name="Name">What the design is called in logs.</param>
/// <param name="HalfLength">Frame rows ahead of and behind the cabin.</param>
/// <param name="Frame">Frame block type.</param>
/// <param name="Wheel">Wheel block type.</param>
/// <param name="Guns">Gun block types, placed on top of the frame from the front.</param>
/// <param name="Color">Palette index of the whole vehicle.</param>
/// <param name="PreferredRange">Distance the bot keeps from its target, world units.</param>
public sealed record BotDesign(string Name, int HalfLength, int Frame, int Wheel, int[] Guns, int Color, float PreferredRange)
{
    /// <summary>The design's blocks in record form, ids from 0 in list order.</summary>
    public IReadOnlyList<BlockData> Blocks()
    {
        var blocks = new List<BlockData>();
        var ids = new Dictionary<(int X, int Y, int Z), int>();
        void Add(int type, int x, int y, int z, int link, bool right = false, bool steers = false)
        {
            ids[(x, y, z)] = blocks.Count;
            blocks.Add(new BlockData { n = type, p = new Vector3(x, y, z), m = blocks.Count, l = link, c = Color, r = right, t = steers });
        }
        // The cabin's row first, then outwards row by row, so every link points at a block already listed.
        foreach (var x in new[] { -1, 1 }) Add(Frame, x, 0, 0, BlockData.CabinLink);
        for (var d = 1; d <= HalfLength; d++)
        {
            foreach (var z in new[] { d, -d })
            {
                Add(Frame, 0, 0, z, d == 1 ? BlockData.CabinLink : ids[(0, 0, z - Math.Sign(z))]);
                foreach (var x in new[] { -1, 1 }) Add(Frame, x, 0, z, ids[(0, 0, z)]);
            }
        }
        foreach (var z in WheelRows())
        {
            foreach (var x in new[] { -1, 1 }) Add(Wheel, 2 * x, 0, z, ids[(x, 0, z)], right: x > 0, steers: z > 0);
        }
        var tops = GunPlaces();
        for (var g = 0; g < Guns.Length && g < tops.Count; g++) Add(Guns[g], tops[g].X, 1, tops[g].Z, ids[(tops[g].X, 0, tops[g].Z)]);
        return blocks;
    }

    private IEnumerable<int> WheelRows() => HalfLength >= 2 ? [HalfLength, 0, -HalfLength] : [HalfLength, -HalfLength];

    // The front row, centre first, then the row behind: a shot skims its own deck, so a gun fires clear only
    // where no block lies between it and the edge, and the front row has nothing ahead.
    private List<(int X, int Z)> GunPlaces() => [(0, HalfLength), (-1, HalfLength), (1, HalfLength), (-1, HalfLength - 1), (1, HalfLength - 1)];
}
