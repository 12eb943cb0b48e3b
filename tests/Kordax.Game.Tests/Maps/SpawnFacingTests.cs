using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.UI.Camera;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Maps;

/// <summary>A vehicle as it spawns, from every seat and mode: facing into the arena, open ground ahead, seen by its camera.</summary>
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
    public void Every_seat_spawns_facing_into_the_arena_with_open_ground_ahead_and_in_the_camera_s_view(string map, _Room.Mode mode, int seat)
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
                // The camera, 10 m behind the pivot 5 m over the vehicle and looking down on it, sees the vehicle.
                var vehicle = zone.TransformPoint(new Vector3(x, 0f, z)) with { Y = 1f };
                var tilt = VehicleCameraRig.Tilt * MathF.PI / 180f;
                var camera = vehicle + new Vector3(0f, 5f + 10f * MathF.Sin(tilt), 0f) - forward * 10f * MathF.Cos(tilt);
                var hidden = world.Physics().Queries.Raycast(camera, Vector3.Normalize(vehicle - camera), out var wall, Vector3.Distance(camera, vehicle));
                Assert.False(hidden, hidden ? $"{wall.Collider.GameObject.Name} hides the vehicle at {vehicle} from the camera" : "");
            }
        }
    }
}
