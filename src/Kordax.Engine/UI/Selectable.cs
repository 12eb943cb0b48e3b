using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>
/// A control: a rounded background that lights up under the pointer and darkens while pressed, and can be made
/// non-interactable (it still blocks pointers then). Main thread only.
/// </summary>
public abstract class Selectable : Image, IPointerPressHandler, IPointerHoverHandler
{
    private int hovering;
    private int pressing;

    /// <summary>Creates a control in the theme's control colours.</summary>
    protected Selectable()
    {
        Colors = UiTheme.Default.Control;
        UseThemeFrame();
    }

    /// <summary>Reacts to pointers; when false it shows the disabled colour and ignores them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The background per state.</summary>
    public SelectableColors Colors { get; set; }

    /// <summary>
    /// A lighter top half gives the control relief; off for controls that are not buttons to the eye (a dimmed tap
    /// area over the whole screen would show it as a seam across the middle).
    /// </summary>
    public bool Relief { get; set; } = true;

    /// <summary>A pointer is over the control.</summary>
    public bool IsHovered => hovering > 0;

    /// <summary>A pointer pressed on the control is still down.</summary>
    public bool IsPressed => pressing > 0;

    /// <summary>The first text below the control (its caption or label), or null.</summary>
    public Text? Caption => GetComponentInChildren<Text>();

    /// <summary>The control has keyboard focus.</summary>
    public bool IsFocused => ReferenceEquals(UISystem.Of(World).Focused, this);

    /// <inheritdoc />
    public override Color DisplayColor => StateColor(Colors);

    /// <summary>The colour of <paramref name="colors"/> for the control's state now (disabled, pressed, hovered or at rest).</summary>
    public Color StateColor(SelectableColors colors) =>
        !Interactable ? colors.Disabled : IsPressed ? colors.Pressed : IsHovered ? colors.Hovered : colors.Normal;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Interactable) pressing++;
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => pressing = Math.Max(0, pressing - 1);

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => hovering++;

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => hovering = Math.Max(0, hovering - 1);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Pointers released while hidden are never reported here; start clean when shown again.
        hovering = 0;
        pressing = 0;
    }
}
