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
    /// Missing lists come back empty; null entries of the block list are dropped, and so are entries whose
    /// position is not finite (logged), which no vehicle can be built from and no save could write back.
    /// </summary>
    public CustomData Load()
    {
        var record = _package.Load<CustomData>(Identifier) ?? new CustomData();
        record.KeyList ??= "";
        record.blocks_Data ??= [];
        record.blocks_Data.RemoveAll(block => block is null);
        record.blocks_Data.RemoveAll(HasNoPlace);
        record.item ??= [];
        return record;
    }

    /// <summary>
    /// <see cref="Load"/> for a caller that goes on without a record: a file that exists but cannot be read at all
    /// gives null and a line to <paramref name="error"/>; it is left untouched.
    /// </summary>
    public CustomData? TryLoad(Action<string> error)
    {
        try
        {
            return Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"The player record cannot be read: {e.Message}");
            return null;
        }
    }

    private bool HasNoPlace(BlockData block)
    {
        if (float.IsFinite(block.p.X) && float.IsFinite(block.p.Y) && float.IsFinite(block.p.Z)) return false;
        _package.Log($"Block {block.m} (type {block.n}) of the player record has a position that is not a finite number; it is left out");
        return true;
    }

    /// <summary>Writes <paramref name="record"/>, replacing the stored one.</summary>
    public void Save(CustomData record) => _package.Save(Identifier, record);

    /// <summary>
    /// <see cref="Save"/> that reports a failed write to <paramref name="error"/> (naming the record as
    /// <paramref name="what"/>) instead of throwing; false when the stored record stayed as it was.
    /// </summary>
    public bool TrySave(CustomData record, Action<string> error, string what = "The player record")
    {
        try
        {
            Save(record);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"{what} cannot be saved: {e.Message}");
            return false;
        }
    }
}
