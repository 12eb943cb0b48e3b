using Kordax.Engine;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Maps;

/// <summary>
/// A match map, loaded by <see cref="Name"/> (the room's "map" property) at <see cref="BuildIndex"/> (3 and up).
/// <para>
/// The rule for map authors: <see cref="BuildGeometry"/> builds only what the room host shares with every client,
/// in a headless world: ground, borders, ramps, cover, landmarks (colliders, and renderers as plain data), the spawn
/// zones "ZoneTeam_0" and "ZoneTeam_1" on opposite sides, one deathmatch zone per seat (<see cref="ArenaKit.SeatZoneName"/>)
/// and, later, turrets and bot waypoints. It must not need a window, a camera, a canvas or any client component.
/// Cameras, the HUD and client-only controllers are a layer that only the client's match scene adds on top.
/// </para>
/// </summary>
public sealed record MatchMap(string Name, int BuildIndex, Action<World> BuildGeometry)
{
    /// <summary>The sky the client's camera shows over this map.</summary>
    public Color Sky { get; init; } = Color.SkyBlue;
}
