namespace Kordax.Engine.Rendering;

/// <summary>An RGBA colour with one byte per channel.</summary>
/// <param name="R">Red, 0–255.</param>
/// <param name="G">Green, 0–255.</param>
/// <param name="B">Blue, 0–255.</param>
/// <param name="A">Opacity, 0 (clear) to 255 (opaque).</param>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Mid grey.</summary>
    public static readonly Color Grey = new(128, 128, 128);

    /// <summary>Red.</summary>
    public static readonly Color Red = new(220, 40, 36);

    /// <summary>Green.</summary>
    public static readonly Color Green = new(60, 170, 60);

    /// <summary>Blue.</summary>
    public static readonly Color Blue = new(46, 108, 218);

    /// <summary>Yellow.</summary>
    public static readonly Color Yellow = new(242, 204, 46);

    /// <summary>Orange.</summary>
    public static readonly Color Orange = new(237, 128, 30);

    /// <summary>A light daytime sky.</summary>
    public static readonly Color SkyBlue = new(135, 190, 235);

    /// <summary>A colour from channels in [0, 1]; values outside are clamped.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The colour between <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>This colour with its red, green and blue multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public Color Scaled(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>This colour with another alpha.</summary>
    public Color WithAlpha(byte alpha) => this with { A = alpha };

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
