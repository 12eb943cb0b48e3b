using System.Numerics;
using Kordax.Game.Match;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// How the test arena fires one weapon block of the driven vehicle at an aim point: the seam between the arena's
/// fire control and whatever makes the shot (the weapon's own components, or <see cref="StandInGuns"/> until they
/// serve outside a match). Main thread only.
/// </summary>
public interface IArenaGuns
{
    /// <summary>Fires <paramref name="weapon"/> (its block's identity record) towards <paramref name="target"/>.</summary>
    void Fire(ViewIDKordax weapon, Vector3 target);
}
