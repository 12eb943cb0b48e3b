using System.Numerics;

namespace Kordax.RoomHost.Bots;

/// <summary>
/// Where to aim so that a shot meets a target moving at a steady velocity. Shots fly straight at a fixed speed and
/// keep none of the shooter's own motion, so only the target's velocity counts.
/// </summary>
public static class Lead
{
    /// <summary>
    /// Seconds until a shot of <paramref name="speed"/> from <paramref name="muzzle"/> meets a target now at
    /// <paramref name="target"/> moving at <paramref name="velocity"/>: 0 for a beam (infinite speed); when the target
    /// outruns the shot, the flight time to where it is now.
    /// </summary>
    public static float FlightTime(Vector3 muzzle, Vector3 target, Vector3 velocity, float speed)
    {
        if (float.IsPositiveInfinity(speed)) return 0f;
        if (!(speed > 0f)) return 0f;
        var d = target - muzzle;
        var distance = d.Length();
        // |d + v t| = s t  →  (v·v − s²) t² + 2 (d·v) t + d·d = 0
        var a = velocity.LengthSquared() - speed * speed;
        var b = 2f * Vector3.Dot(d, velocity);
        var c = d.LengthSquared();
        float t;
        if (MathF.Abs(a) < 1e-4f)
        {
            t = b < 0f ? -c / b : -1f;
        }
        else
        {
            var disc = b * b - 4f * a * c;
            if (disc < 0f) return distance / speed;
            var root = MathF.Sqrt(disc);
            var t1 = (-b - root) / (2f * a);
            var t2 = (-b + root) / (2f * a);
            t = MathF.Min(t1, t2) > 0f ? MathF.Min(t1, t2) : MathF.Max(t1, t2);
        }
        return t > 0f && float.IsFinite(t) ? t : distance / speed;
    }

    /// <summary>
    /// The point to aim at: the target moved on by <paramref name="share"/> (0 none, 1 all) of its motion during the
    /// shot's flight.
    /// </summary>
    public static Vector3 Point(Vector3 muzzle, Vector3 target, Vector3 velocity, float speed, float share) =>
        target + velocity * (FlightTime(muzzle, target, velocity, speed) * share);
}
