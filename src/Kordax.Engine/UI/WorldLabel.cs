using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A text on a plate that hangs over a point in the world (a name tag): every frame it is placed, bottom centre,
/// where the point appears through the main camera, and hidden while the point is behind the camera or there is
/// no camera.
/// </summary>
public sealed class WorldLabel : Text
{
    /// <summary>Placed by its bottom centre from the canvas's top left, as the label hangs over its point.</summary>
    public static readonly Anchors Hanging = new(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));

    private bool culled = true;

    /// <summary>Creates a label in the theme's text style on a dark plate.</summary>
    public WorldLabel()
    {
        Anchors = Hanging;
        PlateColor = UiTheme.Default.PanelFill;
    }

    /// <summary>The object followed, or null to hang over <see cref="WorldPoint"/>.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position (or the point itself without a target), world units.</summary>
    public Vector3 WorldPoint { get; set; }

    /// <summary>The plate behind the text; transparent for none.</summary>
    public Color PlateColor { get; set; }

    /// <inheritdoc />
    protected internal override bool IsCulled => culled;

    /// <summary>Places the label for the current camera (called every frame; call it after moving things by hand).</summary>
    public void Follow()
    {
        var camera = World.GetSystem<RenderingSystem>()?.MainCamera;
        var canvas = Canvas;
        var point = IsMissing(Target) ? WorldPoint : Target.Position + WorldPoint;
        if (camera is null || canvas is null)
        {
            culled = true;
            return;
        }
        var screen = camera.WorldToScreenPoint(point);
        culled = screen.Z <= camera.NearClip;
        if (!culled) Position = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Follow();
}
