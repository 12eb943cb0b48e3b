/*
 * Checks how the match camera follows a vehicle, turns with each look input, keeps in front of
 * walls and lets go when a life ends. The camera's own object is the pivot above the vehicle,
 * CameraMain is the lens that looks at it from 10 away, and _angle holds pitch in X and yaw in Y,
 * in degrees. A test sets up CameraRig, calls Follow to hand over the vehicle and run the snapping
 * frame, and then feeds input frame by frame through the TouchRig inside it. The expected turns
 * come from pixels × sensitivity × 0.02.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Camera;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Xunit;

namespace Kordax.Game.Tests.UI;

/// <summary>The match camera as the rig builds it, following a stand-in vehicle on a world with physics.</summary>
public sealed class VehicleCameraTests
{
    private const float SpawnYaw = 135f;
    /// <summary>
    /// LookPoint must lie in the look area clear of the fire control, and FirePoint on the fire
    /// control, or the wrong sensitivity would apply.
    /// </summary>
    private static readonly Vector2 LookPoint = new(1400f, 500f);
    private static readonly Vector2 FirePoint = new(1700f, 900f);

    [Fact]
    public void A_new_life_snaps_the_pivot_over_the_vehicle_facing_the_spawn_zone_and_it_settles_5_above()
    {
        using var rig = new CameraRig();
        // The vehicle's own heading of 20 differs from the spawn zone's 135, so the yaw shows
        // which one was used. The pivot starts far off at height 2: the snap takes X and Z from
        // the vehicle and leaves that height alone.
        rig.Vehicle.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 4f), Rotations.FromEuler(0f, 20f, 0f));
        rig.Camera.Transform.Position = new Vector3(-50f, 2f, 9f);

        rig.Follow();

        Assert.Equal(new Vector3(3f, 2f, 4f), rig.Camera.Transform.Position);
        Assert.Equal(new Vector2(0f, SpawnYaw), rig.Camera._angle);
        Assert.True(rig.Camera.active);

        // Runs 300 frames of 0.02, or 6 seconds, in which the pivot rises from 2 to 6, 5 above the
        // vehicle's height of 1.
        for (var i = 0; i < 300; i++) rig.Touch.Frame();

        Assert.True(Vector3.Distance(new Vector3(3f, 6f, 4f), rig.Camera.Transform.Position) < 1e-3f);
        var lens = rig.Camera.CameraMain!;
        Assert.Equal(10f, Vector3.Distance(lens.Position, rig.Camera.Transform.Position), 3);
        // The offset to the pivot is 10 long, so a product above 9.99 keeps the line of sight
        // within about 2.6 degrees of it.
        Assert.True(Vector3.Dot(lens.Forward, rig.Camera.Transform.Position - lens.Position) > 9.99f, "it looks at the pivot");
        // Above and behind the pivot, looking down on it, so the vehicle shows above the driving controls.
        var tilt = VehicleCameraRig.Tilt * MathF.PI / 180f;
        Assert.Equal(6f + 10f * MathF.Sin(tilt), lens.Position.Y, 3);
        var screen = lens.GetComponent<Kordax.Engine.Rendering.Camera>()!.WorldToScreenPoint(rig.Vehicle.Transform.Position);
        var size = rig.Touch.World.Input.ScreenSize;
        // Screen Y counts downwards. The lens is centred on the pivot, and the vehicle 5 below it
        // therefore shows in the lower half.
        Assert.InRange(screen.Y / size.Y, 0.6f, 0.85f);
        Assert.InRange(screen.X / size.X, 0.45f, 0.55f);
    }

    /// <summary>
    /// A drag of 100 at sensitivity 10 turns 100 × 10 × 0.02 = 20, and at 6 it turns 12. A drag of
    /// 1000 down would pitch by 200, or by 120 while firing, and stops at 70; 1000 up stops at −30.
    /// </summary>
    [Theory]
    // Screen drag in pixels (Y down), fire control held, then pitch and yaw turned by: sensitivity 10, or 6 while firing.
    [InlineData(0f, 100f, false, 20f, 0f)]
    [InlineData(0f, -100f, false, -20f, 0f)]
    [InlineData(0f, 1000f, false, 70f, 0f)]
    [InlineData(0f, -1000f, false, -30f, 0f)]
    [InlineData(100f, 0f, false, 0f, 20f)]
    [InlineData(100f, 0f, true, 0f, 12f)]
    [InlineData(0f, 1000f, true, 70f, 0f)]
    public void Drags_turn_the_pivot_by_the_sensitivity_of_the_area_in_use_and_the_pitch_stays_within_minus_30_to_70(
        float dx, float dy, bool firing, float pitch, float yaw)
    {
        using var rig = new CameraRig();
        rig.Follow();
        var at = firing ? FirePoint : LookPoint;

        // The press comes a frame before the move because a press reports no distance itself. The
        // check between them proves that the point hit the intended area.
        rig.Touch.Touch(0, at, down: true);
        Assert.Equal(firing, rig.Fire.IsActive);
        rig.Touch.Touch(0, at + new Vector2(dx, dy), down: true);

        Assert.Equal(pitch, rig.Camera._angle.X, 3);
        Assert.Equal(Rotations.WrapDegrees(SpawnYaw + yaw), rig.Camera._angle.Y, 3);
        // Euler angles may give a pitch of −20 as 340. Adding 180, wrapping and taking 180 off
        // again brings it back: 340 + 180 = 520, wrapped 160, less 180 is −20.
        Assert.Equal(pitch, Rotations.WrapDegrees(rig.Camera.Transform.EulerAngles.X + 180f) - 180f, 2);
    }

    [Fact]
    public void The_stored_sensitivities_reach_the_camera_through_the_settings_and_turn_it()
    {
        using var rig = new CameraRig();
        var world = rig.Touch.World;
        // Both values are stored before the _Settings component is added and differ from the usual
        // 10 and 6, so finding them on the camera proves that they came through it. The drag then
        // turns 100 × 20 × 0.02 = 40.
        world.Prefs.SetFloat(PreferenceKeys.SliderR, 20f);
        world.Prefs.SetFloat(PreferenceKeys.SliderF, 3f);
        world.CreateObject("Settings").AddComponent<_Settings>();
        rig.Follow();
        Assert.Equal((20f, 3f), (rig.Camera.SliderR, rig.Camera.SliderF));

        rig.Touch.Touch(0, LookPoint, down: true);
        rig.Touch.Touch(0, LookPoint + new Vector2(100f, 0f), down: true);

        Assert.Equal(SpawnYaw + 100f * 20f * 0.02f, rig.Camera._angle.Y, 3);
    }

    [Fact]
    public void The_right_mouse_button_held_turns_the_camera_like_the_look_area()
    {
        using var rig = new CameraRig();
        rig.Follow();
        // The pointer is not down here; the held button alone makes the mouse turn the camera.
        // This frame sets the starting position, and the next moves by (50, 30), which gives 10 of
        // yaw and 6 of pitch.
        rig.Touch.Frame(i => { i.SecondaryButton = true; i.SetPointer(PointerState.MouseId, new Vector2(400f, 400f), down: false); });

        rig.Touch.Frame(i => { i.SecondaryButton = true; i.SetPointer(PointerState.MouseId, new Vector2(450f, 430f), down: false); });

        Assert.Equal(new Vector2(30f * 10f * 0.02f, SpawnYaw + 50f * 10f * 0.02f), rig.Camera._angle);
    }

    [Fact]
    public void The_right_stick_turns_the_camera_steadily_and_a_rebound_look_button_takes_the_mouse()
    {
        using var rig = new CameraRig();
        rig.Follow();
        // A stick has no pixels, so full deflection counts as 12 a frame. Two frames turn the yaw
        // by 2 × 12 × 10 × 0.02 = 4.8, and half deflection upwards takes the pitch to −2.4.
        rig.Touch.Frame(i => i.Gamepad.RightStick = new Vector2(1f, 0.5f));
        rig.Touch.Frame(i => i.Gamepad.RightStick = new Vector2(1f, 0.5f));
        Assert.Equal(-2f * 6f * 10f * 0.02f, rig.Camera._angle.X, 3);
        Assert.Equal(SpawnYaw + 2f * 12f * 10f * 0.02f, rig.Camera._angle.Y, 3);

        var map = rig.Touch.World.Input.Actions;
        Assert.Null(map.Bind(map.Find(Kordax.Game.UI.Controls.GameActions.Look)!, 0, InputBinding.Of(Key.LeftAlt)));
        var turned = rig.Camera._angle;
        // The stick goes back to zero first, since it would otherwise go on turning the camera and
        // hide whether the mouse still does.
        rig.Touch.Frame(i => { i.Gamepad.RightStick = Vector2.Zero; i.SecondaryButton = true; i.SetPointer(PointerState.MouseId, new Vector2(400f, 400f), down: false); });
        rig.Touch.Frame(i => { i.SecondaryButton = true; i.SetPointer(PointerState.MouseId, new Vector2(450f, 400f), down: false); });
        Assert.Equal(turned, rig.Camera._angle);
        // The move from 450 to 500 counts in the very frame the key goes down: 50 × 10 × 0.02 =
        // 10.
        rig.Touch.Frame(i => { i.SetKey(Key.LeftAlt, true); i.SetPointer(PointerState.MouseId, new Vector2(500f, 400f), down: false); });
        Assert.Equal(turned.Y + 50f * 10f * 0.02f, rig.Camera._angle.Y, 3);
    }

    [Fact]
    public void A_wall_5_behind_the_pivot_brings_the_camera_to_4_5_and_it_is_back_at_10_the_frame_the_wall_is_gone()
    {
        // With a yaw of 0, behind the pivot is straight along negative Z, so the wall needs no
        // rotation. The pivot starts at height 5, already settled over a vehicle at height 0.
        using var rig = new CameraRig(spawnYaw: 0f);
        rig.Camera.Transform.Position = new Vector3(0f, 5f, 0f);
        rig.Follow();
        // Its near face 5 behind the pivot along the camera's line of sight.
        var wall = rig.Touch.World.CreateObject("Wall");
        // A length of 5 along the tilted line of sight covers 5 × cos(tilt) on the ground. The
        // wall is 1 thick, so its centre lies another 0.5 back.
        wall.Transform.Position = new Vector3(0f, 5f, -5f * MathF.Cos(VehicleCameraRig.Tilt * MathF.PI / 180f) - 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);

        rig.Touch.Frame();

        // The lens stops 0.5 in front of the point hit: 5 − 0.5 = 4.5.
        Assert.Equal(4.5f, rig.Camera.distance, 3);
        Assert.Equal(4.5f, Vector3.Distance(rig.Camera.CameraMain!.Position, rig.Camera.Transform.Position), 3);
        Assert.Same(wall, rig.Camera.hit?.GameObject);

        // One frame without the wall is enough for the full distance, so the way back is a jump
        // and not a glide.
        wall.SetActive(false);
        rig.Touch.Frame();

        Assert.Equal(10f, rig.Camera.distance);
        Assert.Equal(10f, Vector3.Distance(rig.Camera.CameraMain.Position, rig.Camera.Transform.Position), 3);
    }

    [Fact]
    public void While_the_cabin_is_down_every_look_input_is_released_and_the_next_life_snaps_afresh()
    {
        using var rig = new CameraRig();
        rig.Follow();
        rig.Touch.Touch(0, LookPoint, down: true);
        rig.Touch.Touch(0, LookPoint + new Vector2(100f, 50f), down: true);
        rig.Touch.Frame(i =>
        {
            i.SetPointer(0, LookPoint + new Vector2(100f, 50f), down: true);
            i.SetPointer(1, FirePoint, down: true);
        });
        // All three must be held at this point, or the checks for their release below would pass
        // without proving anything.
        Assert.True(rig.Camera.right!.Pressed && rig.Camera.rightFier!.Pressed && rig.Fire.IsActive);

        // Switching the cabin off ends the life as far as the camera is concerned. The vehicle
        // moves meanwhile, so the next snap has to find a new place.
        rig.Cabin.SetActive(false);
        rig.Vehicle.Transform.Position = new Vector3(30f, 0f, -8f);
        rig.Touch.Frame(i =>
        {
            i.SetPointer(0, LookPoint + new Vector2(300f, 50f), down: true);
            i.SetPointer(1, FirePoint, down: true);
        });

        Assert.False(rig.Camera.right.Pressed);
        Assert.False(rig.Camera.rightFier.Pressed);
        Assert.False(rig.Fire.IsActive);
        Assert.False(rig.Camera.active);
        // The finger still down and moving no longer drags.
        rig.Touch.Touch(0, LookPoint + new Vector2(400f, 50f), down: true);
        Assert.Equal(Vector2.Zero, rig.Camera.right.TouchDist);

        // The cabin's return alone starts the new snap, with no second call to Follow. The yaw is
        // back at 135 although the drag had turned it.
        rig.Cabin.SetActive(true);
        rig.Touch.Frame();

        Assert.True(rig.Camera.active);
        Assert.Equal(new Vector2(0f, SpawnYaw), rig.Camera._angle);
        var pivot = rig.Camera.Transform.Position;
        Assert.Equal((30f, -8f), (pivot.X, pivot.Z));
    }

    /// <summary>The camera rig on a canvas with a fire control, and a vehicle with a cabin and a side's spawn zone.</summary>
    private sealed class CameraRig : IDisposable
    {
        /// <summary>
        /// Touch is created by its property initializer before this body runs, so its world and
        /// canvas already exist. The vehicle is only prepared here; the camera gets it in Follow,
        /// which leaves a test time to place things first.
        /// </summary>
        public CameraRig(float spawnYaw = SpawnYaw)
        {
            var world = Touch.World;
            Camera = VehicleCameraRig.Build(world, Touch.Canvas, PhysicsLayers.DefaultRaycastLayers, Color.SkyBlue);
            var corner = new Anchors(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f));
            // Wired as the match's controls wire it: a hold button whose press and release drive the fire control.
            var fire = Ui.HoldButton(Touch.Canvas, "Fire", "Fire", corner, new Vector2(-220f, -180f), new Vector2(200f, 200f));
            Fire = fire.GameObject.AddComponent<FierButton>();
            fire.Pressed += Fire.ButtonDown;
            fire.Released += Fire.ButtonUp;
            VehicleCameraRig.UseFireControl(Camera, Fire);

            Vehicle = world.CreateObject("PlayerLocal");
            Cabin = world.CreateObject("Cabine");
            Cabin.Transform.SetParent(Vehicle.Transform, keepWorldPose: false);
            var zone = world.CreateObject("ZoneTeam_0");
            zone.Transform.Rotation = Rotations.FromEuler(0f, spawnYaw, 0f);
            var target = Vehicle.AddComponent<StandInVehicle>();
            target.getCabine = Cabin;
            target.SpawnFacing = zone.Transform;
            // Runs one frame with everything in place before a test sends its first touch.
            Touch.Frame();
        }

        public TouchRig Touch { get; } = new();

        public VehicleCameraControl Camera { get; }

        public FierButton Fire { get; }

        public GameObject Vehicle { get; }

        public GameObject Cabin { get; }

        /// <summary>Hands the camera the vehicle, as the vehicle does when it spawns, and runs the snapping frame.</summary>
        public void Follow()
        {
            Camera.p_transform = Vehicle.Transform;
            Touch.Frame();
        }

        public void Dispose() => Touch.Dispose();
    }

    /// <summary>
    /// Supplies the two things the camera asks of a vehicle: the cabin, whose active state tells
    /// whether a life is running, and the transform whose yaw the camera takes at a snap.
    /// </summary>
    private sealed class StandInVehicle : Component, ICameraVehicle
    {
        public GameObject? getCabine { get; set; }

        public Transform? SpawnFacing { get; set; }
    }
}
