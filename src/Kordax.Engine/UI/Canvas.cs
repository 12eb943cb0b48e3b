using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// The root of a widget tree drawn over the screen. Widgets are laid out in canvas units of a
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> screen and scaled to the window so that the whole
/// reference area always fits (the shorter side decides). Canvases draw in <see cref="SortOrder"/>, then in the order
/// they were enabled; later ones are on top. Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width in canvas units.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Reference height in canvas units.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = World.Input.ScreenSize;
            return MathF.Max(0f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));
        }
    }

    /// <summary>The canvas in its own units: the screen divided by <see cref="Scale"/>, at least the reference size on one side.</summary>
    public UiRect Rect
    {
        get
        {
            var scale = Scale;
            if (scale <= 0f) return UiRect.Empty;
            var screen = World.Input.ScreenSize;
            return new UiRect(0f, 0f, screen.X / scale, screen.Y / scale);
        }
    }

    /// <summary>A screen point (pixels) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var scale = Scale;
        return scale <= 0f ? Vector2.Zero : screen / scale;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => UISystem.Of(World).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UISystem.Of(World).Unregister(this);
}
