using Kordax.Game.Match;

namespace Kordax.Game.Weapons;

/// <summary>What the weapons need of a bot vehicle: its side as seen from this peer.</summary>
public interface IBotVehicle
{
    _Room.TColor team { get; }
}
