namespace Kordax.Game.Match;

/// <summary>A player's networked vehicle as its blocks see it from the vehicle root.</summary>
public interface INetworkedVehicle : IVehicleMotion
{
    /// <summary>True on the owner's copy, the one that drives by physics.</summary>
    bool IsMine { get; }
}
