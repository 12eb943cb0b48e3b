using System.Runtime.InteropServices;
using Kordax.Engine.Logging;
using Sprite = Kordax.Engine.UI.Sprite;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib.UI;

/// <summary>The GPU textures of the sprites drawn so far, made on first use and kept until disposed. Main thread only.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of <paramref name="sprite"/>, or null when its file cannot be read (logged once).</summary>
    public Texture2D? Get(Sprite sprite, Log log)
    {
        if (textures.TryGetValue(sprite, out var known)) return known;
        var texture = sprite.Path is { } path ? FromFile(path, log) : FromPixels(sprite);
        if (texture is { } t) SetTextureFilter(t, TextureFilter.Bilinear);
        textures.Add(sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t) UnloadTexture(t);
        textures.Clear();
    }

    private static Texture2D? FromFile(string path, Log log)
    {
        if (File.Exists(path))
        {
            var texture = LoadTexture(path);
            if (IsTextureValid(texture)) return texture;
        }
        log.Warning($"Sprite {path} cannot be read; the image shows its colour only");
        return null;
    }

    private static unsafe Texture2D? FromPixels(Sprite sprite)
    {
        var pixels = sprite.Pixels!;
        var bytes = new byte[pixels.Count * 4];
        for (var i = 0; i < pixels.Count; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            // The image only borrows the pinned bytes; the texture upload copies them.
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
        finally
        {
            handle.Free();
        }
    }
}
