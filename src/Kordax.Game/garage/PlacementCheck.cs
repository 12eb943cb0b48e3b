using System.Numerics;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Whether a block may go on the vehicle at once, without the tap's overlap probe: the same rules a tap goes
/// through (stock, limits, the cell, the probe's box), for blocks put back by undo, mirrored twins and blueprints.
/// </summary>
public static class PlacementCheck
{
    /// <summary>
    /// True when <paramref name="block"/> may be placed now. A refusal by a rule shows that rule's notice when
    /// <paramref name="notify"/> is set (a cell that is taken shows notice 3).
    /// </summary>
    public static bool Fits(SaveTech garage, TechControler tech, PlacedBlock block, bool notify = true)
    {
        var template = garage.Prototype(block.Type);
        if (template is null || garage.Stock(block.Type) <= 0) return false;
        if (!garage.MayAdd(tech, block.Type, template.isgun, notify)) return false;
        if (SaveTech.CellIsFree(tech, block.Cell) && ProbeIsFree(garage, template.GetComponent<BlockID>(), block)) return true;
        if (notify) garage.ErrorMessage(3);
        return false;
    }

    // The overlap probe's test, done at once: the block's box in the cell, shrunk as the probe's is, touches nothing.
    private static bool ProbeIsFree(SaveTech garage, BlockID? template, PlacedBlock block)
    {
        if (template?.box is not { } box) return true;
        var physics = garage.World.Physics();
        physics.SyncTransforms();
        var center = block.Cell + Vector3.Transform(box.Center, block.Rotation);
        var half = (box.Size - new Vector3(SaveTech.ProbeShrink)) * 0.5f;
        return physics.Queries.OverlapBox(center, half, block.Rotation).Count == 0;
    }
}
