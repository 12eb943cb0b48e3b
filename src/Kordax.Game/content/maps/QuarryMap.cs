using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Maps;

/// <summary>
/// "Quarry": a sand pit walled with rock. A raised deck with ramps from both ends crosses the centre, jump ramps run
/// along the flanks, boulders and crate stacks give cover. The first side's half is warm ochre with an orange crane
/// tower; the second's is grey gravel with twin silos.
/// </summary>
public static class QuarryMap
{
    public const string Name = "Quarry";

    public const float HalfWidth = 48f;

    public const float HalfLength = 64f;

    public static readonly Color Sky = new(150, 196, 232);

    private static readonly Color Sand = new(204, 174, 118);
    private static readonly Color Gravel = new(164, 164, 156);
    private static readonly Color Rock = new(128, 108, 88);
    private static readonly Color Slope = new(176, 136, 84);
    private static readonly Color Deck = new(150, 112, 70);
    private static readonly Color Crate = new(150, 110, 60);
    private static readonly Color Boulder = new(112, 100, 90);
    private static readonly Color Crane = new(236, 132, 32);
    private static readonly Color Silo = new(176, 190, 200);
    private static readonly Color Hills = new(120, 140, 96);

    public static void Build(World world)
    {
        ArenaKit.Ground(world, HalfWidth, HalfLength, Sand, Gravel, new Color(150, 150, 110));
        ArenaKit.Borders(world, HalfWidth, HalfLength, Rock);
        ArenaKit.SpawnZones(world, HalfLength, 28f);

        // The centre crossing: up from either end onto an 8 m deck 2.4 m high.
        var run = MathF.Sqrt(10f * 10f - 2.4f * 2.4f);
        ArenaKit.Ramp(world, new Vector3(0f, 0f, -4f - run), 0f, 10f, 10f, 2.4f, 8f, Slope, Deck);
        ArenaKit.Ramp(world, new Vector3(0f, 0f, 4f + run), 180f, 10f, 10f, 2.4f, 0f, Slope, Deck);
        // Flank jumps, one each way on either side.
        ArenaKit.Ramp(world, new Vector3(-32f, 0f, -18f), 0f, 7f, 8f, 1.6f, 0f, Slope, Deck);
        ArenaKit.Ramp(world, new Vector3(32f, 0f, 18f), 180f, 7f, 8f, 1.6f, 0f, Slope, Deck);

        foreach (var side in (float[])[-1f, 1f])
        {
            ArenaKit.Solid(world, "Boulder", new Vector3(side * 18f, 1.4f, side * -26f), new Vector3(6f, 2.8f, 4f), Boulder, 25f);
            ArenaKit.Solid(world, "Boulder", new Vector3(side * -20f, 1.2f, side * -8f), new Vector3(5f, 2.4f, 5f), Boulder, -35f);
            // Off the spawn lines: a new vehicle gets going before it meets cover.
            ArenaKit.Solid(world, "Boulder", new Vector3(side * 9f, 1f, side * -28f), new Vector3(4f, 2f, 3f), Boulder.Scaled(0.9f), 60f);
            CrateStack(world, new Vector3(side * 26f, 0f, side * 34f));
            CrateStack(world, new Vector3(side * -12f, 0f, side * 20f));
            ArenaKit.Solid(world, "Berm", new Vector3(side * 40f, 1f, 0f), new Vector3(4f, 2f, 18f), Rock.Scaled(1.1f));
        }

        // Landmarks: the crane on the first side's half, the silos on the second's.
        ArenaKit.Tower(world, "CraneTower", new Vector3(-36f, 0f, -48f), 18f, Crane.Scaled(0.8f), Crane);
        ArenaKit.Solid(world, "CraneJib", new Vector3(-28f, 19f, -48f), new Vector3(18f, 1f, 1.2f), Crane);
        ArenaKit.Pillar(world, "Silo", new Vector3(34f, 0f, 50f), 7f, 14f, Silo);
        ArenaKit.Pillar(world, "Silo", new Vector3(26f, 0f, 52f), 6f, 11f, Silo.Scaled(0.9f));

        // The turrets stand on the flank berms, out of every vehicle's way and out of reach of every spawn zone: the
        // first side's on the berms' near ends, the second's on their far ends.
        ArenaKit.Turrets(world, Crane, Silo, (new Vector3(-40f, 2f, -5f), 0), (new Vector3(40f, 2f, -5f), 0),
            (new Vector3(40f, 2f, 5f), 1), (new Vector3(-40f, 2f, 5f), 1));

        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10f + 0.3f;
            ArenaKit.Hill(world, new Vector3(MathF.Cos(angle) * 230f, 0f, MathF.Sin(angle) * 260f), 90f + 14f * (i % 3), 22f + 6f * (i % 4), Hills.Scaled(0.9f + 0.05f * (i % 3)));
        }
    }

    private static void CrateStack(World world, Vector3 foot)
    {
        ArenaKit.Solid(world, "Crate", foot + new Vector3(0f, 1f, 0f), new Vector3(2f), Crate);
        ArenaKit.Solid(world, "Crate", foot + new Vector3(2.2f, 1f, 0.3f), new Vector3(2f), Crate.Scaled(0.9f));
        ArenaKit.Solid(world, "Crate", foot + new Vector3(1f, 3f, 0.1f), new Vector3(2f), Crate.Scaled(1.05f));
    }
}
