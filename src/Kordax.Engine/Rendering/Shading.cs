using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>Flat Lambert shading: one colour per face from its normal and the light.</summary>
public static class Shading
{
    /// <summary>The ambient light of a fresh <see cref="DirectionalLight"/>.</summary>
    public static readonly Color DefaultAmbient = new(90, 96, 110);

    /// <summary>
    /// <paramref name="surface"/> lit by a light travelling along <paramref name="lightDirection"/>:
    /// ambient plus the light times the cosine between the normal and the way back to the light.
    /// </summary>
    public static Color Lit(Color surface, Vector3 normal, Vector3 lightDirection, Color light, float intensity, Color ambient)
    {
        var facing = MathF.Max(0f, -Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(lightDirection))) * intensity;
        return new Color(
            Channel(surface.R, light.R, ambient.R, facing),
            Channel(surface.G, light.G, ambient.G, facing),
            Channel(surface.B, light.B, ambient.B, facing),
            surface.A);
    }

    /// <summary>The shading used when a scene has no light: white light from <see cref="DirectionalLight.DefaultDirection"/>.</summary>
    public static Color Default(Color surface, Vector3 normal) =>
        Lit(surface, normal, DirectionalLight.DefaultDirection, Color.White, 1f, DefaultAmbient);

    private static byte Channel(byte surface, byte light, byte ambient, float facing)
    {
        var value = surface / 255f * (ambient / 255f + light / 255f * facing);
        return (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }
}
