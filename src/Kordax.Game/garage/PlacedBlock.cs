using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.Garage;

/// <summary>
/// One block as the garage places it: type, colour, cell and rotation. A block taken off the vehicle also keeps
/// what putting it back needs: its wheel flags, its parent, the blocks that hung on it, its places in the
/// vehicle's lists and the fire slot its type held.
/// </summary>
public sealed class PlacedBlock(int type, int color, Vector3 cell, Quaternion rotation)
{
    public int Type { get; } = type;

    public int Color { get; } = color;

    public Vector3 Cell { get; } = cell;

    public Quaternion Rotation { get; } = rotation;

    /// <summary>Wheels: the side and steering it had; null for a new block, which takes them from the tap.</summary>
    public (bool Right, bool Steers)? Wheel { get; init; }

    /// <summary>The object it hung on (the cabin or a block), when known.</summary>
    public GameObject? Parent { get; set; }

    /// <summary>The blocks that hung on it.</summary>
    public List<GameObject> Children { get; init; } = [];

    /// <summary>Its index in the vehicle's block list, or −1 to append.</summary>
    public int BlockIndex { get; init; } = -1;

    /// <summary>Its index in the vehicle's weapon list, or −1 to append.</summary>
    public int GunIndex { get; init; } = -1;

    /// <summary>The fire slot its weapon type held while it was the only weapon of that type, or −1.</summary>
    public int Slot { get; init; } = -1;

    /// <summary>Points references to <paramref name="old"/> at <paramref name="replacement"/> (a block put back is a new object).</summary>
    public void Replace(GameObject old, GameObject replacement)
    {
        if (ReferenceEquals(Parent, old)) Parent = replacement;
        for (var i = 0; i < Children.Count; i++)
            if (ReferenceEquals(Children[i], old)) Children[i] = replacement;
    }
}
