using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A coloured rectangle with rounded corners, optionally showing a sprite tinted by <see cref="Color"/>, optionally
/// filled only in part (bars, dials, cooldowns). Main thread only.
/// </summary>
public class Image : Widget
{
    private float fillAmount = 1f;

    /// <summary>Creates an image that takes pointers.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The fill colour, or the sprite's tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners. Ignored for sprites.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Colour of the outline; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the outline in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>The part shown, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The colour the window draws this frame (controls change it with their state).</summary>
    public virtual Color DisplayColor => Color;

    /// <summary>Gives the image the theme's rounded, outlined frame.</summary>
    protected void UseThemeFrame()
    {
        var theme = UiTheme.Default;
        CornerRadius = theme.CornerRadius;
        OutlineColor = theme.PanelOutline;
        OutlineWidth = theme.OutlineWidth;
    }
}
