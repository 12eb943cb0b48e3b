namespace Kordax.GameServer.Catalogue;

/// <summary>
/// The catalogue written on first start. The starter vehicle (7 frames of type 1, 4 wheels of type 11,
/// 2 guns of type 3) uses 42 of the 100 CPU, so a new player has room to build.
/// </summary>
public static class DefaultCatalogue
{
    /// <summary>Block types 0 to 30.</summary>
    public static IReadOnlyList<CatalogueEntry> Entries { get; } =
    [
        new(0, "none (CPU capacity)", 0, 0, 0, 100, 0),
        new(1, "frame block", 100, 20, 50, 2, 0),
        new(2, "light frame", 60, 12, 30, 1, 0),
        new(3, "cannon", 300, 15, 40, 6, 12),
        new(4, "shield", 900, 60, 80, 12, 0),
        new(5, "armour plate", 150, 35, 70, 2, 0),
        new(6, "frame wedge", 120, 18, 40, 2, 0),
        new(7, "frame corner", 120, 16, 35, 2, 0),
        new(8, "machine gun", 450, 15, 35, 7, 6),
        new(9, "laser", 800, 14, 30, 10, 18),
        new(10, "heavy frame", 220, 45, 110, 3, 0),
        new(11, "wheel", 200, 25, 40, 4, 0),
        new(12, "armour wedge", 200, 30, 60, 3, 0),
        new(13, "large wheel", 350, 40, 60, 5, 0),
        new(14, "side gun", 500, 18, 45, 8, 14),
        new(15, "armour corner", 200, 28, 55, 3, 0),
        new(16, "off-road wheel", 500, 55, 80, 6, 0),
        new(17, "rocket engine", 1200, 20, 50, 14, 0),
        new(18, "heavy cannon", 1000, 25, 90, 12, 30),
        new(19, "reinforced frame", 320, 60, 120, 4, 0),
        new(20, "plasma beam", 1400, 18, 45, 14, 28),
        new(21, "slope", 140, 20, 45, 2, 0),
        new(22, "heavy armour block", 400, 80, 160, 5, 0),
        new(23, "rocket launcher", 1600, 20, 60, 16, 40),
        new(24, "inner corner", 140, 20, 45, 2, 0),
        new(25, "half block", 80, 10, 25, 1, 0),
        new(26, "shotgun", 700, 16, 50, 9, 20),
        new(27, "pillar", 90, 14, 30, 1, 0),
        new(28, "heavy armour wedge", 450, 75, 150, 5, 0),
        new(29, "rail gun", 2200, 16, 55, 20, 55),
        new(30, "heavy beam", 2600, 22, 70, 22, 45),
    ];
}
