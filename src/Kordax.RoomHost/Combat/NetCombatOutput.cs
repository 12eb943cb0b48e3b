/*
 * Turns the verdicts of CombatRules into remote calls on a vehicle's NetworkView and into points.
 * Blocks and Cabin go to all peers when something changes, while CatchUp, which CombatReferee
 * hooks to PlayerEntered, sends one newcomer the present state. A vehicle whose root has no
 * NetworkView is skipped silently.
 */
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Combat;

/// <summary>Sends the combat decisions to the room: "NETActive" and "NETCabine" on the vehicle, points through the referee.</summary>
public sealed class NetCombatOutput(NetClient net, MatchReferee referee) : ICombatOutput
{
    /// <inheritdoc />
    public void Blocks(CombatVehicle vehicle, bool[] lost) => View(vehicle)?.RPC("NETActive", CallTarget.All, lost);

    /// <inheritdoc />
    public void Cabin(CombatVehicle vehicle, bool shown) => View(vehicle)?.RPC("NETCabine", CallTarget.All, shown);

    /// <inheritdoc />
    public void Kill(int killerActor)
    {
        var seat = referee.Seats.SeatOf(killerActor);
        // Seat 0 means no seat: nothing is awarded here, yet the player's own score below still
        // rises.
        if (seat != 0) referee.Award(seat);
        if (net.Room?.Player(killerActor) is not { } player) return;
        // A missing or non-integer score counts as 0, so the first kill writes 1.
        var score = player.Properties.TryGetValue(MatchKeys.Score, out var held) && held is int points ? points : 0;
        net.SetPlayerProperties(player, new PropertyTable { [MatchKeys.Score] = score + 1 });
    }

    /// <inheritdoc />
    public void TurretFire(TurretStatic turret) => turret.GetComponent<NetworkView>()?.RPC(nameof(TurretStatic.TurretFier), CallTarget.All);

    /// <summary>A player who came in late gets every vehicle's current blocks and cabin.</summary>
    public void CatchUp(NetPlayer player, IReadOnlyList<CombatVehicle> vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            if (View(vehicle) is not { } view) continue;
            // Only what differs from a whole vehicle is sent, as a copy detached from the live
            // array.
            if (vehicle.Damage.AnyLost) view.RPC("NETActive", player, (bool[])vehicle.Damage.Lost.Clone());
            if (vehicle.Destroyed) view.RPC("NETCabine", player, false);
        }
    }

    private static NetworkView? View(CombatVehicle vehicle) => vehicle.Root.GetComponent<NetworkView>();
}
