using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;

namespace Kordax.Game.Content.Maps;

/// <summary>Every match map of the build, from build index 3 up; the room "map" property names one of them.</summary>
public static class MapCatalog
{
    /// <summary>Match maps take build indices from here up.</summary>
    public const int FirstBuildIndex = 3;

    /// <summary>The maps, in build order.</summary>
    public static IReadOnlyList<MatchMap> Maps { get; } =
    [
        new("Arena", FirstBuildIndex, BuildArena),
    ];

    /// <summary>The map called <paramref name="name"/>, or null.</summary>
    public static MatchMap? Find(string name) => Maps.FirstOrDefault(m => m.Name == name);

    // A flat walled square until the real maps arrive.
    private static void BuildArena(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-60f, 0f, -60f);
        ground.AddComponent<MeshCollider>().SetHeightField(new float[7, 7], 20f);
        world.CreateObject("ZoneTeam_0").Transform.Position = new Vector3(0f, 1f, -40f);
        world.CreateObject("ZoneTeam_1").Transform.Position = new Vector3(0f, 1f, 40f);
    }
}
