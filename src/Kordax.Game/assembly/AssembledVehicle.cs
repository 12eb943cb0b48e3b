using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>
/// What a <see cref="VehicleAssembler"/> built: the blocks in the order of their entries (entries that built nothing
/// left out), the blocks by id, the wheels and the name tag height. Kept by the caller, so nothing re-walks the tree.
/// </summary>
public sealed class AssembledVehicle
{
    private readonly Dictionary<int, AssembledBlock> byId;

    internal AssembledVehicle(List<AssembledBlock> blocks, int height)
    {
        Blocks = blocks;
        Height = height;
        byId = new Dictionary<int, AssembledBlock>(blocks.Count);
        var wheels = new List<AssembledBlock>();
        foreach (var block in blocks)
        {
            byId[block.Id] = block;
            if (block.Wheel is not null) wheels.Add(block);
        }
        Wheels = wheels;
    }

    public IReadOnlyList<AssembledBlock> Blocks { get; }

    /// <summary>The blocks that carry a wheel part, in entry order.</summary>
    public IReadOnlyList<AssembledBlock> Wheels { get; }

    /// <summary>The greatest block height, at least 0, cut towards zero.</summary>
    public int Height { get; }

    /// <summary>The block with id <paramref name="id"/> (the last one when several share it), or null.</summary>
    public AssembledBlock? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>The block object with id <paramref name="id"/>, or null.</summary>
    public GameObject? ObjectOf(int id) => Find(id)?.Object;
}
