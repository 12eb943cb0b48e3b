using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Maps;

/// <summary>Where a vehicle looks when it spawns: into the arena, with open ground ahead, from every seat and mode.</summary>
public sealed class SpawnFacingTests
{
    /// <summary>Open ground a new vehicle has ahead of it before any cover, wall or ramp: room to get going.</summary>
    private const float ClearAhead = 12f;

    public static TheoryData<string, _Room.Mode, int> Seats()
    {
        var data = new TheoryData<string, _Room.Mode, int>();
        foreach (var map in MapCatalog.Maps)
            foreach (var mode in new[] { _Room.Mode.TF, _Room.Mode.DM })
                for (var seat = 1; seat <= MatchKeys.Seats; seat++)
                    data.Add(map.Name, mode, seat);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seats))]
    public void Every_seat_spawns_facing_into_the_arena_with_open_ground_ahead(string map, _Room.Mode mode, int seat)
    {
        using var world = new World();
        MapCatalog.Find(map)!.BuildGeometry(world);
        world.Step(0.02f);
        var zone = world.Find(mode == _Room.Mode.TF ? ArenaKit.SideZoneName(seat) : ArenaKit.SeatZoneName(seat))!.Transform;
        var forward = zone.Forward;

        Assert.True(Vector3.Dot(forward, -zone.Position with { Y = 0f }) > 0.9f * zone.Position.Length(), $"faces the centre ({forward})");
        // A grid over the zone's box, at the heights of a vehicle's wheels and its roof.
        for (var x = -0.5f; x <= 0.5f; x += 0.125f)
        {
            for (var z = -0.5f; z <= 0.5f; z += 0.25f)
            {
                foreach (var height in new[] { 0.5f, 1.8f })
                {
                    var from = zone.TransformPoint(new Vector3(x, 0f, z)) with { Y = height };
                    var blocked = world.Physics().Queries.Raycast(from, forward, out var hit, ClearAhead);
                    Assert.False(blocked, blocked ? $"{hit.Collider.GameObject.Name} {hit.Distance:F1} m ahead of {from}" : "");
                }
            }
        }
    }
}
