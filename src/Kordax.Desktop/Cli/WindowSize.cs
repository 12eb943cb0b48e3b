using System.Globalization;

namespace Kordax.Desktop.Cli;

/// <summary>A window size given as <c>WIDTHxHEIGHT</c>.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The size a fresh install opens with.</summary>
    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>Reads <c>1280x720</c> (x, X or ×); each side 240–16384 pixels.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        var parts = text?.Split('x', 'X', '×') ?? [];
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)) return false;
        if (width is < 240 or > 16384 || height is < 240 or > 16384) return false;
        size = new WindowSize(width, height);
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
