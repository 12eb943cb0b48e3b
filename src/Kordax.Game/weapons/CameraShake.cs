using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.Weapons;

/// <summary>
/// Shakes the player camera about the place it stood when the shake began; a shake that starts while another runs
/// takes the new strength and length but keeps that first place, so the camera always comes back to it.
/// </summary>
public sealed class CameraShake : Component
{
    public Transform? tr;

    public float elapsed;

    public float i_Duration;

    public float i_Power;

    /// <summary>1 while no shake runs.</summary>
    public float percentComplete;

    public ShakeMode i_Mode;

    /// <summary>Local position of the camera before the shake.</summary>
    public Vector3 originalPos;

    // Where this component last put the camera: a camera rig that moved the camera since then has set a new place
    // to shake about.
    private Vector3 written;
    private bool writing;

    /// <summary>A shake on all three axes.</summary>
    public static void Shake(float duration, float power) => Shake(duration, power, ShakeMode.XYZ);

    /// <summary>A shake on the axes of <paramref name="mode"/>.</summary>
    public static void Shake(float duration, float power, ShakeMode mode) => WorldInstance<CameraShake>.Current?.Begin(duration, power, mode);

    protected override void Awake()
    {
        percentComplete = 1f;
        tr = Transform;
        WorldInstance<CameraShake>.Set(World, this);
    }

    // After the camera rig has placed the camera for this frame.
    protected override void LateUpdate()
    {
        if (tr is null || elapsed >= i_Duration) return;
        if (writing && tr.LocalPosition != written) originalPos = tr.LocalPosition;
        elapsed += World.Time.DeltaTime;
        percentComplete = i_Duration > 0f ? Math.Clamp(elapsed / i_Duration, 0f, 1f) : 1f;
        if (!Axes(i_Mode, out var keep)) return;
        var offset = InsideUnitSphere() * i_Power * (1f - percentComplete) * keep;
        tr.LocalPosition = originalPos + offset;
        written = tr.LocalPosition;
        writing = percentComplete < 1f;
    }

    protected override void OnDestroy() => WorldInstance<CameraShake>.Clear(World, this);

    private void Begin(float duration, float power, ShakeMode mode)
    {
        if (percentComplete >= 1f && tr is not null) originalPos = tr.LocalPosition;
        i_Mode = mode;
        elapsed = 0f;
        i_Duration = duration;
        i_Power = power;
        if (duration > 0f) percentComplete = 0f;
    }

    private static bool Axes(ShakeMode mode, out Vector3 keep)
    {
        keep = mode switch
        {
            ShakeMode.OnlyX => Vector3.UnitX,
            ShakeMode.OnlyY => Vector3.UnitY,
            ShakeMode.OnlyZ => Vector3.UnitZ,
            ShakeMode.XY => new Vector3(1f, 1f, 0f),
            ShakeMode.XZ => new Vector3(1f, 0f, 1f),
            ShakeMode.XYZ => Vector3.One,
            _ => Vector3.Zero,
        };
        return keep != Vector3.Zero;
    }

    private Vector3 InsideUnitSphere()
    {
        var random = World.Random;
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
