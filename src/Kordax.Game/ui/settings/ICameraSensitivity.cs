namespace Kordax.Game.UI.Settings;

/// <summary>What the settings hand to the vehicle camera: its two turning sensitivities.</summary>
public interface ICameraSensitivity
{
    /// <summary>Turning sensitivity.</summary>
    float SliderR { get; set; }

    /// <summary>Turning sensitivity while the fire control is held.</summary>
    float SliderF { get; set; }
}
