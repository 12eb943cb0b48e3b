using System.Numerics;

namespace Kordax.Game.Content.Blocks;

/// <summary>
/// The grid geometry of a block type, in grid units relative to its pivot.
/// </summary>
/// <param name="BoxCenter">Centre of the block's own box collider.</param>
/// <param name="BoxSize">Full size of the box collider.</param>
/// <param name="One">Pivot-to-face distances used on faces whose normal points to −x, −y or −z.</param>
/// <param name="Two">Pivot-to-face distances used on faces whose normal points to +x, +y or +z.</param>
/// <param name="TriggerCenter">Offset from the pivot to the centre of the link probe box.</param>
/// <param name="TriggerSize">Full size of the link probe box.</param>
public sealed record BlockShape(
    Vector3 BoxCenter, Vector3 BoxSize, Vector3 One, Vector3 Two, Vector3 TriggerCenter, Vector3 TriggerSize)
{
    // Every type snaps to whole cells, so all pivot-to-face distances are half a cell. The link probe is
    // half a cell wide: a one-unit sweep reaches the neighbouring cell but never starts inside it.
    private static readonly Vector3 HalfCell = new(0.5f);

    /// <summary>A shape that fills its cell.</summary>
    public static BlockShape Cell { get; } = Sized(Vector3.Zero, Vector3.One);

    /// <summary>A shape of the given box inside a cell.</summary>
    public static BlockShape Sized(Vector3 center, Vector3 size) => new(center, size, HalfCell, HalfCell, Vector3.Zero, HalfCell);
}
