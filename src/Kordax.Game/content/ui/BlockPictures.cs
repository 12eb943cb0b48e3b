using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;

namespace Kordax.Game.Content.UI;

/// <summary>
/// The one picture of each block type wherever a block is shown flat (shop tiles, cards, the garage inventory): the
/// block's own look, painted once from the front right and above; coins for money.
/// </summary>
public static class BlockPictures
{
    private const int Side = 96;

    // From the front right, above: barrels (along +z) point down to the left, wheels show their hub (+x).
    private static readonly Vector3 View = new(-1.3f, -0.95f, -0.8f);
    private static readonly Vector3 Light = new(-0.4f, -1f, -0.6f);

    private static readonly Color Clear = Color.Clear;
    private static readonly Color Gold = new(246, 196, 52);
    private static readonly Color GoldDark = new(190, 136, 20);

    private static readonly Lazy<Sprite[]> Blocks = new(PaintAll);

    /// <summary>The picture of block type <paramref name="type"/> (type 0: money).</summary>
    public static Sprite For(BlockType type) => type.Kind == BlockKind.None ? Blocks.Value[0] : Blocks.Value[type.Number];

    // Every look is built in a world of its own that nothing else sees, then painted; the pictures are immutable.
    private static Sprite[] PaintAll()
    {
        using var world = new World();
        var pictures = new Sprite[BlockTypes.Count];
        pictures[0] = Coins();
        var steel = BlockPalette.Colors[0];
        var paint = Color.FromFloats(steel.X, steel.Y, steel.Z);
        for (var number = 1; number < BlockTypes.Count; number++)
        {
            var root = world.CreateObject($"Picture{number}");
            var look = new BlockLook(root, paint);
            BlockLooks.Build(look, BlockTypes.All[number]);
            // The steering signs are the garage's, not part of the block.
            look.Straight?.SetActive(false);
            look.Steering?.SetActive(false);
            pictures[number] = MeshPicture.Paint(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true), Side, View, Light);
        }
        return pictures;
    }

    private static Sprite Coins() => Paint((x, y) =>
    {
        foreach (var (cx, cy) in new[] { (0.38f, 0.62f), (0.62f, 0.55f), (0.5f, 0.36f) })
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            if (r < 0.2f) return r > 0.15f ? GoldDark : Shade(Gold, x, y);
        }
        return Clear;
    });

    // Light from the top left, so the coins read as solid.
    private static Color Shade(Color c, float x, float y) => Color.Lerp(c, Color.Black, 0.35f * (x + y) / 2f);

    private static Sprite Paint(Func<float, float, Color> paint) =>
        Sprite.Paint(Side, Side, (x, y) => paint((x + 0.5f) / Side, (y + 0.5f) / Side));
}
