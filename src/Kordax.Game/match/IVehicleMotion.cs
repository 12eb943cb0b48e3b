namespace Kordax.Game.Match;

/// <summary>A vehicle whose wheels roll by its movement: player vehicles and bots.</summary>
public interface IVehicleMotion
{
    /// <summary>1 forward, −1 backward, 0 standing or sideways; any other value leaves the roll as it is.</summary>
    float WheelAnimation { get; }
}
