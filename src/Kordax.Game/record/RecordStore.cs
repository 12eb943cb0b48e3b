using Kordax.Game.Platform.Save;

namespace Kordax.Game.Record;

/// <summary>
/// Loads and writes the player record whole, with the storage settings every user of the record shares.
/// </summary>
public sealed class RecordStore
{
    /// <summary>Where the record lives below the persistent data folder.</summary>
    public const string Identifier = "bPazzq3Lx181/uPvqq9U6E28E/eg0PN263PiFOig2i78";

    private readonly SavePackage _package;

    public RecordStore(SavePackage package)
    {
        _package = package;
    }

    /// <summary>The record file.</summary>
    public string FilePath => _package.PathOf(Identifier);

    /// <summary>
    /// The stored record, or a new empty one (empty key) when none is stored or the file was unreadable.
    /// Missing lists come back empty and null entries of the block list are dropped.
    /// </summary>
    public CustomData Load()
    {
        var record = _package.Load<CustomData>(Identifier) ?? new CustomData();
        record.KeyList ??= "";
        record.blocks_Data ??= [];
        record.blocks_Data.RemoveAll(block => block is null);
        record.item ??= [];
        return record;
    }

    /// <summary>Writes <paramref name="record"/>, replacing the stored one.</summary>
    public void Save(CustomData record) => _package.Save(Identifier, record);
}
