using System.Numerics;

namespace Kordax.Engine.Physics;

/// <summary>Where a wheel touches the ground, as of the last step.</summary>
public readonly record struct WheelHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The ground's normal there.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The rolling direction along the ground.</summary>
    public Vector3 ForwardDirection { get; init; }

    /// <summary>The sideways direction along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDirection { get; init; }

    /// <summary>The suspension force in newtons.</summary>
    public float Force { get; init; }

    /// <summary>Speed along the rolling direction relative to the ground, metres per second.</summary>
    public float ForwardSpeed { get; init; }

    /// <summary>Sideways slip speed, metres per second.</summary>
    public float SidewaysSlip { get; init; }

    /// <summary>The ground collider.</summary>
    public required Collider Collider { get; init; }
}
