using System.Numerics;
using Kordax.Game.Record;

namespace Kordax.Game.Garage;

/// <summary>
/// A garage visit paused for a trip out of the garage: the loaded record with the stock as edited, the money held
/// (credits that arrived meanwhile included), the fire slots, the undo history and the player's choices, so the visit
/// goes on where it stopped. The vehicle itself is the persistent one and needs no copy here.
/// </summary>
/// <param name="Orbit">The garage camera's yaw, pitch and distance.</param>
public sealed record GarageVisit(
    CustomData Record,
    int Money,
    int[] Slots,
    EditHistory History,
    int SelectedBlock,
    int SelectedColor,
    bool LeftWheel,
    Vector3 Orbit);
