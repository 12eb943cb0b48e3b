using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>A soft dark ellipse lying flat on the ground under a caster.</summary>
/// <param name="Center">The middle of the ellipse, on the receiving surface.</param>
/// <param name="RadiusX">Half its extent along world X.</param>
/// <param name="RadiusZ">Half its extent along world Z.</param>
/// <param name="Darkness">How dark its middle is, 0 (invisible) to 1 (black).</param>
public readonly record struct BlobShadow(Vector3 Center, float RadiusX, float RadiusZ, float Darkness);
