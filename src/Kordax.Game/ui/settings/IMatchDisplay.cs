namespace Kordax.Game.UI.Settings;

/// <summary>What the settings hand to the match controller: the latency display and the light mode.</summary>
public interface IMatchDisplay
{
    /// <summary>Show the network latency.</summary>
    bool ping { get; set; }

    /// <summary>Hide bot vehicles that are off screen.</summary>
    bool easy { get; set; }
}
