using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>
/// The cells of a full 50-block vehicle: two layers of 5 × 5 round the cabin and one on top, nearest the cabin
/// first, each with the neighbour one step nearer the cabin: the deepest chains a vehicle of that shape can have.
/// </summary>
internal static class FiftyBlockShape
{
    public static List<Vector3> Cells()
    {
        var cells = new List<Vector3>();
        for (var y = 0; y < 2; y++)
            for (var x = -2; x <= 2; x++)
                for (var z = -2; z <= 2; z++)
                    if (x != 0 || y != 0 || z != 0) cells.Add(new Vector3(x, y, z));
        cells.Add(new Vector3(0f, 2f, 0f));
        return [.. cells.OrderBy(c => MathF.Abs(c.X) + MathF.Abs(c.Y) + MathF.Abs(c.Z))];
    }

    /// <summary>The neighbour of <paramref name="cell"/> one step nearer the cabin (the origin for the cabin's neighbours).</summary>
    public static Vector3 Inward(Vector3 cell)
    {
        var a = Vector3.Abs(cell);
        var step = a.Y >= a.X && a.Y >= a.Z ? new Vector3(0f, MathF.Sign(cell.Y), 0f)
            : a.X >= a.Z ? new Vector3(MathF.Sign(cell.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(cell.Z));
        return cell - step;
    }

    /// <summary>The shape as a wire form: wheels at the lower corners, guns at the upper ones and on top, frame blocks everywhere else.</summary>
    public static VehicleBlocks WireForm()
    {
        var blocks = new List<BlockData>();
        foreach (var cell in Cells())
        {
            var corner = MathF.Abs(cell.X) == 2f && MathF.Abs(cell.Z) == 2f;
            var type = cell.Y == 2f || (corner && cell.Y == 1f) ? 3 : corner ? 11 : 1;
            var inward = Inward(cell);
            var parent = blocks.FindIndex(b => b.p == inward);
            blocks.Add(new BlockData { n = type, p = cell, m = blocks.Count, l = parent < 0 ? BlockData.CabinLink : parent, c = blocks.Count % 8, r = cell.X > 0f });
        }
        var record = VehicleBlocks.FromRecord(blocks);
        return VehicleBlocks.FromWire(record.Ids, record.Types, record.Positions, record.Colors, record.Links, record.RightSide, record.Orientations, out _)!;
    }
}
