using System.Numerics;

namespace Kordax.Game.Content.Blocks;

/// <summary>The block colours, indexed by a block's colour index; RGBA in 0..1.</summary>
public static class BlockPalette
{
    public static IReadOnlyList<Vector4> Colors { get; } =
    [
        new(0.62f, 0.64f, 0.66f, 1f), // steel grey: the starter vehicle's colour
        new(0.92f, 0.92f, 0.90f, 1f), // white
        new(0.18f, 0.19f, 0.21f, 1f), // graphite
        new(0.80f, 0.16f, 0.14f, 1f), // red
        new(0.93f, 0.50f, 0.12f, 1f), // orange
        new(0.95f, 0.80f, 0.18f, 1f), // yellow
        new(0.25f, 0.62f, 0.25f, 1f), // green
        new(0.42f, 0.48f, 0.26f, 1f), // olive
        new(0.18f, 0.42f, 0.85f, 1f), // blue
        new(0.52f, 0.30f, 0.72f, 1f), // purple
    ];

    /// <summary>True for colour indices the palette holds.</summary>
    public static bool IsColor(int index) => index >= 0 && index < Colors.Count;
}
