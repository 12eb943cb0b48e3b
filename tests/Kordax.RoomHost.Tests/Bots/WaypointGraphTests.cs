/*
 * Checks the graph the bots drive by, in worlds that hold geometry but no match. One test builds
 * each map's graph from the first side's zone, then checks the route to the second zone, the nodes
 * and the links. The other tries the Clear probe alone, against a three-block vehicle and an
 * optional box of cover. Both step the world once between building it and querying its physics.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Maps;
using Kordax.RoomHost.Bots;
using Xunit;

namespace Kordax.RoomHost.Tests.Bots;

public sealed class WaypointGraphTests
{
    /// <summary>
    /// Read from the catalogue, so a map added there is also tested here and in BotMatchTests.
    /// </summary>
    public static TheoryData<string> Maps => [.. MapCatalog.Maps.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_maps_graph_joins_the_two_zones_over_free_ground_with_links_a_vehicle_can_drive(string name)
    {
        using var world = new World();
        world.Build(() =>
        {
            MapCatalog.Find(name)!.BuildGeometry(world);
            return 0;
        });
        world.Step(0.02f);
        var physics = world.Physics().Queries;
        var graph = WaypointGraph.Build(physics, world.Find(ArenaKit.FirstSideZone)!.Transform.Position);

        var path = new List<int>();
        var from = graph.Nearest(world.Find(ArenaKit.FirstSideZone)!.Transform.Position);
        var to = graph.Nearest(world.Find(ArenaKit.SecondSideZone)!.Transform.Position);
        Assert.True(graph.FindPath(from, to, path), "no way from one zone to the other");
        Assert.Equal(to, path[^1]);
        // Nearest picks the closest node there is, so a graph that stopped far short of the zone
        // could still yield a path. This requires the goal within one spacing, with the zone's
        // height flattened to 0.
        Assert.True(Vector3.Distance(graph.Points[to], world.Find(ArenaKit.SecondSideZone)!.Transform.Position with { Y = 0f }) < WaypointGraph.Spacing);
        for (var i = 0; i < graph.Points.Count; i++)
        {
            Assert.Empty(physics.OverlapSphere(graph.Points[i] with { Y = WaypointGraph.ProbeHeight }, WaypointGraph.ProbeRadius));
            foreach (var next in graph.Links(i)) Assert.True(WaypointGraph.Clear(physics, graph.Points[i], graph.Points[next]));
        }
    }

    /// <summary>
    /// The probe starts inside the vehicle, whose block at z = 2 lies on the way to z = 20. It is
    /// blocked in the first row, gets past once the vehicle is passed in the second, and is stopped
    /// by the cover at z = 12 in the third.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_probe_from_a_vehicles_own_place_looks_past_its_own_blocks_but_not_past_cover(bool cover, bool passSelf, bool clear)
    {
        using var world = new World();
        var vehicle = world.Build(() =>
        {
            var root = world.CreateObject("Vehicle");
            foreach (var z in new[] { -2f, 0f, 2f })
            {
                var block = world.CreateObject("Block");
                // The blocks take the root's frame, so the positions set next are relative to the
                // vehicle, and the probe can recognise them by their parent.
                block.Transform.SetParent(root.Transform, keepWorldPose: false);
                block.Transform.LocalPosition = new Vector3(0f, 1.5f, z);
                block.AddComponent<BoxCollider>();
            }
            if (cover) world.CreateObject("Cover").AddComponent<BoxCollider>().Transform.Position = new Vector3(0f, 2f, 12f);
            return root;
        });
        world.Step(0.02f);

        var seen = WaypointGraph.Clear(world.Physics().Queries, Vector3.Zero, new Vector3(0f, 0f, 20f), passSelf ? vehicle.Transform : null);

        Assert.Equal(clear, seen);
    }
}
