/*
 * Follows pooled shells from a TurretShoot through launch, flight, explosion and return, and
 * checks the hit feedback for each pairing of shooter and target. A shot detaches a shell from the
 * gun and scene steps move it; the shell's trig flag turns true when it explodes, after which it
 * goes back inactive under the gun. A shell that hits nothing returns without exploding. Tests
 * place everything and step the scene once before firing.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Xunit;

namespace Kordax.Game.Tests.Weapons;

public sealed class ProjectileTests
{
    /// <summary>
    /// Ahead of the shooter's own box, which ends at z = 1, so a shot does not strike the vehicle
    /// that fired it.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 0f, 1.5f);

    [Fact]
    public void A_shot_flies_at_40_units_a_second_explodes_on_the_wall_facing_its_normal_and_comes_home_a_second_later()
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.blue);
        scene.Wall(30f);
        var gun = scene.Gun(shooter.GameObject, pool: 2, Muzzle);
        scene.Step();
        gun.fierLocal();
        var shell = gun.trailObj[0];
        // In flight the shell has no parent, so later movement of the vehicle does not drag it
        // along.
        Assert.Null(shell.Transform.Parent);

        scene.Step(10);
        // Ten frames of flight at 40 units a second, added to the muzzle's 1.5.
        Assert.Equal(1.5f + 10 * 40f * CombatScene.Frame, shell.Transform.Position.Z, 3);
        var flights = 0;
        while (!shell.trig && flights++ < 100) scene.Step();

        // The wall's face is at 29.5; the cast reaches 1.5 units ahead of the shell's centre.
        Assert.InRange(shell.Transform.Position.Z, 28f, 29.5f);
        Assert.True(shell.ExplObject!.ActiveSelf && shell.ExplBlue!.ActiveSelf && !shell.ExplRed!.ActiveSelf);
        Assert.False(shell.Blue!.ActiveSelf);
        // The explosion's up axis must lie along the wall's normal, which points back at the
        // shooter; the tolerance absorbs rounding in the rotation.
        Assert.Equal(-Vector3.UnitZ, shell.ExplObject.Transform.Up, new Near(1e-3f));

        // The cast drops any fraction of a frame, and the extra one makes sure that the
        // explosion's time has run out.
        scene.Step((int)(BulletSistem.ExplosionSeconds / CombatScene.Frame) + 1);
        Assert.False(shell.GameObject.ActiveSelf);
        Assert.Same(gun.Transform, shell.Transform.Parent);
        Assert.Equal(Quaternion.Identity, shell.Transform.LocalRotation);
    }

    [Fact]
    public void A_shot_that_meets_nothing_comes_home_after_four_seconds_without_an_explosion()
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.blue);
        var gun = scene.Gun(shooter.GameObject, pool: 1, Muzzle);
        scene.Step();
        gun.fierLocal();
        var shell = gun.trailObj[0];

        scene.Step((int)(BulletSistem.FlightSeconds / CombatScene.Frame) - 2);
        Assert.True(shell.GameObject.ActiveSelf);
        // A full flight would end at 1.5 + 4 * 40 = 161.5; two frames short of that, the shell
        // must be close below it.
        Assert.InRange(shell.Transform.Position.Z, 155f, 161.5f);
        // One frame past the flight time, so the shell has to be home by now.
        scene.Step(3);

        Assert.False(shell.GameObject.ActiveSelf);
        Assert.False(shell.trig);
        Assert.False(shell.ExplObject!.ActiveSelf);
    }

    [Fact]
    public void With_a_pool_of_one_every_shot_relaunches_the_same_projectile_from_the_muzzle()
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.blue);
        var gun = scene.Gun(shooter.GameObject, pool: 1, Muzzle);
        scene.Step();
        // With a single shell length reads 0, not 1, and index below stays at 0 after the second
        // shot.
        Assert.Equal(0, gun.length);
        gun.fierLocal();
        scene.Step(20);
        Assert.True(gun.trailObj[0].Transform.Position.Z > 10f);

        gun.fierLocal();

        Assert.Equal(0, gun.index);
        // Checked with no step in between, so the relaunch itself must move the shell back from
        // beyond z = 10.
        Assert.Equal(Muzzle, gun.trailObj[0].Transform.Position);
    }

    [Fact]
    public void A_projectile_whose_vehicle_is_gone_destroys_itself_in_mid_flight()
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.blue);
        var gun = scene.Gun(shooter.GameObject, pool: 2, Muzzle);
        scene.Step();
        gun.fierLocal();
        var shell = gun.trailObj[0];
        scene.Step(5);

        // The gun goes with its vehicle, but the flying shell is detached and outside that
        // hierarchy, so it has to notice the loss by itself.
        Component.Destroy(shooter.GameObject);
        scene.Step(2);

        Assert.True(shell.IsDestroyed);
    }

    /// <summary>
    /// The columns are whether the owner's peer fires, the shooter's side, the kind of target, and
    /// the expected feedback words, empty for none.
    /// </summary>
    public static TheoryData<bool, _Room.TColor, string, string> Sides => new()
    {
        // The owner's peer: its shots are blue.
        { true, _Room.TColor.blue, "enemy", "marker" },
        { true, _Room.TColor.blue, "ally", "" },
        { true, _Room.TColor.blue, "own", "shake" },
        // Another peer, seeing the shot land on its own player's vehicle.
        { false, _Room.TColor.red, "local", "flash shake" },
        { false, _Room.TColor.blue, "local", "shake" },
        { false, _Room.TColor.red, "enemy", "" },
        // Deathmatch: nobody has a side, so the owner's hit on anyone else marks.
        { true, _Room.TColor.none, "other", "marker" },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Hit_feedback_follows_who_fired_and_who_was_hit(bool owner, _Room.TColor side, string target, string feedback)
    {
        using var scene = new CombatScene();
        var dm = side == _Room.TColor.none;
        var shooterSide = owner ? (dm ? _Room.TColor.none : _Room.TColor.blue) : side;
        var shooter = scene.Vehicle(Vector3.Zero, shooterSide, name: "Shooter");
        var gun = scene.Gun(shooter.GameObject, pool: 2, target == "own" ? new Vector3(0f, 0f, -3f) : Muzzle);
        // The half turn takes the muzzle from z = -3 to z = 3, firing back at the shooter's own
        // front face at z = 1.
        if (target == "own") gun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        else
        {
            var targetSide = target switch
            {
                "enemy" => dm ? _Room.TColor.none : _Room.TColor.red,
                "ally" => _Room.TColor.blue,
                "local" => _Room.TColor.blue,
                _ => _Room.TColor.none,
            };
            if (target == "other") targetSide = _Room.TColor.none;
            // The target's near face is at z = 11, so the shell covers about 9.5 units, roughly a
            // quarter of a second, well within the loop's 30 frames.
            scene.Vehicle(new Vector3(0f, 0f, 12f), targetSide, localPlayer: target == "local", name: "Target");
        }
        scene.Step();
        // Set on the whole pool before firing, so that whichever shell is launched knows whether
        // it belongs to the owner's peer.
        foreach (var shell in gun.trailObj) shell.local = owner;
        if (owner) gun.fierLocal();
        else gun.fierNet();

        var hitMarked = false;
        var flashed = false;
        var shook = false;
        for (var i = 0; i < 30 && !gun.trailObj[0].trig; i++)
        {
            scene.Step();
            // Sampled after each step and latched, so the frame of the explosion is included
            // before the loop sees trig and stops.
            hitMarked |= scene.Marker.active;
            flashed |= scene.Damage.active;
            shook |= scene.Shaking;
        }

        Assert.True(gun.trailObj[0].trig, "the shot explodes whatever it hit");
        Assert.Equal(feedback.Contains("marker"), hitMarked);
        Assert.Equal(feedback.Contains("flash"), flashed);
        Assert.Equal(feedback.Contains("shake"), shook);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors up to the given distance apart, the limit included.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within tolerance count as equal, so they must share a hash; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
