using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A picture for images: an image file, or pixels made in code (icons drawn by the game itself). Immutable; the
/// window uploads it once and keeps it while the sprite lives.
/// </summary>
public sealed class Sprite
{
    private Sprite(string? path, int width, int height, Color[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The image file, or null for a sprite made from pixels.</summary>
    public string? Path { get; }

    /// <summary>Width in pixels (0 for a file until the window has read it).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (0 for a file until the window has read it).</summary>
    public int Height { get; }

    /// <summary>The pixels row by row from the top, or null for a file.</summary>
    public IReadOnlyList<Color>? Pixels { get; }

    /// <summary>A sprite read from an image file (PNG) when first drawn.</summary>
    public static Sprite FromFile(string path) => new(System.IO.Path.GetFullPath(path), 0, 0, null);

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> pixels, rows from the top.</summary>
    public static Sprite FromPixels(int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
            throw new ArgumentException($"{width}×{height} needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        return new Sprite(null, width, height, (Color[])pixels.Clone());
    }

    /// <summary>A sprite whose pixel at (x, y) is <paramref name="paint"/>(x, y).</summary>
    public static Sprite Paint(int width, int height, Func<int, int, Color> paint)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = paint(x, y);
        return FromPixels(width, height, pixels);
    }
}
