using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>Flat Lambert shading: one colour per face from its normal and the light.</summary>
public static class Shading
{
    /// <summary>The ambient light of a fresh <see cref="DirectionalLight"/>.</summary>
    public static readonly Color DefaultAmbient = new(90, 96, 110);

    /// <summary>
    /// <paramref name="surface"/> lit by a light travelling along <paramref name="lightDirection"/>: from the ambient
    /// colour on faces turned away to the full light on a face looking straight at it, by the cosine between them.
    /// A face in full white light shows the surface colour itself.
    /// </summary>
    public static Color Lit(Color surface, Vector3 normal, Vector3 lightDirection, Color light, float intensity, Color ambient)
    {
        var facing = Math.Clamp(-Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(lightDirection)) * intensity, 0f, 1f);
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
        var a = ambient / 255f;
        var value = surface / 255f * (a + (light / 255f - a) * facing);
        return (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }
}
