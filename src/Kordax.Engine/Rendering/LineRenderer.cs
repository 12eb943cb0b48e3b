using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>A polyline of constant width and colour, unlit. Main thread only.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> points = [];

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    /// <summary>The line's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True: drawn after everything else and never hidden by what stands in front (links, guides).</summary>
    public bool DrawOnTop { get; set; }

    /// <summary>True: points are world positions; false: they are in this object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    /// <summary>Point <paramref name="index"/> as set (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions) points.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderingSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderingSystem.Of(World).Remove(this);
}
