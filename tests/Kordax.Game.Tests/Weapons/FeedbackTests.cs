/*
 * Checks the timing of the hit marker, the damage flash and the camera shake, without any weapon.
 * Each test triggers an effect through its static method inside an entered world, then steps the
 * scene and reads the instance that the scene holds. The frame counts are chosen to fall inside or
 * well past an effect's length, so changing the fixed step or a duration can upset them.
 */
using System.Numerics;
using Kordax.Game.Weapons;
using Xunit;

namespace Kordax.Game.Tests.Weapons;

public sealed class FeedbackTests
{
    [Fact]
    public void Hits_within_a_fifth_of_a_second_show_one_marker_that_hides_a_fifth_of_a_second_after_the_first()
    {
        using var scene = new CombatScene();
        var first = scene.World.Time.Time;
        using (scene.World.Enter()) HitMarker.Hit();
        scene.Step(5);
        using (scene.World.Enter()) HitMarker.Hit();
        // The second hit must leave the deadline alone; had it restarted the time, wait would be
        // five frames later.
        Assert.Equal(first + HitMarker.ShowSeconds, scene.Marker.wait, 3);
        Assert.True(scene.Marker.image!.Enabled);

        // Now eleven frames after the first hit but only six after the second, so the marker hides
        // by the first hit's time.
        scene.Step(6);

        Assert.False(scene.Marker.active);
        Assert.False(scene.Marker.image.Enabled);
    }

    [Fact]
    public void A_flash_fades_towards_transparent_ever_more_slowly_and_a_second_flash_jumps_back_to_full()
    {
        using var scene = new CombatScene();
        Assert.Equal(0f, scene.Damage.Colour.W);
        using (scene.World.Enter()) DamageMarker.Hit();
        var full = scene.Damage.Colour.W;
        scene.Step(10);
        // The alpha lost in the first ten frames, compared below with the loss over the next ten;
        // a linear fade would lose the same amount twice and fail.
        var early = full - scene.Damage.Colour.W;
        var mid = scene.Damage.Colour.W;
        scene.Step(10);
        Assert.True(mid - scene.Damage.Colour.W < early, "the fade slows as it nears transparent");

        using (scene.World.Enter()) DamageMarker.Hit();
        Assert.Equal(full, scene.Damage.Colour.W);

        // Long enough for the slowing fade to finish, since it must end as inactive and not linger
        // near transparent.
        scene.Step(600);
        Assert.False(scene.Damage.active);
    }

    [Theory]
    [InlineData(ShakeMode.OnlyX, true, false, false)]
    [InlineData(ShakeMode.OnlyY, false, true, false)]
    [InlineData(ShakeMode.XZ, true, false, true)]
    [InlineData(ShakeMode.XYZ, true, true, true)]
    public void A_shake_moves_the_camera_only_on_its_axes_and_ends_exactly_where_it_began(ShakeMode mode, bool x, bool y, bool z)
    {
        using var scene = new CombatScene();
        var start = scene.Camera.Transform.LocalPosition;
        using (scene.World.Enter()) CameraShake.Shake(1f, 2f, mode);
        var moved = new bool[3];
        for (var i = 0; i < 10; i++)
        {
            scene.Step();
            var d = scene.Camera.Transform.LocalPosition - start;
            // Gathers movement over ten frames, because an axis counts as used if it is off its
            // start in any of them, and as unused only if it stays exactly put in all.
            moved[0] |= d.X != 0f;
            moved[1] |= d.Y != 0f;
            moved[2] |= d.Z != 0f;
        }
        Assert.Equal([x, y, z], moved);

        scene.Step(60);
        // Compared without tolerance: the shake must put back the stored position, not one reached
        // by adding and subtracting offsets.
        Assert.Equal(start, scene.Camera.Transform.LocalPosition);
        Assert.False(scene.Shaking);
    }

    [Fact]
    public void A_shake_started_during_another_takes_the_new_length_and_power_but_keeps_the_first_origin()
    {
        using var scene = new CombatScene();
        var start = scene.Camera.Transform.LocalPosition;
        using (scene.World.Enter()) CameraShake.Shake(1f, 1f);
        scene.Step(10);
        Assert.NotEqual(start, scene.Camera.Transform.LocalPosition);

        using (scene.World.Enter()) CameraShake.Shake(0.5f, 3f, ShakeMode.OnlyY);
        // The camera is displaced when the second shake starts. Taking that displaced place as the
        // origin would leave the camera shifted for good.
        Assert.Equal(start, scene.Shake.originalPos);
        Assert.Equal((0f, 0.5f, 3f), (scene.Shake.elapsed, scene.Shake.i_Duration, scene.Shake.i_Power));

        scene.Step(30);
        Assert.Equal(start, scene.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_follows_a_camera_that_its_rig_moves_and_comes_back_to_where_the_rig_put_it()
    {
        using var scene = new CombatScene();
        using (scene.World.Enter()) CameraShake.Shake(0.4f, 1f);
        scene.Step(3);
        // The vehicle camera places the camera every frame; the shake must not drag it back to the first place.
        var placed = new Vector3(10f, 2f, 3f);
        // Overwrites the shaken position in mid-shake, as a rig would, so the shake has to take
        // this as its new origin.
        scene.Camera.Transform.LocalPosition = placed;
        scene.Step(30);
        Assert.Equal(placed, scene.Camera.Transform.LocalPosition);
    }
}
