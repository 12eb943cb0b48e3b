namespace Kordax.Engine.Physics;

/// <summary>How a tyre grips in one direction.</summary>
/// <param name="Grip">Largest friction force as a multiple of the wheel's load.</param>
/// <param name="Stiffness">Share (0–1) of the slip speed the tyre takes out per step while it grips.</param>
public readonly record struct WheelFriction(float Grip, float Stiffness)
{
    /// <summary>Rolling direction: firm grip.</summary>
    public static readonly WheelFriction DefaultForward = new(1.2f, 1f);

    /// <summary>Sideways: a little less grip, so a fast turn slides before it tips.</summary>
    public static readonly WheelFriction DefaultSideways = new(1.0f, 1f);
}
