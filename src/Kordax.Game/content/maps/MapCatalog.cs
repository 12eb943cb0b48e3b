namespace Kordax.Game.Content.Maps;

/// <summary>Every match map of the build, from build index 3 up; the room "map" property names one of them.</summary>
public static class MapCatalog
{
    /// <summary>Match maps take build indices from here up.</summary>
    public const int FirstBuildIndex = 3;

    /// <summary>The maps, in build order.</summary>
    public static IReadOnlyList<MatchMap> Maps { get; } =
    [
        new(QuarryMap.Name, FirstBuildIndex, QuarryMap.Build) { Sky = QuarryMap.Sky },
        new(HarbourMap.Name, FirstBuildIndex + 1, HarbourMap.Build) { Sky = HarbourMap.Sky },
    ];

    /// <summary>The map called <paramref name="name"/>, or null.</summary>
    public static MatchMap? Find(string name) => Maps.FirstOrDefault(m => m.Name == name);
}
