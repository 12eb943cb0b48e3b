using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// The scene's sun: light shining along its object's +Z, plus an ambient term so faces turned away are not black.
/// Main thread only.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The direction light travels in, used when a scene has no light.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    /// <summary>The colour of the direct light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light that reaches every face whatever its direction.</summary>
    public Color Ambient { get; set; } = Shading.DefaultAmbient;

    /// <summary>Scales how much direct light faces catch; at 1 a face looking at the light shows its full colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction light travels in (the object's forward); setting it turns the object.</summary>
    public Vector3 Direction
    {
        get => Transform.Forward;
        set => Transform.Rotation = Mathematics.Rotations.LookRotation(value, MathF.Abs(Vector3.Normalize(value).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }

    /// <summary>The colour of a face of <paramref name="surface"/> colour whose outward normal is <paramref name="normal"/>.</summary>
    public Color Shade(Color surface, Vector3 normal) => Shading.Lit(surface, normal, Direction, Color, Intensity, Ambient);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderingSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderingSystem.Of(World).Remove(this);
}
