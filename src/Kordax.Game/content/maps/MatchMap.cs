using Kordax.Engine;

namespace Kordax.Game.Content.Maps;

/// <summary>
/// A match map. <see cref="BuildGeometry"/> builds what the room host shares with every client: ground, borders,
/// ramps, cover, landmarks, the spawn zones "ZoneTeam_0" and "ZoneTeam_1" and the deathmatch spawn places. Cameras,
/// the HUD and client-only controllers are a layer the client scene adds on top.
/// </summary>
public sealed record MatchMap(string Name, int BuildIndex, Action<World> BuildGeometry);
