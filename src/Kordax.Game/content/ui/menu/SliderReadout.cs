using System.Globalization;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>Shows a slider's value beside it, whoever set the value.</summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;

    public Text? text;

    protected override void Update()
    {
        if (slider is not null && text is not null) text.Content = slider.Value.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
