using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;

namespace Kordax.Game.Content.UI;

/// <summary>
/// The one picture of each block kind wherever a block is shown flat (shop tiles, cards, the garage inventory), drawn in
/// code; coins for money.
/// </summary>
public static class BlockPictures
{
    private const int Side = 96;

    private static readonly Color Clear = Color.Clear;
    private static readonly Color Steel = new(150, 158, 170);
    private static readonly Color SteelDark = new(88, 96, 110);
    private static readonly Color Armour = new(112, 128, 92);
    private static readonly Color Tyre = new(34, 36, 40);
    private static readonly Color Hub = new(190, 196, 204);
    private static readonly Color Barrel = new(60, 64, 72);
    private static readonly Color Beam = new(90, 230, 255);
    private static readonly Color ShieldBlue = new(80, 170, 255);
    private static readonly Color Flame = new(255, 140, 40);
    private static readonly Color Gold = new(246, 196, 52);
    private static readonly Color GoldDark = new(190, 136, 20);

    /// <summary>The picture of block type <paramref name="type"/> (type 0: money).</summary>
    public static Sprite For(BlockType type) => type.Kind switch
    {
        BlockKind.None => Coins(),
        BlockKind.Frame => Frame(type.Rarity),
        BlockKind.Wedge => Paint((x, y) => y >= x ? Shade(Armour, x, y) : Clear),
        BlockKind.Corner => Paint((x, y) => x + y >= 1f && x <= 0.95f && y <= 0.95f ? Shade(Armour, x, y) : Clear),
        BlockKind.Wheel => Wheel(),
        BlockKind.ProjectileGun or BlockKind.SideGun => Gun(Barrel, type.Rarity),
        BlockKind.BeamGun => Gun(Beam, type.Rarity),
        BlockKind.Shield => Shield(),
        _ => Paint((x, y) => Inside(x, y, 0.3f, 0.1f, 0.7f, 0.6f) ? Steel
            : y > 0.6f && MathF.Abs(x - 0.5f) < (y - 0.6f) * 0.9f + 0.1f ? Flame : Clear),
    };

    private static Sprite Frame(int rarity)
    {
        var fill = rarity >= 2 ? Armour : Steel;
        return Paint((x, y) => !Inside(x, y, 0.1f, 0.1f, 0.9f, 0.9f) ? Clear
            : Inside(x, y, 0.16f, 0.16f, 0.84f, 0.84f) ? Shade(fill, x, y) : SteelDark);
    }

    private static Sprite Wheel() => Paint((x, y) =>
    {
        var r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
        return r > 0.45f ? Clear : r > 0.22f ? Tyre : r > 0.08f ? Hub : SteelDark;
    });

    private static Sprite Gun(Color barrel, int rarity) => Paint((x, y) =>
    {
        var bore = 0.04f + rarity * 0.015f;
        if (Inside(x, y, 0.45f, 0.38f, 0.95f, 0.38f + 2f * bore + 0.06f)) return barrel;
        if (Inside(x, y, 0.15f, 0.3f, 0.5f, 0.62f)) return Shade(Steel, x, y);
        if (Inside(x, y, 0.1f, 0.62f, 0.6f, 0.85f)) return SteelDark;
        return Clear;
    });

    // A see-through dome with a bright rim over its base plate.
    private static Sprite Shield() => Paint((x, y) =>
    {
        if (Inside(x, y, 0.08f, 0.72f, 0.92f, 0.86f)) return SteelDark;
        var r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.72f));
        if (y > 0.72f || r > 0.4f) return Clear;
        return r > 0.34f ? ShieldBlue : ShieldBlue.WithAlpha(110);
    });

    private static Sprite Coins() => Paint((x, y) =>
    {
        foreach (var (cx, cy) in new[] { (0.38f, 0.62f), (0.62f, 0.55f), (0.5f, 0.36f) })
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            if (r < 0.2f) return r > 0.15f ? GoldDark : Shade(Gold, x, y);
        }
        return Clear;
    });

    // Light from the top left, so every icon reads as a solid.
    private static Color Shade(Color c, float x, float y) => Color.Lerp(c, Color.Black, 0.35f * (x + y) / 2f);

    private static bool Inside(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static Sprite Paint(Func<float, float, Color> paint) =>
        Sprite.Paint(Side, Side, (x, y) => paint((x + 0.5f) / Side, (y + 0.5f) / Side));
}
