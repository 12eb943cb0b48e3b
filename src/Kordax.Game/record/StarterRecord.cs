using System.Numerics;

namespace Kordax.Game.Record;

/// <summary>The record a player starts with: some money, a small four-wheeled vehicle and a fresh account key.</summary>
public static class StarterRecord
{
    public const int StartMoney = 1000;

    /// <summary>The weapon of the starter vehicle, assigned to fire slot 1.</summary>
    public const int StarterWeapon = 3;

    private const int FrameBlock = 1;
    private const int Wheel = 11;

    /// <summary>
    /// A new record: money, the starter vehicle, one empty stock entry per block template and a random key.
    /// </summary>
    /// <param name="templateCount">Number of entries of the block template table.</param>
    /// <param name="random">Draws the account key.</param>
    public static CustomData Create(int templateCount, Random random) => new()
    {
        money = StartMoney,
        score = 0,
        blocks_Data = Vehicle(),
        item = [.. new int[templateCount]],
        weapon_slot_0 = StarterWeapon,
        weapon_slot_1 = 0,
        weapon_slot_2 = 0,
        KeyList = NewKey(random),
    };

    /// <summary>"G" + a + "P" + b + "G" + c with a, b, c drawn from 1 to 9998.</summary>
    public static string NewKey(Random random)
    {
        var a = random.Next(1, 9999);
        var b = random.Next(1, 9999);
        var c = random.Next(1, 9999);
        return $"G{a}P{b}G{c}";
    }

    /// <summary>
    /// Four frame blocks around the cabin, three more on the right, steering front wheels and two guns on
    /// top of the outer frame blocks.
    /// </summary>
    public static List<BlockData> Vehicle() =>
    [
        Block(FrameBlock, -1, 0, 0, m: 0, l: BlockData.CabinLink),
        Block(FrameBlock, 1, 0, 0, m: 1, l: BlockData.CabinLink),
        Block(FrameBlock, 0, 0, 1, m: 2, l: BlockData.CabinLink),
        Block(FrameBlock, 0, 0, -1, m: 3, l: BlockData.CabinLink),
        Block(FrameBlock, 1, 0, -1, m: 4, l: 1),
        Block(FrameBlock, 1, 0, 1, m: 5, l: 1),
        Block(FrameBlock, 2, 0, 0, m: 6, l: 1),
        Block(Wheel, 2, 0, 1, m: 7, l: 5, right: true, steers: true),
        Block(Wheel, -1, 0, 1, m: 8, l: 2, steers: true),
        Block(Wheel, -1, 0, -1, m: 9, l: 3),
        Block(Wheel, 2, 0, -1, m: 10, l: 4, right: true),
        Block(StarterWeapon, 2, 1, 0, m: 11, l: 6),
        Block(StarterWeapon, -1, 1, 0, m: 12, l: 0),
    ];

    private static BlockData Block(int n, float x, float y, float z, int m, int l, bool right = false, bool steers = false) =>
        new() { n = n, p = new Vector3(x, y, z), m = m, l = l, c = 0, r = right, t = steers, h = 0 };
}
