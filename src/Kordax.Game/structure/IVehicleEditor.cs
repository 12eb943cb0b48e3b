using Kordax.Game.Record;

namespace Kordax.Game.Structure;

/// <summary>
/// The garage's editor as the structure controller sees it: the editor knows the vehicle, the vehicle knows no more
/// of the editor than this.
/// </summary>
public interface IVehicleEditor
{
    /// <summary>The garage's line setting: link lines are drawn.</summary>
    bool LinesShown { get; }

    /// <summary>The three fire slots: a weapon block type per slot, 0 = empty; the vehicle empties slots it no longer serves.</summary>
    int[] FireSlots { get; }

    /// <summary>Called when the garage scene has loaded: <paramref name="vehicle"/> is the vehicle to edit.</summary>
    void Attach(TechControler vehicle);

    /// <summary>Writes <paramref name="blocks"/> as the record's vehicle and saves the record.</summary>
    void SaveVehicle(List<BlockData> blocks);
}
