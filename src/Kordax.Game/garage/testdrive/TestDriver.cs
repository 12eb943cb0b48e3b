using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Structure;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;
using Kordax.Game.Weapons;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// The player's hands on the test arena's vehicle copy: the stick (or W/A/S/D, the arrows, the gamepad) drives it
/// through its wheeled-vehicle controller, the fire control (or Space, or the left button off the screen's
/// controls) fires the weapon blocks of the chosen fire slot, turned towards what the camera looks at, at the slot's
/// cooldown as in a match; 1/2/3 choose the slot, Backspace sets the vehicle back on its wheels, and
/// <see cref="Leave"/> returns to the garage. The vehicle camera follows it.
/// </summary>
public sealed class TestDriver : Component, ICameraVehicle
{
    /// <summary>How high above its place a vehicle set back on its wheels starts, metres.</summary>
    public const float RecoverLift = 1.5f;

    public VehicleController? controller;

    /// <summary>The on-screen stick; without it the keyboard and gamepad axes drive.</summary>
    public OnScreenJoystick? stick;

    public FierButton? fire;

    public GameObject? cabin;

    /// <summary>Where the vehicle started, facing the way it started.</summary>
    public Transform? spawn;

    /// <summary>The camera pivot: the aim ray starts there, along its forward.</summary>
    public Transform? view;

    /// <summary>The fire slots: a weapon block type per slot, 0 = empty.</summary>
    public int[] slots = new int[3];

    /// <summary>What the aim ray can meet: everything but this vehicle.</summary>
    public int aimMask = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>The chosen fire slot, 0 to 2.</summary>
    public int Slot { get; private set; }

    /// <summary>Shots fired, one per weapon block.</summary>
    public int Shots { get; private set; }

    /// <summary>The vehicle's weapon blocks, as a volley takes them (an offline copy has no view IDs: 0).</summary>
    private readonly List<SaveNet.BlocksKESH> guns = [];

    private readonly List<(int Type, TurretRotate Aim)> turrets = [];

    // Per slot: the time from which it may fire again.
    private float[] readyAt = [];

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

    /// <summary>Fires every weapon block of the chosen slot's type once, each along its barrel, as a match volley.</summary>
    public void FireSlot()
    {
        var type = Slot < slots.Length ? slots[Slot] : 0;
        if (type == 0) return;
        WeaponVolley.Fire(this, guns, mine: true, type);
        foreach (var (kind, aim) in turrets)
            if (kind == type && aim.GameObject.ActiveInHierarchy) Shots++;
    }

    protected override void Awake() => GameActions.Ensure(World.Input.Actions);

    protected override void Start()
    {
        readyAt = new float[slots.Length];
        foreach (var block in GetComponentsInChildren<ViewIDKordax>(includeInactive: true))
        {
            if (block.TurretS is null) continue;
            guns.Add(new SaveNet.BlocksKESH(block.GameObject, 0));
            if (block.GetComponentInChildren<TurretRotate>(includeInactive: true) is { } aim) turrets.Add((block.numID, aim));
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (controller is not null)
        {
            controller.Throttle = stick is null ? input.Vertical : stick.Vertical;
            controller.Steering = stick is null ? input.Horizontal : stick.Horizontal;
        }
        if (input.Actions.WentDown(GameActions.Recover)) Recover();
        Aim();
        var now = World.Time.Time;
        if (Slot >= readyAt.Length || !Firing() || now < readyAt[Slot]) return;
        FireSlot();
        readyAt[Slot] = now + WeaponCooldowns.Of(slots[Slot]);
    }

    // As on a match owner: the turrets of the chosen slot follow where the middle of the view meets the arena, and
    // rest while it meets nothing.
    private void Aim()
    {
        var type = Slot < slots.Length ? slots[Slot] : 0;
        var eye = IsMissing(view) ? Transform : view;
        var locked = World.Physics().Queries.Raycast(eye.Position, eye.Forward, out var hit, TurretTarget.AimRange, aimMask);
        foreach (var (kind, aim) in turrets)
        {
            if (kind != type) continue;
            if (locked) aim.AimAt(hit.Point);
            else aim.Rest();
        }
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
}
