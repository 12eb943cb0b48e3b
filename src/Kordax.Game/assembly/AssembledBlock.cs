using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>One block a <see cref="VehicleAssembler"/> built, with the components callers look for.</summary>
public sealed class AssembledBlock(int entry, int id, GameObject obj, BlockID identity)
{
    /// <summary>The block's index in the arrays it was built from.</summary>
    public int Entry { get; } = entry;

    /// <summary>The block id (a record's <c>m</c>).</summary>
    public int Id { get; } = id;

    public GameObject Object { get; } = obj;

    public BlockID Identity { get; } = identity;

    /// <summary>Structure data; null on templates without it.</summary>
    public BFController? Structure { get; } = obj.GetComponent<BFController>();

    /// <summary>The wheel part; null for other blocks.</summary>
    public WheelScr? Wheel { get; } = obj.GetComponent<WheelScr>();

    public BlockHp? Hp { get; } = obj.GetComponent<BlockHp>();

    public bool IsGun => Structure?.isgun ?? Hp?.isgun ?? false;

    /// <summary>The block it hangs on, or null: on the cabin (<see cref="OnCabin"/>) or unresolved.</summary>
    public AssembledBlock? Parent { get; internal set; }

    /// <summary>The block hangs on the cabin (the vehicle body).</summary>
    public bool OnCabin { get; internal set; }
}
