using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.UI.Spawn;

namespace Kordax.Game.Content.Maps;

/// <summary>
/// The pieces match maps are built from: tiled ground with a far plain for a horizon, border walls, ramps, cover,
/// towers and the spawn zones. Everything here is shared geometry: colliders and renderers as data, no client parts.
/// The first side spawns towards −z, the second towards +z; the arena spans −<c>halfWidth</c> to <c>halfWidth</c>
/// on x and −<c>halfLength</c> to <c>halfLength</c> on z.
/// </summary>
public static class ArenaKit
{
    /// <summary>The first side's spawn zone (odd seats).</summary>
    public const string FirstSideZone = "ZoneTeam_0";

    /// <summary>The second side's spawn zone (even seats).</summary>
    public const string SecondSideZone = "ZoneTeam_1";

    /// <summary>Height of the border walls; vehicles cannot climb or jump them.</summary>
    public const float WallHeight = 6f;

    /// <summary>The side length of a ground tile, metres: speed and distance read off the pattern.</summary>
    public const float Tile = 8f;

    /// <summary>The deathmatch spawn zone of <paramref name="seat"/> (1 to 6).</summary>
    public static string SeatZoneName(int seat) => $"ZoneSeat_{seat}";

    /// <summary>The spawn zone of the first side (odd seats) or the second (even seats).</summary>
    public static string SideZoneName(int seat) => seat % 2 == 1 ? FirstSideZone : SecondSideZone;

    /// <summary>
    /// Flat ground: a height field collider a little larger than the arena, checkered tiles whose two halves differ in
    /// hue, a centre line, and a wide plain beyond the walls so the view ends at a horizon.
    /// </summary>
    public static void Ground(World world, float halfWidth, float halfLength, Color nearHalf, Color farHalf, Color plain)
    {
        var ground = world.CreateObject("Ground");
        var extent = MathF.Max(halfWidth, halfLength) + 20f;
        const float cell = 20f;
        var points = (int)MathF.Ceiling(2f * extent / cell) + 1;
        ground.Transform.Position = new Vector3(-extent, 0f, -extent);
        ground.AddComponent<MeshCollider>().SetHeightField(new float[points, points], cell);

        Look(world, "Plain", new Vector3(0f, -0.08f, 0f), new Vector3(1600f, 0.1f, 1600f), plain);
        var columns = (int)(2f * halfWidth / Tile);
        var rows = (int)(2f * halfLength / Tile);
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var centre = new Vector3(-halfWidth + (x + 0.5f) * Tile, -0.02f, -halfLength + (z + 0.5f) * Tile);
                var half = centre.Z < 0f ? nearHalf : farHalf;
                var shade = (x + z) % 2 == 0 ? half : half.Scaled(0.86f);
                Look(world, "Tile", centre, new Vector3(Tile, 0.04f, Tile), shade);
            }
        }
        Look(world, "CentreLine", new Vector3(0f, 0.01f, 0f), new Vector3(2f * halfWidth, 0.02f, 0.6f), new Color(236, 236, 228));
    }

    /// <summary>Four walls round the arena with darker caps; posts at the corners.</summary>
    public static void Borders(World world, float halfWidth, float halfLength, Color wall)
    {
        const float thick = 2f;
        var cap = wall.Scaled(0.7f);
        (Vector3 At, Vector3 Size)[] walls =
        [
            (new Vector3(0f, WallHeight / 2f, -halfLength - thick / 2f), new Vector3(2f * halfWidth + 2f * thick, WallHeight, thick)),
            (new Vector3(0f, WallHeight / 2f, halfLength + thick / 2f), new Vector3(2f * halfWidth + 2f * thick, WallHeight, thick)),
            (new Vector3(-halfWidth - thick / 2f, WallHeight / 2f, 0f), new Vector3(thick, WallHeight, 2f * halfLength)),
            (new Vector3(halfWidth + thick / 2f, WallHeight / 2f, 0f), new Vector3(thick, WallHeight, 2f * halfLength)),
        ];
        foreach (var (at, size) in walls)
        {
            Solid(world, "Border", at, size, wall);
            Look(world, "BorderCap", at + new Vector3(0f, WallHeight / 2f + 0.2f, 0f), size with { Y = 0.4f } + new Vector3(0.2f, 0f, 0.2f), cap);
        }
        foreach (var sx in (float[])[-1f, 1f])
            foreach (var sz in (float[])[-1f, 1f])
                Solid(world, "CornerPost", new Vector3(sx * (halfWidth + thick / 2f), WallHeight / 2f + 1f, sz * (halfLength + thick / 2f)),
                    new Vector3(3f, WallHeight + 2f, 3f), cap);
    }

    /// <summary>A solid box: collider and look.</summary>
    public static GameObject Solid(World world, string name, Vector3 centre, Vector3 size, Color color, float yawDegrees = 0f,
        PrimitiveShape shape = PrimitiveShape.Box)
    {
        var solid = world.CreateObject(name);
        solid.Transform.SetPositionAndRotation(centre, Yaw(yawDegrees));
        solid.Transform.LocalScale = size;
        solid.AddComponent<BoxCollider>();
        Draw(solid, color, shape);
        return solid;
    }

    /// <summary>A solid upright cylinder (its collider is its bounding box).</summary>
    public static GameObject Pillar(World world, string name, Vector3 foot, float diameter, float height, Color color) =>
        Solid(world, name, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), color, shape: PrimitiveShape.Cylinder);

    /// <summary>
    /// A ramp rising from <paramref name="foot"/> along <paramref name="yawDegrees"/> (0 = +z) to <paramref name="rise"/>,
    /// with a deck at its top as long as <paramref name="deck"/>: a slab to drive up and a plateau to jump from.
    /// </summary>
    public static void Ramp(World world, Vector3 foot, float yawDegrees, float width, float length, float rise, float deck, Color slope, Color top)
    {
        var yaw = Yaw(yawDegrees);
        var angle = MathF.Asin(rise / length);
        const float thickness = 0.6f;
        var tilt = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The slab's top face starts at the foot and ends at the deck's edge.
        var centre = foot + Vector3.Transform(new Vector3(0f, -thickness / 2f, length / 2f), tilt);
        var slab = world.CreateObject("Ramp");
        slab.Transform.SetPositionAndRotation(centre, tilt);
        slab.Transform.LocalScale = new Vector3(width, thickness, length);
        slab.AddComponent<BoxCollider>();
        Draw(slab, slope, PrimitiveShape.Box);
        if (deck <= 0f) return;
        var run = MathF.Sqrt(length * length - rise * rise);
        var deckCentre = foot + Vector3.Transform(new Vector3(0f, rise / 2f, run + deck / 2f), yaw);
        Solid(world, "RampDeck", deckCentre, new Vector3(width, rise, deck), top, yawDegrees);
    }

    /// <summary>A tower: a tall shaft with a wider head and a beacon, seen from everywhere in the arena.</summary>
    public static void Tower(World world, string name, Vector3 foot, float height, Color shaft, Color head)
    {
        Pillar(world, name, foot, 3f, height, shaft);
        Solid(world, name + "Head", foot + new Vector3(0f, height + 1f, 0f), new Vector3(6f, 2f, 6f), head);
        Look(world, name + "Beacon", foot + new Vector3(0f, height + 3f, 0f), new Vector3(1.6f), head, PrimitiveShape.Sphere);
    }

    /// <summary>A low hill out on the plain, beyond the walls: part of the horizon, out of reach.</summary>
    public static void Hill(World world, Vector3 foot, float diameter, float height, Color color)
    {
        Look(world, "Hill", foot + new Vector3(0f, height / 2f - 2f, 0f), new Vector3(diameter, height, diameter), color, PrimitiveShape.Sphere);
    }

    /// <summary>
    /// A spawn zone box whose forward (+z) faces <paramref name="yawDegrees"/>; the box's local unit cube is the zone,
    /// lifted so its points stand clear of the ground.
    /// </summary>
    public static CubeSpawnZone Zone(World world, string name, Vector3 centre, Vector3 size, float yawDegrees)
    {
        var zone = world.CreateObject(name);
        zone.Transform.SetPositionAndRotation(centre with { Y = 1.5f }, Yaw(yawDegrees));
        zone.Transform.LocalScale = size with { Y = 1f };
        return zone.AddComponent<CubeSpawnZone>();
    }

    /// <summary>
    /// Open ground between a spawn zone's back edge and the border wall behind it: the vehicle camera stands 10 m
    /// behind the vehicle and looks down on it, and a wall in between would hide the vehicle.
    /// </summary>
    public const float CameraRoom = 11f;

    /// <summary>
    /// The two side zones facing each other across the centre line, their back edges <see cref="CameraRoom"/> from the
    /// end walls at ±<paramref name="halfLength"/> on z, and the six seat zones: odd seats on the first side's half,
    /// even seats on the second's, spread across the width.
    /// </summary>
    public static void SpawnZones(World world, float halfLength, float width)
    {
        const float depth = 6f;
        var side = halfLength - CameraRoom - depth / 2f;
        Zone(world, FirstSideZone, new Vector3(0f, 0f, -side), new Vector3(width, 1f, depth), 0f);
        Zone(world, SecondSideZone, new Vector3(0f, 0f, side), new Vector3(width, 1f, depth), 180f);
        var distance = halfLength - 8f;
        for (var seat = 1; seat <= MatchKeys.Seats; seat++)
        {
            var lane = (seat - 1) / 2 - 1;
            var first = seat % 2 == 1;
            var at = new Vector3(lane * width / 2.5f, 0f, (first ? -1f : 1f) * distance * (lane == 0 ? 0.6f : 0.85f));
            Zone(world, SeatZoneName(seat), at, new Vector3(5f, 1f, 5f), first ? 0f : 180f);
        }
    }

    /// <summary>
    /// The map turrets, given by foot and side (0 the first, 1 the second), each resting towards the other side, with
    /// scene view ids from <see cref="MatchViewIds.FirstTurret"/> in the order given. Their bands take the colour of
    /// their half's landmark.
    /// </summary>
    public static void Turrets(World world, Color first, Color second, params (Vector3 Foot, int Side)[] places)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var (foot, side) = places[i];
            MapTurretParts.Build(world, "MapTurret" + i, foot, side == 0 ? 0f : 180f, side, MatchViewIds.FirstTurret + i, side == 0 ? first : second);
        }
    }

    /// <summary>A renderer-only shape (no collider); nothing in a world without presentation.</summary>
    public static void Look(World world, string name, Vector3 centre, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box)
    {
        if (!world.Options.Presentation) return;
        var obj = world.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        Draw(obj, color, shape);
    }

    private static void Draw(GameObject obj, Color color, PrimitiveShape shape)
    {
        if (!obj.World.Options.Presentation) return;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad);
}
