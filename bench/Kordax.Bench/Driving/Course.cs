using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;

namespace Kordax.Bench.Driving;

/// <summary>
/// A flat field of square cells, one circular course per vehicle, with crates scattered where no course runs: the
/// vehicles drive for as long as a benchmark steps them.
/// </summary>
public static class Course
{
    /// <summary>Edge of one vehicle's cell in metres; the course circle stays well inside it.</summary>
    public const float Cell = 36f;

    private const float Radius = 12f;

    // Crates keep this far off a course line.
    private const float Band = 6f;

    /// <summary>Builds ground, <paramref name="vehicles"/> driving vehicles of <paramref name="blocks"/> and the crates.</summary>
    public static List<VehicleController> Build(World world, int vehicles, int crates, IReadOnlyList<BlockData> blocks, int seed)
    {
        var columns = (int)Math.Ceiling(Math.Sqrt(vehicles));
        var size = columns * Cell;
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-size / 2f, 0f, -size / 2f);
        var points = columns * 2 + 1;
        ground.AddComponent<MeshCollider>().SetHeightField(new float[points, points], size / (points - 1));

        var centers = Enumerable.Range(0, vehicles)
            .Select(i => new Vector3((i % columns + 0.5f) * Cell - size / 2f, 0f, (i / columns + 0.5f) * Cell - size / 2f))
            .ToArray();
        var controllers = new List<VehicleController>();
        foreach (var center in centers)
        {
            // On the circle and facing +z, which is along it in the driver's direction.
            var vehicle = DriveTestScene.BuildVehicle(world, center + new Vector3(Radius, 1f, 0f), blocks);
            var course = vehicle.AddComponent<CourseDriver>();
            course.Center = center;
            course.Radius = Radius;
            controllers.Add(vehicle.GetComponent<VehicleController>()!);
        }

        var random = new Random(seed);
        for (var placed = 0; placed < crates;)
        {
            var at = new Vector3(random.NextSingle() * size - size / 2f, 0f, random.NextSingle() * size - size / 2f);
            if (centers.Any(c => MathF.Abs(Vector3.Distance(c, at) - Radius) < Band)) continue;
            var crate = world.CreateObject($"Crate{placed++}");
            var extent = new Vector3(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 2f, 1f + random.NextSingle() * 3f);
            crate.Transform.Position = at with { Y = extent.Y / 2f };
            crate.Transform.Rotation = Rotations.FromEuler(0f, random.NextSingle() * 360f, 0f);
            crate.AddComponent<BoxCollider>().Size = extent;
        }
        return controllers;
    }

    /// <summary>Throws when a vehicle is not moving: the benchmark would measure parked vehicles.</summary>
    public static void CheckDriving(IEnumerable<VehicleController> vehicles)
    {
        var slowest = vehicles.Min(v => v.ForwardSpeed);
        if (slowest < 3f) throw new InvalidOperationException($"A vehicle stalled (forward speed {slowest:F1} m/s)");
    }
}
