/*
 * Checks how turrets turn and fire, from the bare limit function up to a stepped combat scene. The
 * limit and side tests call pure functions with table rows. The aiming test builds a small
 * hierarchy through Turret, aims it at points and reads local angles back. The map turret test
 * sets a pose or an aim first and then steps the scene, because the pose it asserts is the one
 * left by a step.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Xunit;

namespace Kordax.Game.Tests.Weapons;

public sealed class TurretTurnTests
{
    /// <summary>
    /// Angles run from 0 to 360, so a left limit of 20 begins at 360 - 20 = 340. Values below 180
    /// are held against the right limit and values above 180 against the left one; an angle beyond
    /// its limit becomes 0, not the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 30f, 0f)]    // past the positive limit: back to rest, not to 30
    [InlineData(25f, 30f, 30f, 25f)]
    [InlineData(350f, 0f, 20f, 350f)]   // 350 is not below 340
    [InlineData(330f, 0f, 20f, 0f)]
    [InlineData(180f, 10f, 10f, 180f)]  // exactly 180 is never out of limits
    [InlineData(0f, 0f, 0f, 0f)]
    public void An_angle_outside_its_limits_snaps_to_rest(float angle, float right, float left, float expected) =>
        Assert.Equal(expected, TurretLimits.Clamp(angle, right, left));

    [Fact]
    public void Aiming_turns_the_yaw_part_and_the_pitch_part_and_a_pitch_out_of_limits_rests_while_the_yaw_is_kept()
    {
        using var world = new World();
        var (rotate, basis, turret) = Turret(world);

        // Equal x and z give a yaw of 45 degrees, and a target at the turret's own height leaves
        // the pitch at rest.
        rotate.AimAt(new Vector3(10f, 0f, 10f));
        Assert.Equal(45f, basis.LocalEulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, turret.LocalRotation);

        // The horizontal distance is about 14.1, so the pitch would be about 65 degrees. Yaw and
        // pitch are limited separately, which is why the 45 degrees survive.
        rotate.AimAt(new Vector3(10f, 30f, 10f)); // steeply up, beyond the 20 degrees it may lift
        Assert.Equal(45f, basis.LocalEulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, turret.LocalRotation);

        // Lifting lowers the X angle below 360: atan(2 / 10) is about 11.3 degrees, which reads
        // back as 348.7 and lies inside the 340 limit.
        rotate.AimAt(new Vector3(0f, 2f, 10f));
        Assert.Equal(360f - 11.3f, turret.LocalEulerAngles.X, 0);

        rotate.Rest();
        Assert.Equal(Quaternion.Identity, basis.LocalRotation);
        Assert.Equal(Quaternion.Identity, rotate.Transform.LocalRotation);
    }

    [Fact]
    public void A_map_turret_keeps_its_pose_until_a_sample_rests_when_unlocked_and_fires_one_projectile_from_each_muzzle()
    {
        using var scene = new CombatScene();
        TurretStatic turret;
        using (scene.World.Enter())
        {
            var root = scene.World.CreateObject("MapTurret");
            var h = scene.World.CreateObject("H");
            h.Transform.SetParent(root.Transform, keepWorldPose: false);
            turret = root.AddComponent<TurretStatic>();
            turret.turret_h = h.Transform;
            turret.Dot = [Muzzle(root, -0.5f), Muzzle(root, 0.5f)];
            // The turret shares the gun's pool of four shots. Two muzzles use two of them, so the
            // last assertion also covers two that were not fired.
            var gun = scene.Gun(root, pool: 4, Vector3.Zero);
            turret.Bullets = gun.trailObj;
        }
        scene.Step();
        // With no aim given yet, steps must leave a pose set from outside alone.
        turret.turret_h!.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);
        scene.Step(3);
        Assert.Equal(30f, turret.turret_h.LocalEulerAngles.Y, 1);

        turret.Aim(new Vector3(20f, 0f, 20f), locked: false);
        scene.Step();
        Assert.Equal(Quaternion.Identity, turret.turret_h.LocalRotation);

        turret.Aim(new Vector3(20f, 0f, 20f), locked: true);
        scene.Step();
        Assert.Equal(45f, turret.turret_h.LocalEulerAngles.Y, 1);
        turret.TurretFier();

        Assert.Equal(2, turret.index);
        Assert.All(turret.Bullets[..2], b => Assert.True(b.GameObject.ActiveSelf));
        // The shots must follow the 45 degree aim: one flying straight along +Z would score only
        // about 0.71 here.
        Assert.All(turret.Bullets[..2], b => Assert.True(Vector3.Dot(b.Transform.Forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.99f));
        scene.Step(250);
        Assert.All(turret.Bullets, b => Assert.False(b.GameObject.ActiveSelf)); // back home after their flight
    }

    /// <summary>
    /// The colour is relative to the viewer: blue for his own side, red for the other. Seat 4 sees
    /// the non-red turret as hostile, as a second-side player does, and DM has no sides.
    /// </summary>
    [Theory]
    [InlineData(false, _Room.Mode.TF, 1, _Room.TColor.blue)]   // a first-side turret to a first-side player: his own
    [InlineData(true, _Room.Mode.TF, 1, _Room.TColor.red)]
    [InlineData(true, _Room.Mode.TF, 2, _Room.TColor.blue)]    // the second side sees the red flag as its own
    [InlineData(false, _Room.Mode.TF, 4, _Room.TColor.red)]
    [InlineData(true, _Room.Mode.DM, 1, _Room.TColor.none)]
    [InlineData(false, _Room.Mode.DM, 2, _Room.TColor.none)]
    public void A_map_turrets_shots_show_its_side_as_the_local_player_sees_it(bool teamRed, _Room.Mode mode, int localSeat, _Room.TColor expected) =>
        Assert.Equal(expected, CombatSides.OfMapTurret(teamRed, mode, localSeat));

    private static Transform Muzzle(GameObject root, float x)
    {
        var dot = root.World.CreateObject("Dot");
        dot.Transform.SetParent(root.Transform, keepWorldPose: false);
        dot.Transform.LocalPosition = new Vector3(x, 0f, 0.5f);
        return dot.Transform;
    }

    /// <summary>
    /// Builds Block with Basis and Aim below it, and Turret below Basis, so pitch is applied on top
    /// of yaw. The local poses are kept on parenting, which leaves the parts at one origin and
    /// makes the expected angles plain trigonometry. Yaw limits of 180 on both sides exclude
    /// nothing; pitch may move 20 degrees either way.
    /// </summary>
    private static (TurretRotate Rotate, Transform Basis, Transform Turret) Turret(World world)
    {
        var root = world.CreateObject("Block");
        var basis = world.CreateObject("Basis");
        basis.Transform.SetParent(root.Transform, keepWorldPose: false);
        var turret = world.CreateObject("Turret");
        turret.Transform.SetParent(basis.Transform, keepWorldPose: false);
        var rotate = world.CreateObject("Aim").AddComponent<TurretRotate>();
        rotate.Transform.SetParent(root.Transform, keepWorldPose: false);
        rotate._tr = rotate.Transform;
        (rotate.rightLimitX, rotate.leftLimitX, rotate.rightLimitY, rotate.leftLimitY) = (20f, 20f, 180f, 180f);
        rotate.Basis = basis.Transform;
        rotate.Turret = turret.Transform;
        return (rotate, basis.Transform, turret.Transform);
    }
}
