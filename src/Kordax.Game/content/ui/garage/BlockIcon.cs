/*
 * Computes a 48 by 48 icon for a block type from plain geometry, without any image file. For
 * passes Pixel to the sprite painter, and Pixel turns each pixel into centred coordinates and lets
 * the block's kind pick a shape function. Each shape tests its regions in order and returns the
 * first match, or clear outside them, so the order of the tests decides what lies on top.
 */
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>A small picture of each kind of block for the inventory, drawn pixel by pixel in the block's colours.</summary>
public static class BlockIcon
{
    private const int Size = 48;
    private static readonly Color Body = new(160, 164, 170);
    private static readonly Color Edge = new(70, 74, 82);
    private static readonly Color Dark = new(40, 42, 46);
    private static readonly Color Glow = new(110, 220, 255);
    private static readonly Color Flame = new(255, 150, 40);

    /// <summary>The picture of <paramref name="type"/>.</summary>
    public static Sprite For(BlockType type) => Sprite.Paint(Size, Size, (x, y) => Pixel(type, x, y));

    private static Color Pixel(BlockType type, int x, int y)
    {
        // Pixel centres in −1..1, y up.
        var u = (x + 0.5f) / Size * 2f - 1f;
        // Row 0 gives v = 0.979 and row 47 gives -0.979, so the shapes below can treat larger v as
        // higher.
        var v = 1f - (y + 0.5f) / Size * 2f;
        return type.Kind switch
        {
            BlockKind.Wedge => Box(u, v, inside: v < -u * 0.9f + 0.1f),
            BlockKind.Corner => Box(u, v, inside: v < -u * 0.9f + 0.1f && v < 0.7f - MathF.Abs(u)),
            BlockKind.Wheel => Wheel(u, v),
            BlockKind.ProjectileGun or BlockKind.SideGun => Gun(u, v, Dark),
            BlockKind.BeamGun => Gun(u, v, Glow),
            BlockKind.Shield => Shield(u, v),
            BlockKind.RocketEngine => Rocket(u, v),
            _ => Box(u, v, inside: true),
        };
    }

    // A block face with a dark rim, cut to the kind's outline.
    private static Color Box(float u, float v, bool inside)
    {
        // The rim follows the square (0.68 to 0.8), not the cut, so a wedge's sloping edge has no
        // dark border.
        var square = MathF.Abs(u) < 0.8f && MathF.Abs(v) < 0.8f;
        if (!square || !inside) return Color.Clear;
        return MathF.Abs(u) > 0.68f || MathF.Abs(v) > 0.68f ? Edge : Body;
    }

    private static Color Wheel(float u, float v)
    {
        // Rings from the centre: Edge up to 0.22, Body up to 0.55, Dark up to 0.85.
        var r = MathF.Sqrt(u * u + v * v);
        if (r > 0.85f) return Color.Clear;
        if (r > 0.55f) return Dark;
        return r > 0.22f ? Body : Edge;
    }

    private static Color Gun(float u, float v, Color barrel)
    {
        // Tested before the body, so the barrel stays visible where the two overlap, from u = 0 to
        // 0.45.
        if (v > -0.05f && v < 0.15f && u > 0f && u < 0.9f) return barrel;
        if (MathF.Abs(u) < 0.45f && v > -0.35f && v < 0.3f) return Body;
        if (MathF.Abs(u) < 0.65f && v > -0.7f && v <= -0.35f) return Edge;
        return Color.Clear;
    }

    private static Color Shield(float u, float v)
    {
        if (MathF.Abs(u) < 0.85f && v > -0.75f && v < -0.5f) return Edge;
        // Distance from (0, -0.5), the top of the base plate: the upper half of a circle of radius
        // 0.7, with an opaque rim from 0.6 outwards and a translucent inside.
        var r = MathF.Sqrt(u * u + (v + 0.5f) * (v + 0.5f));
        return v >= -0.5f && r < 0.7f ? (r > 0.6f ? Glow : Glow.WithAlpha(120)) : Color.Clear;
    }

    private static Color Rocket(float u, float v)
    {
        if (MathF.Abs(v) < 0.3f && u > -0.4f && u < 0.8f) return Body;
        // The half height shrinks linearly from 0.4 at u = -0.4 to 0.28 at u = -0.7, where the
        // flame takes over.
        if (MathF.Abs(v) < 0.4f - (u + 0.4f) * -0.4f && u <= -0.4f && u > -0.7f) return Edge;
        return u <= -0.7f && u > -0.95f && MathF.Abs(v) < 0.18f ? Flame : Color.Clear;
    }
}
