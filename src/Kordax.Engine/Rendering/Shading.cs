using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>Flat Lambert shading: one colour per face from its normal and the light.</summary>
public static class Shading
{
    /// <summary>The ambient light of a fresh <see cref="DirectionalLight"/>.</summary>
    public static readonly Color DefaultAmbient = new(90, 96, 110);

    private const float HighlightSharpness = 12f;
    private const float HighlightStrength = 0.45f;
    private const float SkyStrength = 0.3f;
    private const float FootDarkening = 0.3f;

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

    /// <summary>
    /// <paramref name="lit"/> brightened towards <paramref name="light"/> where the sun's reflection off a face of
    /// <paramref name="normal"/> meets the eye (<paramref name="toEye"/> runs from the point to the eye); taken per
    /// vertex, it runs across a face as a gradient.
    /// </summary>
    public static Color Highlighted(Color lit, Vector3 normal, Vector3 lightDirection, Vector3 toEye, Color light)
    {
        if (toEye.LengthSquared() < 1e-12f) return lit;
        var half = Vector3.Normalize(Vector3.Normalize(toEye) - Vector3.Normalize(lightDirection));
        var amount = MathF.Pow(MathF.Max(Vector3.Dot(Vector3.Normalize(normal), half), 0f), HighlightSharpness) * HighlightStrength;
        return Color.Lerp(lit, light.WithAlpha(lit.A), amount);
    }

    /// <summary>
    /// <paramref name="lit"/> plus the <paramref name="sky"/>'s light on <paramref name="surface"/>, strongest on a face
    /// looking straight up and none on one looking down.
    /// </summary>
    public static Color SkyLit(Color lit, Color surface, Vector3 normal, Color sky)
    {
        var up = (Vector3.Normalize(normal).Y + 1f) * 0.5f * SkyStrength;
        return new Color(
            Add(lit.R, surface.R, sky.R, up),
            Add(lit.G, surface.G, sky.G, up),
            Add(lit.B, surface.B, sky.B, up),
            lit.A);
    }

    /// <summary>
    /// <paramref name="color"/> darkened towards the foot of its block: unchanged at the top
    /// (<paramref name="height"/> 1), darkest at the bottom (0).
    /// </summary>
    public static Color Occluded(Color color, float height) =>
        color.Scaled(1f - FootDarkening * (1f - Math.Clamp(height, 0f, 1f)));

    private static byte Add(byte lit, byte surface, byte sky, float share) =>
        (byte)MathF.Round(Math.Clamp(lit / 255f + surface / 255f * (sky / 255f) * share, 0f, 1f) * 255f);

    private static byte Channel(byte surface, byte light, byte ambient, float facing)
    {
        var a = ambient / 255f;
        var value = surface / 255f * (a + (light / 255f - a) * facing);
        return (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }
}
