using System.Numerics;
using Kordax.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Kordax.Engine.Rendering.Color;

namespace Kordax.Engine.Raylib;

/// <summary>The window's text font with Cyrillic glyphs; falls back to Raylib's built-in font (Latin only). Main thread only.</summary>
public sealed class RaylibFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text is scaled down from it.</summary>
    public const int AtlasSize = 48;

    private readonly bool owned;

    private RaylibFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; }

    /// <summary>Loads the configured or first system font found; needs an open window.</summary>
    public static RaylibFont Load(string? configuredPath, Log log)
    {
        var path = FontLocator.Find(configuredPath, log);
        if (path is not null)
        {
            var codepoints = FontCharacters.All;
            var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Info($"Font {path} loaded ({font.GlyphCount} glyphs)");
                return new RaylibFont(font, owned: true);
            }
            log.Warning($"Font {path} could not be loaded");
        }
        log.Warning("No Cyrillic-capable font found: Russian text will not show. Install DejaVu (fonts-dejavu-core) or pass --font FILE");
        return new RaylibFont(GetFontDefault(), owned: false);
    }

    /// <summary>Letter spacing for a size, in pixels.</summary>
    public static float Spacing(float size) => size / 24f;

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, EngineColor color) =>
        DrawTextEx(Font, text, position, size, Spacing(size), RaylibSpace.ToRaylib(color));

    /// <inheritdoc />
    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
