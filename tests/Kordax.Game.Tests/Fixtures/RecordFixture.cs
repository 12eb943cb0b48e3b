using System.Numerics;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Fixtures;

/// <summary>
/// PlayerRecord.sav and PlayerRecord.json were computed by make_record_fixture.py, independently of the
/// game's code, with the salt and initialisation vector below.
/// </summary>
public static class RecordFixture
{
    public static readonly byte[] Salt = [.. Enumerable.Range(0, 32).Select(i => (byte)((7 * i + 3) % 256))];
    public static readonly byte[] Iv = [.. Enumerable.Range(0, 32).Select(i => (byte)((11 * i + 5) % 256))];

    public static string StoredPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "PlayerRecord.sav");

    public static string JsonPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "PlayerRecord.json");

    /// <summary>The record the fixture holds: a child before its parent, an empty entry, two blocks sharing
    /// id 1, a turned wedge, an out-of-range orientation code and a position off the grid.</summary>
    public static CustomData Record() => new()
    {
        KeyList = "G17P4242G9998",
        money = 2750,
        level = 3,
        score = 140,
        weapon_slot_0 = 3,
        weapon_slot_1 = 9,
        weapon_slot_2 = 0,
        blocks_Data =
        [
            Block(11, 2, 0, 1, m: 7, l: 5, r: true, t: true),
            Block(0, 0, 0, 0, m: 3, l: -1),
            Block(1, 1, 0, 1, m: 5, l: 1, c: 3),
            Block(1, 1, 0, 0, m: 1, l: -1),
            Block(6, 0, 0, 1, m: 2, l: -1, c: 8, h: 2),
            Block(7, 0, 0, -1, m: 4, l: -1, h: 7),
            Block(9, 1, 1, 0, m: 6, l: 1),
            Block(1, -1, 0, 0, m: 1, l: -1, c: 9),
            Block(3, -1, 1, 0, m: 8, l: 1),
            Block(2, -1, 0.25f, -1.5f, m: 9, l: 1, c: 1),
        ],
        item = [0, 4, 0, 2, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1],
    };

    public static BlockData Block(
        int n, float x, float y, float z, int m, int l, int c = 0, bool r = false, bool t = false, byte h = 0) =>
        new() { n = n, p = new Vector3(x, y, z), m = m, l = l, c = c, r = r, t = t, h = h };

    /// <summary>Fills the salt first, then the initialisation vector, as the encoder draws them.</summary>
    public static Action<Span<byte>> FixedRandom()
    {
        var draws = new Queue<byte[]>([Salt, Iv]);
        return span => draws.Dequeue().CopyTo(span);
    }

    public static void AssertSame(CustomData expected, CustomData actual)
    {
        Assert.Equal(expected.KeyList, actual.KeyList);
        Assert.Equal(
            (expected.money, expected.level, expected.score, expected.weapon_slot_0, expected.weapon_slot_1, expected.weapon_slot_2),
            (actual.money, actual.level, actual.score, actual.weapon_slot_0, actual.weapon_slot_1, actual.weapon_slot_2));
        Assert.Equal(expected.blocks_Data, actual.blocks_Data);
        Assert.Equal(expected.item, actual.item);
    }
}
