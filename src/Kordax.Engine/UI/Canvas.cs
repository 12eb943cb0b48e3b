using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// The root of a widget tree drawn over the screen. Widgets are laid out in canvas units of a
/// <see cref="ReferenceSize"/> screen and scaled to the window so that the whole reference area always fits (the
/// shorter side decides). Canvases draw in <see cref="SortOrder"/>, then in the order
/// they were enabled; later ones are on top. Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The reference screen of a canvas that sets none, canvas units.</summary>
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    /// <summary>
    /// The area that always fits the window, canvas units. A narrower one makes everything larger in narrow windows
    /// (the width decides there); its layout must then fit that width.
    /// </summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReference;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(World.Input.ScreenSize, ReferenceSize);

    /// <summary>Pixels per canvas unit of a canvas of <paramref name="reference"/> on a <paramref name="screen"/> of that size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference) => MathF.Max(0f, MathF.Min(screen.X / reference.X, screen.Y / reference.Y));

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
