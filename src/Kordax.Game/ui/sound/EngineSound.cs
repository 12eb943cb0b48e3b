using Kordax.Engine.Objects;
using Kordax.Game.Platform.Vehicle;

namespace Kordax.Game.UI.Sound;

/// <summary>
/// The running engine of the vehicle it sits on: a loop that rises in pitch with speed and grows louder with the
/// throttle, heard from where the vehicle is. It goes quiet with the vehicle (nothing holds the loop then).
/// </summary>
public sealed class EngineSound : Component
{
    public float IdlePitch = 0.8f;

    /// <summary>Pitch added at the vehicle's top speed.</summary>
    public float SpeedPitch = 0.9f;

    public float IdleVolume = 0.35f;

    private VehicleController? controller;

    protected override void Start()
    {
        controller = GetComponent<VehicleController>();
        // A world without sound (the room host's) keeps no per-frame cost for it.
        if (!Sounds.IsAudible(World)) Enabled = false;
    }

    protected override void Update()
    {
        if (controller is null) return;
        var speed = controller.MaxSpeed > 0f ? Math.Clamp(MathF.Abs(controller.ForwardSpeed) / controller.MaxSpeed, 0f, 1f) : 0f;
        var throttle = Math.Clamp(MathF.Abs(controller.Throttle), 0f, 1f);
        var (heard, _) = Sounds.Heard(World, Transform.Position);
        var volume = (IdleVolume + (1f - IdleVolume) * MathF.Max(throttle, speed)) * heard;
        Sounds.Hold(World, SoundId.Engine, volume, IdlePitch + SpeedPitch * speed + 0.1f * throttle);
    }
}
