using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Blueprints;

/// <summary>
/// The menu's choice of vehicle: each blueprint is a vehicle the player can take. Taking one writes it into the
/// player record as the vehicle in use (its blocks out of stock, the old vehicle's blocks back in) and builds it
/// afresh through the start-up scene. A vehicle in use that no blueprint holds is first kept as a new blueprint,
/// so switching never loses a design. A blueprint short of stock or over a limit goes to the garage instead, where
/// the missing blocks are left out and the player finishes it.
/// </summary>
public sealed class VehicleSwitch : Component
{
    /// <summary>The record's storage settings (as every other user of the record).</summary>
    public SaveSettings storage = new();

    /// <summary>The last outcome, for the player.</summary>
    public string Status = "";

    /// <summary>The blueprint that could not be taken whole; the garage can open it.</summary>
    public Blueprint? Short;

    private BlueprintLibrary? library;
    private RecordStore? store;

    /// <summary>Readable blueprints, by name.</summary>
    public IReadOnlyList<Blueprint> Choices => Library?.List().Select(e => e.Blueprint).OfType<Blueprint>().ToList() ?? [];

    private BlueprintLibrary? Library => library ??= World.Paths?.DataDirectory is { } data ? new BlueprintLibrary(data, Log) : null;

    /// <summary>The blueprint whose blocks the vehicle in use has, or null for a design of its own.</summary>
    public Blueprint? Current()
    {
        var record = store?.TryLoad(Log.Error);
        return record is null ? null : Choices.FirstOrDefault(b => b.Blocks.SequenceEqual(record.blocks_Data));
    }

    /// <summary>Makes <paramref name="blueprint"/> the vehicle in use; false (with <see cref="Status"/>) when it cannot be.</summary>
    public bool Take(Blueprint blueprint)
    {
        Short = null;
        var tech = ObjectExtension.GetTechObject()?.GetComponent<TechControler>();
        if (store?.TryLoad(Log.Error) is not { } record || string.IsNullOrEmpty(record.KeyList) || tech is null || Library is not { } shelf)
            return Say("Машину сейчас не сменить: нет записи игрока");
        if (record.blocks_Data.SequenceEqual(blueprint.Blocks)) return Say($"«{blueprint.Name}» уже в деле");
        var fit = BlueprintFit.Check(blueprint, record, tech.item_Web);
        if (fit.Missing.Count > 0)
        {
            Short = blueprint;
            return Say($"Для «{blueprint.Name}» не хватает: {Garage.BlueprintLoad.Describe(fit.Missing)}. Его можно открыть в гараже без этих деталей");
        }
        if (!Keep(record, shelf)) return Say("Не удалось сохранить нынешнюю машину как чертёж");

        record.blocks_Data = [.. blueprint.Blocks.Select(b => b with { })];
        record.item = fit.Stock;
        var types = blueprint.Blocks.Select(b => b.n).ToHashSet();
        var slots = fit.Slots.Select(t => types.Contains(t) ? t : 0).ToArray();
        (record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2) = (slots[0], slots[1], slots[2]);
        if (!store.TrySave(record, Log.Error)) return Say("Не удалось записать машину");
        Log.Info($"Vehicle switched to a blueprint of {blueprint.Blocks.Count} blocks");
        // The start-up scene builds the persistent vehicle again from the record, then the menu opens.
        Destroy(tech.GameObject);
        World.Scenes.Load(TechControler.StartupScene);
        return Say($"В деле «{blueprint.Name}»", ok: true);
    }

    /// <summary>Opens the garage with the blueprint that could not be taken whole.</summary>
    public void OpenInGarage()
    {
        if (Short is null) return;
        BlueprintRequest.Leave(World, Short);
        World.Scenes.Load(TechControler.GarageScene);
    }

    protected override void Awake()
    {
        if (World.Paths is { } paths) store = new RecordStore(new SavePackage(paths.DataDirectory, storage, Log.Warning));
    }

    // The vehicle in use goes into the library unless a blueprint already holds it.
    private bool Keep(CustomData record, BlueprintLibrary shelf)
    {
        if (record.blocks_Data.Count == 0 || Choices.Any(b => b.Blocks.SequenceEqual(record.blocks_Data))) return true;
        var names = Choices.Select(b => b.Name).ToHashSet();
        var n = 1;
        while (names.Contains($"Машина {n}")) n++;
        int[] slots = [record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2];
        return shelf.Save(new Blueprint($"Машина {n}", slots, record.blocks_Data)) is not null;
    }

    private bool Say(string status, bool ok = false)
    {
        Status = status;
        return ok;
    }
}
