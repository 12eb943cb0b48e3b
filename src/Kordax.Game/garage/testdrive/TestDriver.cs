using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.UI;
using Kordax.Game.Match;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Structure;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// The player's hands on the test arena's vehicle copy: the stick (or W/A/S/D, the arrows, the gamepad) drives it
/// through its wheeled-vehicle controller, the fire control (or Space, or the left button off the screen's
/// controls) fires the weapons of the chosen fire slot at what the camera looks at, 1/2/3 choose the slot, Backspace
/// sets the vehicle back on its wheels, and <see cref="Leave"/> returns to the garage. The vehicle camera follows it.
/// </summary>
public sealed class TestDriver : Component, ICameraVehicle
{
    /// <summary>Time between two shots of a slot, seconds.</summary>
    public const float ShotSeconds = 0.25f;

    /// <summary>How high above its place a vehicle set back on its wheels starts, metres.</summary>
    public const float RecoverLift = 1.5f;

    public VehicleController? controller;

    /// <summary>The on-screen stick; without it the keyboard and gamepad axes drive.</summary>
    public OnScreenJoystick? stick;

    public FierButton? fire;

    public GameObject? cabin;

    /// <summary>Where the vehicle started, facing the way it started.</summary>
    public Transform? spawn;

    /// <summary>The camera the aim ray starts from.</summary>
    public Transform? view;

    public IArenaGuns? guns;

    /// <summary>The fire slots: a weapon block type per slot, 0 = empty.</summary>
    public int[] slots = new int[3];

    /// <summary>What the aim ray can meet: everything but this vehicle.</summary>
    public int aimMask = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>The chosen fire slot, 0 to 2.</summary>
    public int Slot { get; private set; }

    /// <summary>Shots fired, one per weapon block.</summary>
    public int Shots { get; private set; }

    private float reload;

    GameObject? ICameraVehicle.getCabine => cabin;

    Transform? ICameraVehicle.SpawnFacing => spawn;

    /// <summary>Chooses fire slot <paramref name="index"/>; an index outside the slots changes nothing.</summary>
    public void SelectSlot(int index)
    {
        if (index >= 0 && index < slots.Length) Slot = index;
    }

    /// <summary>Back to the garage, which goes on with the visit the trip paused.</summary>
    public void Leave()
    {
        Log.Info("Test drive over: back to the garage");
        World.Scenes.Load(TechControler.GarageScene);
    }

    /// <summary>Sets the vehicle upright a little above where it stands, at rest, heading kept.</summary>
    public void Recover()
    {
        var yaw = Transform.EulerAngles.Y;
        Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, RecoverLift, 0f), Rotations.FromEuler(0f, yaw, 0f));
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Fires every weapon block of the chosen slot's type once, at what the camera looks at.</summary>
    public void FireSlot()
    {
        var type = slots[Slot];
        if (type == 0 || guns is null) return;
        var target = AimPoint();
        foreach (var weapon in GetComponentsInChildren<ViewIDKordax>())
        {
            if (weapon.numID != type || !weapon.GameObject.ActiveInHierarchy) continue;
            guns.Fire(weapon, target);
            Shots++;
        }
    }

    protected override void Awake() => GameActions.Ensure(World.Input.Actions);

    protected override void Update()
    {
        var input = World.Input;
        if (controller is not null)
        {
            controller.Throttle = stick is null ? input.Vertical : stick.Vertical;
            controller.Steering = stick is null ? input.Horizontal : stick.Horizontal;
        }
        if (input.Actions.WentDown(GameActions.Recover)) Recover();
        if (reload > 0f) reload -= World.Time.DeltaTime;
        if (!Firing() || reload > 0f) return;
        FireSlot();
        reload = ShotSeconds;
    }

    private bool Firing()
    {
        var input = World.Input;
        if (fire is { IsActive: true } || input.Actions.IsHeldBesidesPointer(EngineActions.Fire)) return true;
        if (!input.Mouse.IsDown) return false;
        // The look area under the right half is no control of its own: a press there fires as on open ground.
        var under = UISystem.Of(World).HitTest(input.Mouse.Position);
        return under is null || under.GetComponent<TouchField>() is not null;
    }

    // Where the middle of the view meets the arena, or a point far ahead when it meets nothing.
    private Vector3 AimPoint()
    {
        var eye = IsMissing(view) ? Transform : view;
        var physics = World.Physics();
        return physics.Queries.Raycast(eye.Position, eye.Forward, out var hit, StandInGuns.Range, aimMask)
            ? hit.Point
            : eye.Position + eye.Forward * StandInGuns.Range;
    }
}
