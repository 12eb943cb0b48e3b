/*
 * Fires a TurretLaser in a CombatScene and checks which beam is drawn and which feedback (marker,
 * flash, shake) follows. The shot goes through fierLocal for the owner's peer and fierNet for
 * another peer, inside an entered world. The scene is stepped before each shot so that the cast
 * sees the placed boxes.
 */
using System.Numerics;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Weapons;

public sealed class BeamTests
{
    /// <summary>
    /// Half a unit in front of the shooter's box, whose face is at z = 1, so the beam does not
    /// start inside its own vehicle.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 0f, 1.5f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_beam_with_nothing_within_400_units_shows_nothing_and_gives_no_feedback(bool owner)
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.red);
        // The near face is at 419.5, which is 418 units from the muzzle and so beyond the 400-unit
        // reach.
        scene.Wall(420f);
        var laser = scene.Laser(shooter.GameObject, Muzzle);
        scene.Step(2);

        using (scene.World.Enter())
        {
            if (owner) laser.fierLocal();
            else laser.fierNet();
        }
        scene.Step();

        Assert.False(laser.projectilesBlue!.Enabled || laser.projectilesRed!.Enabled);
        Assert.False(laser.Blue!.ActiveSelf || laser.Red!.ActiveSelf);
        Assert.False(scene.Marker.active || scene.Damage.active || scene.Shaking);
    }

    /// <summary>
    /// An empty beam means that neither line is drawn, and an empty feedback that none of the three
    /// effects runs. Feedback words are looked up with Contains, so one string can name several.
    /// </summary>
    public static TheoryData<bool, _Room.TColor, _Room.TColor, bool, string, string> Shots => new()
    {
        // owner?, shooter's side, target's side, target is this peer's player, beam shown, feedback
        { true, _Room.TColor.blue, _Room.TColor.red, false, "blue", "marker" },
        { true, _Room.TColor.blue, _Room.TColor.blue, false, "blue", "" },
        { true, _Room.TColor.none, _Room.TColor.none, false, "blue", "" },   // deathmatch: the owner's beam never marks
        { false, _Room.TColor.red, _Room.TColor.blue, true, "red", "flash shake" },
        { false, _Room.TColor.blue, _Room.TColor.blue, true, "blue", "shake" },
        { false, _Room.TColor.none, _Room.TColor.none, true, "", "shake" },  // deathmatch: no beam, but the hit still shakes
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_beam_is_drawn_in_its_sides_colour_and_gives_the_feedback_of_who_it_hit(
        bool owner, _Room.TColor shooterSide, _Room.TColor targetSide, bool localPlayer, string beam, string feedback)
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, shooterSide, name: "Shooter");
        scene.Vehicle(new Vector3(0f, 0f, 20f), targetSide, localPlayer, name: "Target");
        var laser = scene.Laser(shooter.GameObject, Muzzle);
        scene.Step(2);

        using (scene.World.Enter())
        {
            if (owner) laser.fierLocal();
            else laser.fierNet();
        }

        // No step runs between the shot and these checks, so the beam and the feedback must be set
        // by the call itself.
        Assert.Equal(beam == "blue", laser.projectilesBlue!.Enabled);
        Assert.Equal(beam == "red", laser.projectilesRed!.Enabled);
        // The target's box is 2 units deep and centred at z = 20, so the beam's end point lies on
        // its near face at 19.
        if (beam == "blue") Assert.Equal(19f, laser.projectilesBlue.GetPosition(1).Z, 3);
        Assert.Equal(feedback.Contains("marker"), scene.Marker.active);
        Assert.Equal(feedback.Contains("flash"), scene.Damage.active);
        Assert.Equal(feedback.Contains("shake"), scene.Shaking);

        laser.finish();
        Assert.False(laser.projectilesBlue.Enabled || laser.projectilesRed.Enabled || laser.Blue!.ActiveSelf || laser.Red!.ActiveSelf);
    }

    [Fact]
    public void The_owners_beam_into_its_own_vehicle_shakes_the_camera_and_is_still_drawn()
    {
        using var scene = new CombatScene();
        var shooter = scene.Vehicle(Vector3.Zero, _Room.TColor.blue);
        var laser = scene.Laser(shooter.GameObject, new Vector3(0f, 0f, -3f));
        // The half turn carries the muzzle from z = -3 to z = 3 and points it back along -z, so
        // the beam meets the shooter's own front face at z = 1.
        laser.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        scene.Step(2);

        using (scene.World.Enter()) laser.fierLocal();

        Assert.True(scene.Shaking);
        Assert.False(scene.Marker.active);
        Assert.True(laser.projectilesBlue!.Enabled);
    }
}
