using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;

namespace Kordax.Game.Weapons;

/// <summary>Who a vehicle root is, for the side rules of hit feedback.</summary>
public static class CombatSides
{
    /// <summary>True when <paramref name="root"/> is a player or bot vehicle whose side differs from <paramref name="side"/>.</summary>
    public static bool IsOtherSide(Transform root, _Room.TColor side)
    {
        if (root.GetComponent<SaveNet>() is { } player) return player.team != side;
        return root.GetComponent<IBotVehicle>() is { } bot && bot.team != side;
    }

    /// <summary>
    /// True for the local player's own vehicle: the only one on this peer that keeps its wheeled-vehicle controller
    /// (remote copies drop theirs).
    /// </summary>
    public static bool IsLocalPlayer(Transform root) => root.GetComponent<SaveNet>() is not null && root.GetComponent<VehicleController>() is not null;

    /// <summary>The side of the vehicle carrying <paramref name="root"/>'s weapons, when it is one.</summary>
    public static _Room.TColor? SideOf(Transform root) =>
        root.GetComponent<SaveNet>() is { } player ? player.team : root.GetComponent<IBotVehicle>()?.team;

    /// <summary>
    /// The side a map turret's shots show on a client in <paramref name="localSeat"/>. The streamed red flag is one for
    /// all peers (the turret belongs to the second side), while each client sees its own side as blue, so a player of
    /// the second side sees it the other way round; in deathmatch every turret is neutral.
    /// </summary>
    public static _Room.TColor OfMapTurret(bool teamRed, _Room.Mode mode, int localSeat)
    {
        if (mode == _Room.Mode.DM) return _Room.TColor.none;
        return teamRed == !SeatSides.IsFirstSide(localSeat) ? _Room.TColor.blue : _Room.TColor.red;
    }
}
