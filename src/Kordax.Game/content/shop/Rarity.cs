using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Shop;

/// <summary>How each rarity class looks: its name and colour, common to rare.</summary>
public static class Rarity
{
    public static IReadOnlyList<string> Names { get; } = ["Обычный", "Редкий", "Эпический", "Легендарный"];

    public static IReadOnlyList<Color> Colors { get; } =
    [
        new(132, 168, 120),
        new(70, 140, 230),
        new(168, 86, 220),
        new(240, 182, 48),
    ];
}
