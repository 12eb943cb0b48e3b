using System.Numerics;
using Kordax.Engine.Platform;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Raylib;

/// <summary>How this frame's scene is lit and fogged (the fog itself is drawn by <see cref="FogShader"/>), from the camera, the sun and the quality level.</summary>
internal readonly struct SceneLook
{
    public SceneLook(Camera camera, DirectionalLight? light, QualitySettings quality)
    {
        Eye = camera.Transform.Position;
        Light = light;
        Sky = camera.SkyColor;
        FogEnd = camera.DrawDistance;
        FogStart = MathF.Min(quality.FogStart, FogEnd);
        Lighting = quality.Lighting;
        Gradient = quality.LightGradient;
        SkyLight = quality.SkyLight;
        Occlusion = quality.Occlusion;
    }

    public Vector3 Eye { get; }

    public DirectionalLight? Light { get; }

    public Rendering.Color Sky { get; }

    public float FogStart { get; }

    public float FogEnd { get; }

    public bool Lighting { get; }

    public bool Gradient { get; }

    public bool SkyLight { get; }

    public bool Occlusion { get; }

    /// <summary>The face colour before the per-vertex effects.</summary>
    public Rendering.Color Shade(Rendering.Color surface, Vector3 normal)
    {
        if (!Lighting) return surface;
        var lit = Light is null ? Shading.Default(surface, normal) : Light.Shade(surface, normal);
        return SkyLight ? Shading.SkyLit(lit, surface, normal, Sky) : lit;
    }

    /// <summary>
    /// The colour of one vertex of a face shaded <paramref name="shaded"/>, on a block whose world box runs from
    /// <paramref name="foot"/> up <paramref name="height"/>.
    /// </summary>
    public Rendering.Color AtVertex(Rendering.Color shaded, Vector3 normal, Vector3 vertex, float foot, float height)
    {
        if (Occlusion && height > 0f) shaded = Shading.Occluded(shaded, (vertex.Y - foot) / height);
        if (Gradient)
        {
            var direction = Light?.Direction ?? DirectionalLight.DefaultDirection;
            shaded = Shading.Highlighted(shaded, normal, direction, Eye - vertex, Light?.Color ?? Rendering.Color.White);
        }
        return shaded;
    }
}
