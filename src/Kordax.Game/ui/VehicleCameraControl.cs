using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.UI;

/// <summary>
/// The third-person camera of the local vehicle, on "PlayerCameraLocal": this object is the pivot, which follows the
/// vehicle with damping every physics step and turns by the drags on the look areas every frame; the camera stands
/// behind it, nearer when scenery blocks the view. The networked vehicle sets <see cref="p_transform"/> when it
/// spawns and clears it between lives; the settings set the two sensitivities.
/// </summary>
public sealed class VehicleCameraControl : Component, ICameraSensitivity
{
    public const float height = 5f;

    public const float heightDamping = 2f;

    public const float posDamping = 10f;

    public float maxDistance = 10f;

    public float distance = 10f;

    public float distanceOld = 10f;

    /// <summary>The layers that block the view.</summary>
    public int mask = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>Pitch (x) and yaw (y) of the pivot, degrees; a positive pitch looks down.</summary>
    public Vector2 _angle;

    /// <summary>The pitch stays within −x … +y.</summary>
    public Vector2 clampAngle = new(30f, 70f);

    public Transform? _tr;

    /// <summary>The camera; it turns with the pivot.</summary>
    public Transform? CameraMain;

    /// <summary>The normal look area.</summary>
    public TouchField? right;

    /// <summary>The fire control's look area; its object carries <see cref="isfier"/>.</summary>
    public TouchField? rightFier;

    public FierButton? isfier;

    /// <summary>The desktop's right-button look; adds to whichever look area is in use.</summary>
    public MouseLook? mouseLook;

    /// <summary>Turning sensitivity with the normal look area.</summary>
    public float SliderR { get; set; } = 10f;

    /// <summary>Turning sensitivity while the fire control is held.</summary>
    public float SliderF { get; set; } = 6f;

    /// <summary>The vehicle to follow; none between lives.</summary>
    public Transform? p_transform;

    public ICameraVehicle? p_saveNet;

    public GameObject? p_cabine;

    /// <summary>Kept at the pivot's position.</summary>
    public Transform? wind;

    /// <summary>The last obstruction hit.</summary>
    public RaycastHit? hit;

    /// <summary>The pivot has been placed on the vehicle of the current life.</summary>
    public bool active;

    // The vehicle p_saveNet was taken from: a different one is followed from a fresh snap.
    private Transform? followed;

    private bool CabinActive => !IsMissing(p_cabine) && p_cabine.ActiveInHierarchy;

    private bool HasVehicle => !IsMissing(p_transform);

    protected override void Start() => _tr = Transform;

    // After the per-frame updates, so the look areas have this frame's drags and the vehicle has moved.
    protected override void LateUpdate()
    {
        if (_tr is null) return;
        if (!IsMissing(wind)) wind.Position = _tr.Position;
        if (!HasVehicle) return;
        if (p_saveNet is null || followed != p_transform)
        {
            followed = p_transform;
            p_saveNet = p_transform!.GameObject.GetComponent<ICameraVehicle>();
            p_cabine = p_saveNet?.getCabine;
            Snap();
            return;
        }
        if (!CabinActive)
        {
            Release();
            return;
        }
        if (!active) Snap();
        Turn();
        PlaceCamera();
    }

    protected override void FixedUpdate()
    {
        if (_tr is null || !HasVehicle || p_saveNet is null || !CabinActive) return;
        var t = World.Time.FixedDeltaTime;
        var pivot = _tr.Position;
        var target = p_transform!.Position;
        _tr.Position = new Vector3(
            Lerp(pivot.X, target.X, posDamping * t),
            Lerp(pivot.Y, target.Y + height, heightDamping * t),
            Lerp(pivot.Z, target.Z, posDamping * t));
        if (CameraMain is not null) CameraMain.Position = _tr.Position - CameraMain.Forward * distance;
    }

    /// <summary>A new life: the pivot over the vehicle at its own height, level, facing the spawn zone's way.</summary>
    private void Snap()
    {
        var target = p_transform!.Position;
        _tr!.Position = new Vector3(target.X, _tr.Position.Y, target.Z);
        var facing = p_saveNet?.SpawnFacing;
        _angle = new Vector2(0f, IsMissing(facing) ? p_transform.EulerAngles.Y : facing.EulerAngles.Y);
        _tr.Rotation = Rotations.FromEuler(_angle.X, _angle.Y, 0f);
        active = true;
    }

    private void Turn()
    {
        var firing = isfier is { IsActive: true };
        var area = firing ? rightFier : right;
        var sensitivity = firing ? SliderF : SliderR;
        var drag = (IsMissing(area) ? Vector2.Zero : area.TouchDist) + (IsMissing(mouseLook) ? Vector2.Zero : mouseLook.TouchDist);
        var dt = World.Time.DeltaTime;
        var pitch = _angle.X - drag.Y * sensitivity * dt;
        var yaw = Rotations.WrapDegrees(_angle.Y + drag.X * sensitivity * dt);
        // Min of max rather than Math.Clamp: limits set the wrong way round in a scene must not throw every frame.
        _angle = new Vector2(MathF.Min(MathF.Max(pitch, -clampAngle.X), clampAngle.Y), yaw);
        _tr!.Rotation = Rotations.FromEuler(_angle.X, _angle.Y, 0f);
    }

    /// <summary>
    /// Behind the pivot at <see cref="distance"/>: nine tenths of the way to scenery that blocks the view, back to
    /// <see cref="maxDistance"/> at once when it clears.
    /// </summary>
    private void PlaceCamera()
    {
        if (CameraMain is null) return;
        var origin = _tr!.Position;
        var back = -CameraMain.Forward;
        if (World.Physics().Queries.Raycast(origin, back, out var found, maxDistance + 0.1f, mask))
        {
            hit = found;
            distance = found.Distance - found.Distance / maxDistance;
        }
        else
        {
            hit = null;
            if (distanceOld < maxDistance) distance = maxDistance;
        }
        if (distanceOld > maxDistance) distance = maxDistance;
        distanceOld = distance;
        CameraMain.Position = origin + back * distance;
    }

    /// <summary>The vehicle is down: nothing stays pressed into the next life.</summary>
    private void Release()
    {
        if (!IsMissing(right)) right.Pressed = false;
        if (!IsMissing(rightFier)) rightFier.Pressed = false;
        if (!IsMissing(isfier)) isfier.IsActive = false;
        active = false;
    }

    private static float Lerp(float a, float b, float s) => a + (b - a) * Math.Clamp(s, 0f, 1f);
}
