using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// Draws a primitive or built mesh in one colour, shaded by the scene's light. Visibility against the main camera is
/// worked out in the engine every frame at <see cref="FramePhase.LateUpdate"/>, so headless worlds see the same
/// <see cref="BecameVisible"/> and <see cref="BecameInvisible"/> notifications as a window. Main thread only.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The primitive drawn while no <see cref="BuiltMesh"/> is set.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A mesh of the caller's own; when set it replaces <see cref="Shape"/>.</summary>
    public Mesh? BuiltMesh { get; set; }

    /// <summary>The mesh that is drawn.</summary>
    public Mesh Mesh => BuiltMesh ?? PrimitiveMeshes.For(Shape);

    /// <summary>This renderer's own colour (its material).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The mesh's box in the object's local space.</summary>
    public Bounds LocalBounds => Mesh.Bounds;

    /// <summary>The axis-aligned box around the mesh in the world, for the current pose.</summary>
    public Bounds WorldBounds => LocalBounds.Transformed(TransformMatrix.LocalToWorld(Transform));

    /// <summary>True when enabled and inside the main camera's view as of this frame's visibility pass.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Raised (in <see cref="FramePhase.LateUpdate"/>) when the renderer comes into the main camera's view.</summary>
    public event Action<MeshRenderer>? BecameVisible;

    /// <summary>Raised when the renderer leaves the view, or is disabled while visible.</summary>
    public event Action<MeshRenderer>? BecameInvisible;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderingSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        RenderingSystem.Of(World).Remove(this);
        SetVisible(false);
    }

    /// <summary>Records the visibility worked out by the rendering system and raises the matching notification.</summary>
    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible) return;
        IsVisible = visible;
        var handlers = visible ? BecameVisible : BecameInvisible;
        if (handlers is null) return;
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            World.Log.Error($"{(visible ? nameof(BecameVisible) : nameof(BecameInvisible))} on \"{GameObject.Name}\" failed", e);
        }
    }
}
