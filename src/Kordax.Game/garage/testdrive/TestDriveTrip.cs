using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// A test drive under way: an object that outlives the scene loads from the garage to the test arena and back. It
/// carries the blocks the arena builds its drivable copy from and the paused garage visit, which it hands back to
/// the garage on return. Nothing of it is ever written to the record; a credit that arrives meanwhile is added to
/// the visit's money, as the garage itself would add it.
/// </summary>
public sealed class TestDriveTrip : Component, IRecordHolder
{
    public const string ObjectName = "TestDriveTrip";

    /// <summary>The vehicle as edited, in the record's block form.</summary>
    public List<BlockData> Blocks = [];

    /// <summary>The fire slots as edited: a weapon block type per slot, 0 = empty.</summary>
    public int[] Slots = new int[3];

    /// <summary>The garage visit to go on with; null once the garage has taken it back.</summary>
    public GarageVisit? Visit;

    /// <inheritdoc/>
    public string? HeldKey => Visit?.Record.KeyList is { Length: > 0 } key ? key : null;

    /// <inheritdoc/>
    public void Credited(int amount)
    {
        if (Visit is { } visit) Visit = visit with { Money = Saturating.Add(visit.Money, amount) };
    }

    /// <summary>
    /// Takes the vehicle as edited out of the garage into the test arena. Refused (false) while the garage is not
    /// loaded, saving has started, a placement or a fire-slot choice is pending, or, with the unlinked-block notice,
    /// while some block hangs on nothing: the arena drives only a vehicle that could be saved.
    /// </summary>
    public static bool Begin(SaveTech garage)
    {
        if (!garage.isLoad || Component.IsMissing(garage.tech) || !garage.Enabled || !garage.IsSettled) return false;
        var tech = garage.tech;
        if (tech.CantSave)
        {
            garage.NoneLinkStart();
            return false;
        }
        var world = garage.World;
        var blocks = tech.ToRecord();
        var holder = world.CreateObject(ObjectName);
        holder.SurvivesSceneLoad = true;
        var trip = holder.AddComponent<TestDriveTrip>();
        trip.Blocks = blocks;
        trip.Slots = [.. garage.weapon];
        trip.Visit = garage.Suspend();
        world.Log.Info($"Test drive: {blocks.Count} blocks into the test arena");
        world.Scenes.Load(TechControler.TestDriveScene);
        return true;
    }

    /// <summary>The trip under way in <paramref name="world"/>, or null.</summary>
    public static TestDriveTrip? Find(World world) =>
        world.Find(ObjectName)?.GetComponent<TestDriveTrip>() is { IsDestroyed: false } trip ? trip : null;

    /// <summary>Ends the trip under way: its paused garage visit, or null when there is none.</summary>
    public static GarageVisit? TakeVisit(World world)
    {
        if (Find(world) is not { } trip) return null;
        var visit = trip.Visit;
        trip.Visit = null;
        Destroy(trip.GameObject);
        return visit;
    }
}
