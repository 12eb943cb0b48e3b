namespace Kordax.Engine.UI;

/// <summary>A horizontal track with a knob: pressing or dragging puts the value where the pointer is.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Raised with the new value when it changes. Main thread.</summary>
    public event Action<float>? Changed;

    /// <summary>The value at the left end.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    /// <summary>The value at the right end.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Only whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept between the ends (rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set
        {
            var next = Clamp(value);
            if (next == this.value) return;
            this.value = next;
            Changed?.Invoke(next);
        }
    }

    /// <summary>Where the value lies between the ends, 0 to 1.</summary>
    public float NormalizedValue => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);

    /// <summary>Sets the value without raising <see cref="Changed"/> (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float next) => value = Clamp(next);

    bool IDragHandler.UsesDragThreshold => false;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Follow(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    private void Follow(PointerEventData eventData)
    {
        if (!Interactable) return;
        var rect = ScreenRect;
        if (rect.Width <= 0f) return;
        var t = Math.Clamp((eventData.Position.X - rect.X) / rect.Width, 0f, 1f);
        Value = minValue + (maxValue - minValue) * t;
    }

    private float Clamp(float next)
    {
        if (float.IsNaN(next)) next = minValue;
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        next = Math.Clamp(next, low, high);
        return WholeNumbers ? MathF.Round(next) : next;
    }
}
