namespace Kordax.Game.Weapons;

/// <summary>The turret angle rule: an angle outside its limits snaps to the rest direction 0, not to the nearest limit.</summary>
public static class TurretLimits
{
    /// <summary>
    /// <paramref name="angle"/> in [0, 360) degrees if it lies within <paramref name="right"/> on the positive side
    /// and <paramref name="left"/> on the negative side, else 0. Exactly 180 always passes.
    /// </summary>
    public static float Clamp(float angle, float right, float left)
    {
        var outside = angle > right && angle < 180f || angle > 180f && angle < 360f - left;
        return outside ? 0f : angle;
    }
}
