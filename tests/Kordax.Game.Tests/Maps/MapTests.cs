/*
 * Builds the geometry of each catalogued map without a screen and probes it with physics rays,
 * then checks the catalogue against the scene list. The two geometry tests make a new world for
 * each map, step it once and only then cast rays. One casts down from sampled spawn points, the
 * other walks outwards from the centre through FirstWall.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Match;
using Kordax.Game.UI.Spawn;
using Xunit;

namespace Kordax.Game.Tests.Maps;

public sealed class MapTests
{
    public static TheoryData<string> Names => [.. MapCatalog.Maps.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_map_builds_headless_with_side_zones_apart_seat_zones_and_spawn_points_on_free_ground_inside_its_walls(string name)
    {
        using var world = new World(new WorldOptions { Seed = 5 });
        var map = MapCatalog.Find(name)!;
        // Build expects a result from its callback, so the 0 is only there to satisfy it.
        world.Build(() =>
        {
            map.BuildGeometry(world);
            return 0;
        });
        world.Step(0.02f);

        var first = world.Find(ArenaKit.FirstSideZone)!.Transform;
        var second = world.Find(ArenaKit.SecondSideZone)!.Transform;
        Assert.True(first.Position.Z < -30f && second.Position.Z > 30f, "the side zones face each other from opposite ends");
        // A positive dot product means less than 90 degrees off the line to the other zone, not an
        // exact aim.
        Assert.True(Vector3.Dot(first.Forward, second.Position - first.Position) > 0f, "the first side faces the second");
        var zones = Enumerable.Range(1, MatchKeys.Seats).Select(s => world.Find(ArenaKit.SeatZoneName(s))!.GetComponent<SpawnZone>()!).ToList();
        zones.AddRange([first.GetComponent<SpawnZone>()!, second.GetComponent<SpawnZone>()!]);
        foreach (var zone in zones)
        {
            // SpawnPoint is read afresh each time, so twenty reads sample the zone instead of
            // testing a single spot.
            for (var i = 0; i < 20; i++)
            {
                var point = zone.SpawnPoint;
                // Straight down from the point the first thing met is the ground, not cover or a wall.
                Assert.True(world.Physics().Queries.Raycast(point, -Vector3.UnitY, out var hit, 10f), $"{zone.GameObject.Name} over ground");
                Assert.Equal("Ground", hit.Collider.GameObject.Name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_way_out_from_the_centre_meets_the_border_before_the_edge_of_the_arena(string name)
    {
        using var world = new World();
        MapCatalog.Find(name)!.BuildGeometry(world);
        world.Step(0.02f);
        var borders = world.FindComponents<BoxCollider>().Where(c => c.GameObject.Name == "Border").ToList();
        Assert.Equal(4, borders.Count);
        // The farthest wall centre on either axis plus a margin of 5: walls at 50 would give 55,
        // and rays of 220 in FirstWall.
        var reach = borders.Max(b => MathF.Max(MathF.Abs(b.Transform.Position.X), MathF.Abs(b.Transform.Position.Z))) + 5f;
        // Steps of 15 degrees around the full circle.
        for (var angle = 0f; angle < MathF.Tau; angle += MathF.Tau / 24f)
        {
            var way = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Assert.Equal("Border", FirstWall(world, way, reach));
        }
        Assert.True(borders.Min(b => b.Transform.LossyScale.Y) >= ArenaKit.WallHeight, "walls no vehicle jumps");
    }

    [Fact]
    public void The_maps_are_match_scenes_of_the_build_loaded_by_name_from_index_three()
    {
        Assert.True(MapCatalog.Maps.Count >= 2);
        // ToDictionary throws on a repeated key, so this also requires scene names to be unique.
        var scenes = SceneCatalog.Scenes.ToDictionary(s => s.Name);
        foreach (var map in MapCatalog.Maps)
        {
            Assert.Equal(map.BuildIndex, scenes[map.Name].BuildIndex);
            // InRange includes both ends, hence the minus one to keep maps below the first debug
            // index.
            Assert.InRange(map.BuildIndex, MapCatalog.FirstBuildIndex, SceneCatalog.FirstDebugIndex - 1);
        }
        Assert.Equal(MapCatalog.Maps.Count, MapCatalog.Maps.Select(m => m.BuildIndex).Distinct().Count());
    }

    // Walks a ray out from the centre past cover and ramps until it meets a wall; null if it leaves the arena.
    private static string? FirstWall(World world, Vector3 way, float reach)
    {
        // Above the centre's deck, below the top of the walls.
        var from = new Vector3(0f, 3f, 0f);
        while (world.Physics().Queries.Raycast(from, way, out var hit, 4f * reach))
        {
            // A corner post closes the arena as well as a wall does, so both give the same answer.
            if (hit.Collider.GameObject.Name is "Border" or "CornerPost") return "Border";
            // Starts again half a unit past the hit, so the next ray does not meet the same face
            // again.
            from = hit.Point + way * 0.5f;
        }
        // This text can never equal "Border", so the failed assertion prints where the walk ended
        // and in which direction.
        return $"nothing past {from} going {way}";
    }
}
