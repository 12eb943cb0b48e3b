using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Platform.Joystick;

/// <summary>
/// A stick dragged inside a base image: the pointer's place in the base gives a deflection of length at most 1
/// (x right, y up), and the knob image is moved there from its anchor. Releasing centres both.
/// </summary>
public abstract class StickControl : Component, IPointerPressHandler, IDragHandler
{
    /// <summary>The base the stick moves in.</summary>
    protected abstract Image? BaseImage { get; }

    /// <summary>The knob, anchored at the base's centre.</summary>
    protected abstract Image? Knob { get; }

    bool IDragHandler.UsesDragThreshold => false;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed();
        OnDrag(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        var image = BaseImage;
        if (IsMissing(image) || !image.ScreenToLocalPoint(eventData.Position, out var local)) return;
        var size = image.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        // Measured from the base's centre whatever its pivot; canvas Y grows downwards, a stick pushed up reads positive.
        var fromCentre = local + size * (image.Anchors.Pivot - new Vector2(0.5f));
        var deflection = new Vector2(2f * fromCentre.X / size.X, -2f * fromCentre.Y / size.Y);
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        Deflected(deflection);
        PlaceKnob(new Vector2(deflection.X * size.X / 2f, -deflection.Y * size.Y / 2f));
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        Released();
        Centre();
    }

    /// <summary>A pointer took the stick.</summary>
    protected virtual void Pressed() { }

    /// <summary>The pointer holding the stick let go.</summary>
    protected virtual void Released() { }

    /// <summary>The stick's new deflection (zero when released).</summary>
    protected abstract void Deflected(Vector2 deflection);

    /// <summary>Lets go of the stick: no deflection, knob at its anchor.</summary>
    protected void Centre()
    {
        Deflected(Vector2.Zero);
        PlaceKnob(Vector2.Zero);
    }

    private void PlaceKnob(Vector2 offset)
    {
        var knob = Knob;
        if (!IsMissing(knob)) knob.Position = offset;
    }
}
