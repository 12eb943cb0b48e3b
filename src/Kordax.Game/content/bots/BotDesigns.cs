namespace Kordax.Game.Content.Bots;

/// <summary>The vehicles bots drive: light and heavy, short and long range, projectile and beam guns.</summary>
public static class BotDesigns
{
    public static IReadOnlyList<BotDesign> All { get; } =
    [
        new("Разведчик", HalfLength: 1, Frame: 2, Wheel: 11, Guns: [8, 8], Color: 2, PreferredRange: 22f),
        new("Штурмовик", HalfLength: 2, Frame: 5, Wheel: 13, Guns: [18, 3, 3], Color: 4, PreferredRange: 30f),
        new("Лучник", HalfLength: 1, Frame: 1, Wheel: 16, Guns: [9, 9], Color: 6, PreferredRange: 26f),
        new("Громила", HalfLength: 2, Frame: 10, Wheel: 16, Guns: [26, 26, 23], Color: 1, PreferredRange: 14f),
        new("Снайпер", HalfLength: 2, Frame: 19, Wheel: 13, Guns: [29, 20], Color: 3, PreferredRange: 45f),
    ];

    /// <summary>A design drawn with <paramref name="random"/>.</summary>
    public static BotDesign Pick(Random random) => All[random.Next(0, All.Count)];
}
