using System.Numerics;

namespace Kordax.Game.Match;

/// <summary>The blends remote copies move by: linear towards the latest sample, held there, never beyond.</summary>
internal static class MotionBlend
{
    /// <summary>Advances a blend's progress by <paramref name="rate"/> per second and returns it clamped to 0…1.</summary>
    public static float Advance(ref float offset, float rate, float deltaTime)
    {
        // Held at 1 once reached, so a copy left alone for hours never grows the counter without bound.
        offset = MathF.Min(offset + rate * deltaTime, 1f);
        return MathF.Max(offset, 0f);
    }

    /// <summary>The normalised linear blend of two rotations (along the shorter way).</summary>
    public static Quaternion Rotation(Quaternion from, Quaternion to, float amount) => Quaternion.Normalize(Quaternion.Lerp(from, to, amount));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
