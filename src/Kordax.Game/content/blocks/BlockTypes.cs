using System.Numerics;

namespace Kordax.Game.Content.Blocks;

/// <summary>
/// The block type table shared by every scene, the shop and the room host; the game server's catalogue uses
/// the same numbers. The index of an entry is its type number; stored records depend on these numbers, so
/// entries are only ever appended.
/// </summary>
public static class BlockTypes
{
    // Turret guns rest on the top face of the block below, the side gun on the face behind it. Every box
    // stays inside its cell, and no face lies level with its pivot or a whole cell from it: snapping adds half
    // a cell to the tapped face, and a face on a whole coordinate would land on a tie that rounds either way.
    private static readonly BlockShape TurretGun = BlockShape.Sized(new Vector3(0f, -0.2f, 0f), new Vector3(0.6f, 0.6f, 1f));
    private static readonly BlockShape SideMount = BlockShape.Sized(Vector3.Zero, new Vector3(0.6f, 0.6f, 1f));
    private static readonly BlockShape ShieldPlate = BlockShape.Sized(new Vector3(0f, -0.3f, 0f), new Vector3(1f, 0.4f, 1f));
    private static readonly BlockShape Nozzle = BlockShape.Sized(Vector3.Zero, new Vector3(0.6f, 0.6f, 1f));
    private static readonly BlockShape HalfBlock = BlockShape.Sized(new Vector3(0f, -0.2f, 0f), new Vector3(1f, 0.6f, 1f));
    private static readonly BlockShape Pillar = BlockShape.Sized(Vector3.Zero, new Vector3(0.4f, 1f, 0.4f));

    /// <summary>All entries, indexed by type number.</summary>
    public static IReadOnlyList<BlockType> All { get; } =
    [
        new(0, BlockKind.None, "Деньги", 0, true, BlockShape.Cell),
        Cell(1, BlockKind.Frame, "Блок рамы", 0),
        Cell(2, BlockKind.Frame, "Лёгкий блок", 0),
        Gun(3, BlockKind.ProjectileGun, "Пушка", 0),
        new(4, BlockKind.Shield, "Щит", 2, true, ShieldPlate),
        Cell(5, BlockKind.Frame, "Бронеблок", 0),
        Cell(6, BlockKind.Wedge, "Клин рамы", 0),
        Cell(7, BlockKind.Corner, "Угол рамы", 0),
        Gun(8, BlockKind.ProjectileGun, "Пулемёт", 1),
        Gun(9, BlockKind.BeamGun, "Лазер", 2),
        Cell(10, BlockKind.Frame, "Тяжёлый блок", 1),
        Wheel(11, "Колесо", 0, radius: 0.5f, width: 0.6f),
        Cell(12, BlockKind.Wedge, "Бронеклин", 1),
        Wheel(13, "Большое колесо", 1, radius: 0.6f, width: 0.7f),
        new(14, BlockKind.SideGun, "Бортовая пушка", 2, true, SideMount),
        Cell(15, BlockKind.Corner, "Бронеугол", 1),
        Wheel(16, "Вездеходное колесо", 2, radius: 0.7f, width: 0.8f),
        new(17, BlockKind.RocketEngine, "Ракетный двигатель", 3, false, Nozzle),
        Gun(18, BlockKind.ProjectileGun, "Тяжёлая пушка", 2),
        Cell(19, BlockKind.Frame, "Усиленный блок", 1),
        Gun(20, BlockKind.BeamGun, "Плазменный луч", 3),
        Cell(21, BlockKind.Wedge, "Скос", 0),
        Cell(22, BlockKind.Frame, "Тяжёлый бронеблок", 2),
        Gun(23, BlockKind.ProjectileGun, "Ракетница", 3),
        Cell(24, BlockKind.Corner, "Внутренний угол", 1),
        new(25, BlockKind.Frame, "Полублок", 0, true, HalfBlock),
        Gun(26, BlockKind.ProjectileGun, "Дробовик", 2),
        new(27, BlockKind.Frame, "Стойка", 0, true, Pillar),
        Cell(28, BlockKind.Wedge, "Тяжёлый бронеклин", 2),
        Gun(29, BlockKind.ProjectileGun, "Рельсотрон", 3),
        new(30, BlockKind.BeamGun, "Тяжёлый лазер", 3, false, TurretGun),
    ];

    /// <summary>Number of entries, type 0 included; the length of every per-type table.</summary>
    public static int Count => All.Count;

    /// <summary>True for numbers of placeable block types (1 to <see cref="Count"/> − 1).</summary>
    public static bool IsBlock(int number) => number >= 1 && number < All.Count;

    private static BlockType Cell(int number, BlockKind kind, string name, byte rarity) =>
        new(number, kind, name, rarity, true, BlockShape.Cell);

    private static BlockType Gun(int number, BlockKind kind, string name, byte rarity) =>
        new(number, kind, name, rarity, true, TurretGun);

    // A wheel's box fills its cell in height and length even where the tyre is larger, so a big wheel still
    // fits between neighbouring blocks; the radius is for its look and its suspension.
    private static BlockType Wheel(int number, string name, byte rarity, float radius, float width) =>
        new(number, BlockKind.Wheel, name, rarity, true, BlockShape.Sized(Vector3.Zero, new Vector3(width, 1f, 1f)))
        {
            WheelRadius = radius,
        };
}
