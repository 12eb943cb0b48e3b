/*
 * Checks the bots' aiming arithmetic: the time until a shot meets a moving target, and the point
 * to aim at for a given share of that lead.
 */
using System.Numerics;
using Kordax.Game.Weapons;
using Kordax.RoomHost.Bots;

namespace Kordax.RoomHost.Tests.Bots;

public sealed class LeadTests
{
    // Shooter at the origin; target at (x, 0, z) moving at (vx, 0, vz); shot speed (0 stands for a beam).
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        { "standing target: the flight to it", 0f, 40f, 0f, 0f, 40f, 1f },
        { "crossing target", 0f, 40f, 10f, 0f, 40f, 40f / MathF.Sqrt(1500f) },
        { "coming straight at the gun", 0f, 40f, 0f, -10f, 40f, 0.8f },
        { "going straight away", 0f, 40f, 0f, 10f, 40f, 40f / 30f },
        { "faster than the shot, going away: the flight to where it is", 0f, 40f, 0f, 50f, 40f, 1f },
        { "a beam arrives at once", 0f, 40f, 10f, 0f, 0f, 0f },
    };

    /// <summary>
    /// For the crossing target, 40² + (10t)² = (40t)², so t = 40 / √1500, about 1.03 s. Head-on the
    /// speeds add, 40 / 50 = 0.8, and going away they subtract, 40 / 30. A target at 50 outruns a
    /// shot at 40, so the expected time falls back to 40 / 40 = 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_flight_time_is_when_the_shot_and_the_target_meet(string what, float x, float z, float vx, float vz, float speed, float expected)
    {
        var shot = speed == 0f ? float.PositiveInfinity : speed;
        var target = new Vector3(x, 0f, z);
        var velocity = new Vector3(vx, 0f, vz);

        var t = Lead.FlightTime(Vector3.Zero, target, velocity, shot);

        Assert.True(MathF.Abs(t - expected) < 1e-3f, $"{what}: {t} s, expected {expected} s");
    }

    [Fact]
    public void A_shot_at_the_full_lead_point_meets_a_moving_target_at_projectile_speed()
    {
        var muzzle = new Vector3(2f, 1.2f, -3f);
        var target = new Vector3(20f, 0.5f, 35f);
        var velocity = new Vector3(-8f, 0f, 5f);

        var point = Lead.Point(muzzle, target, velocity, BulletSistem.Speed, share: 1f);
        var t = Vector3.Distance(muzzle, point) / BulletSistem.Speed;

        // The time comes from the distance to the aim point, not from FlightTime, so this checks
        // the meeting independently.
        Assert.True(Vector3.Distance(target + velocity * t, point) < 0.01f, $"the target is at {target + velocity * t} when the shot reaches {point}");
        // Share scales the flight time: 0.5 aims where the target will be after half of it.
        Assert.Equal(target + velocity * (Lead.FlightTime(muzzle, target, velocity, BulletSistem.Speed) * 0.5f), Lead.Point(muzzle, target, velocity, BulletSistem.Speed, 0.5f));
    }
}
