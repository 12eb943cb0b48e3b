using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;

namespace Kordax.Game.Garage;

/// <summary>
/// The garage camera's orbit round the vehicle: on the root of "CameraBuildLocal", whose child is the camera.
/// While enabled, pointer drags turn the view (a finger beside the held rotate button, or the mouse with its
/// right button); the wheel zooms whether or not it is enabled.
/// </summary>
public sealed class GarageOrbit : Component
{
    /// <summary>The point the camera circles and looks at.</summary>
    public Vector3 Pivot = new(0.5f, 0.3f, 0f);

    /// <summary>Degrees of yaw; 0 looks along +z.</summary>
    public float Yaw = 215f;

    /// <summary>Degrees of pitch; positive looks down.</summary>
    public float Pitch = 28f;

    public float Distance = 9f;

    public float MinDistance = 4f;

    public float MaxDistance = 14f;

    public float MinPitch = -5f;

    public float MaxPitch = 80f;

    /// <summary>Degrees per pixel of drag.</summary>
    public float DragSpeed = 0.25f;

    /// <summary>Units of distance per wheel notch.</summary>
    public float ZoomStep = 0.8f;

    /// <summary>The camera object, kept at <see cref="Distance"/> behind the pivot.</summary>
    public Transform? View;

    /// <summary>Moves the camera in or out by <paramref name="notches"/> of the wheel (positive: closer).</summary>
    public void Zoom(float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return;
        Distance = Math.Clamp(Distance - notches * ZoomStep, MinDistance, MaxDistance);
        Apply();
    }

    /// <summary>Turns the view by a drag of <paramref name="pixels"/>.</summary>
    public void Turn(Vector2 pixels)
    {
        Yaw = Rotations.WrapDegrees(Yaw + pixels.X * DragSpeed);
        Pitch = Math.Clamp(Pitch + pixels.Y * DragSpeed, MinPitch, MaxPitch);
        Apply();
    }

    /// <summary>Puts the root and the camera where yaw, pitch and distance say.</summary>
    public void Apply()
    {
        Transform.SetPositionAndRotation(Pivot, Rotations.FromEuler(Pitch, Yaw, 0f));
        if (View is null || IsMissing(View)) return;
        View.LocalPosition = new Vector3(0f, 0f, -Distance);
        View.LocalRotation = Quaternion.Identity;
    }

    protected override void Awake() => Apply();

    protected override void Update()
    {
        var input = World.Input;
        var drag = Vector2.Zero;
        foreach (var pointer in input.Pointers)
            if (pointer.IsDown || (pointer.Id == PointerState.MouseId && input.SecondaryButton)) drag += pointer.Delta;
        if (drag != Vector2.Zero) Turn(drag);
    }
}
