namespace Kordax.Engine.Rendering;

/// <summary>The built-in meshes, each filling the unit box centred on the origin.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 × 1 × 1 cube.</summary>
    Box,
    /// <summary>A cylinder of diameter 1 and height 1 along +Y.</summary>
    Cylinder,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>
    /// A right-angle ramp filling the half of the unit box below its diagonal: the full face is the bottom, the tall
    /// upright face is at −Z and the slope falls towards +Z, facing up and forward (normal (0, 1, 1)/√2).
    /// </summary>
    Wedge,
}
