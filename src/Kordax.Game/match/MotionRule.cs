using System.Numerics;
using Kordax.Game.UI.Spawn;

namespace Kordax.Game.Match;

/// <summary>
/// Which moves of a player's vehicle are believed, by the room host and by the copies on other players' screens: what a vehicle can drive (or fall) between two samples, the
/// spawn moves (held at the origin, placed in a spawn zone) and the park lift (straight up or down).
/// </summary>
public static class MotionRule
{
    /// <summary>Units a second no vehicle reaches: twice the controller's top speed, with room for falls and ramps.</summary>
    public const float MaxSpeed = 30f;

    /// <summary>Units of noise a sample may carry whatever the time between samples.</summary>
    public const float Slack = 0.5f;

    /// <summary>The highest a park may lift a vehicle in one move.</summary>
    public const float MaxLift = 20f;

    /// <summary>True when a vehicle can drive from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static bool Drivable(Vector3 from, Vector3 to, float seconds) => Vector3.Distance(from, to) <= MaxSpeed * seconds + Slack;

    /// <summary>True for a park's lift: a drivable move across the ground, up or down at most <see cref="MaxLift"/>.</summary>
    public static bool Lift(Vector3 from, Vector3 to, float seconds)
    {
        var across = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        return across <= MaxSpeed * seconds + Slack && MathF.Abs(to.Y - from.Y) <= MaxLift;
    }

    /// <summary>True when <paramref name="point"/> is where a vehicle placed in one of <paramref name="zones"/> stands.</summary>
    public static bool InSpawnZone(Vector3 point, IReadOnlyList<SpawnZone> zones)
    {
        // The zone is the unit cube of its transform; a vehicle placed in it stands a little above its floor.
        const float Margin = 0.6f;
        foreach (var zone in zones)
        {
            var local = zone.Transform.InverseTransformPoint(point);
            if (MathF.Abs(local.X) <= Margin && MathF.Abs(local.Z) <= Margin && MathF.Abs(local.Y) <= Margin + 1f) return true;
        }
        return false;
    }
}
