using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Maps;

/// <summary>
/// "Harbour": a walled container yard by the sea. Container stacks make lanes and cover, a loading dock in the middle
/// is climbed by ramps from both flanks, and jump ramps sit in the side lanes. The first side's half is light concrete
/// under a striped lighthouse; the second's is dark asphalt under a yellow gantry crane.
/// </summary>
public static class HarbourMap
{
    public const string Name = "Harbour";

    public const float HalfWidth = 52f;

    public const float HalfLength = 60f;

    public static readonly Color Sky = new(178, 206, 226);

    private static readonly Color Concrete = new(176, 176, 170);
    private static readonly Color Asphalt = new(104, 110, 118);
    private static readonly Color Quay = new(132, 128, 120);
    private static readonly Color Sea = new(52, 104, 132);
    private static readonly Color Dock = new(120, 96, 72);
    private static readonly Color Ramp = new(150, 124, 92);
    private static readonly Color Gantry = new(240, 196, 40);
    private static readonly Color[] Containers = [new(222, 124, 40), new(66, 148, 92), new(44, 140, 150), new(140, 92, 64), new(196, 196, 190)];

    public static void Build(World world)
    {
        ArenaKit.Ground(world, HalfWidth, HalfLength, Concrete, Asphalt, Sea);
        ArenaKit.Borders(world, HalfWidth, HalfLength, Quay);
        ArenaKit.SpawnZones(world, HalfLength, 30f);

        // The dock: 12 × 16 m, 2 m high, ramps up from both flanks.
        ArenaKit.Solid(world, "Dock", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 16f), Dock);
        var run = MathF.Sqrt(9f * 9f - 2f * 2f);
        ArenaKit.Ramp(world, new Vector3(-6f - run, 0f, 0f), 90f, 8f, 9f, 2f, 0f, Ramp, Dock);
        ArenaKit.Ramp(world, new Vector3(6f + run, 0f, 0f), -90f, 8f, 9f, 2f, 0f, Ramp, Dock);
        ArenaKit.Ramp(world, new Vector3(-38f, 0f, -10f), 0f, 6f, 8f, 1.5f, 0f, Ramp, Dock);
        ArenaKit.Ramp(world, new Vector3(38f, 0f, 10f), 180f, 6f, 8f, 1.5f, 0f, Ramp, Dock);

        var colour = 0;
        foreach (var side in (float[])[-1f, 1f])
        {
            Container(world, new Vector3(side * 22f, 0f, side * -14f), 90f, Containers[colour++ % Containers.Length], high: true);
            Container(world, new Vector3(side * -22f, 0f, side * -24f), 90f, Containers[colour++ % Containers.Length], high: false);
            // Beside the deathmatch seats of the outer lanes, not in front of them: a new vehicle has room to get going.
            Container(world, new Vector3(side * 18f, 0f, side * -32f), 0f, Containers[colour++ % Containers.Length], high: false);
            Container(world, new Vector3(side * 34f, 0f, side * -34f), 0f, Containers[colour++ % Containers.Length], high: true);
            Container(world, new Vector3(side * -36f, 0f, side * 6f), 0f, Containers[colour++ % Containers.Length], high: false);
            ArenaKit.Solid(world, "Bollards", new Vector3(side * 14f, 0.6f, side * 14f), new Vector3(6f, 1.2f, 1.2f), Quay.Scaled(0.8f));
        }

        // Landmarks: the lighthouse over the first side's half, the gantry crane over the second's.
        for (var band = 0; band < 6; band++)
            ArenaKit.Pillar(world, "Lighthouse", new Vector3(-40f, band * 4f, -50f), 5f - band * 0.3f, 4f, band % 2 == 0 ? Color.White : new Color(200, 50, 40));
        ArenaKit.Tower(world, "LighthouseTop", new Vector3(-40f, 24f, -50f), 2f, new Color(60, 60, 64), new Color(255, 236, 150));
        foreach (var x in (float[])[24f, 42f])
            ArenaKit.Solid(world, "GantryLeg", new Vector3(x, 9f, 48f), new Vector3(1.6f, 18f, 1.6f), Gantry);
        ArenaKit.Solid(world, "GantryBeam", new Vector3(33f, 18.5f, 48f), new Vector3(24f, 2f, 2f), Gantry);

        // Each side has a turret on the flank container of its half and one against the quay wall, out of every
        // vehicle's way and out of reach of every spawn zone.
        ArenaKit.Turrets(world, new Color(200, 50, 40), Gantry, (new Vector3(36f, 2.6f, -6f), 0), (new Vector3(-50.5f, 0f, -8f), 0),
            (new Vector3(-36f, 2.6f, 6f), 1), (new Vector3(50.5f, 0f, 8f), 1));

        // The sea's far shore.
        for (var i = 0; i < 8; i++)
            ArenaKit.Hill(world, new Vector3(-320f + i * 90f, 0f, 360f + 40f * (i % 3)), 120f, 30f + 10f * (i % 3), new Color(96, 120, 110));
    }

    private static void Container(World world, Vector3 foot, float yaw, Color color, bool high)
    {
        var size = new Vector3(2.6f, 2.6f, 12f);
        ArenaKit.Solid(world, "Container", foot + new Vector3(0f, 1.3f, 0f), size, color, yaw);
        if (high) ArenaKit.Solid(world, "Container", foot + new Vector3(0f, 3.9f, 0f), size, color.Scaled(0.85f), yaw);
    }
}
