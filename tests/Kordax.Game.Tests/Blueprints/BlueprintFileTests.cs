/*
 * Checks that a blueprint survives writing and reading, that Read refuses a faulty file with a
 * reason instead of a blueprint, and that a name becomes a file stem without path separators.
 * Faults come in two kinds. Some are made by editing the written text, which leaves the old
 * checksum in it; the others are made in the block list before writing, so the checksum matches
 * and only the rules for building can refuse them.
 */
using System.Numerics;
using Kordax.Game.Blueprints;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Blueprints;

/// <summary>The blueprint file: what is written reads back, and what the game did not write is refused with a reason.</summary>
public sealed class BlueprintFileTests
{
    private static Blueprint Starter() => new("Танк", [3, 0, 0], StarterRecord.Vehicle());

    [Fact]
    public void A_written_blueprint_reads_back_as_it_was()
    {
        var read = BlueprintFile.Read(BlueprintFile.Write(Starter()));

        Assert.Null(read.Reason);
        Assert.Equal("Танк", read.Blueprint!.Name);
        Assert.Equal([3, 0, 0], read.Blueprint.Slots);
        Assert.Equal(StarterRecord.Vehicle(), read.Blueprint.Blocks);
    }

    /// <summary>
    /// The second value is a fragment that the reason must contain, so a file refused for another
    /// cause fails the test.
    /// </summary>
    [Theory]
    [InlineData("tampered", "контрольная сумма")]
    [InlineData("future", "более новой версии игры (версия 2")]
    [InlineData("not json", "это не JSON")]
    [InlineData("text for a number", "это не JSON")]
    [InlineData("text for a coordinate", "это не JSON")]
    [InlineData("null block", "не хватает частей")]
    [InlineData("other format", "это не чертёж")]
    [InlineData("no checksum", "не хватает частей")]
    [InlineData("off the grid", "деталь 0: вне места для сборки")]
    [InlineData("in the cabin", "деталь 0: вне места для сборки")]
    [InlineData("same cell", "в клетке уже стоит другая")]
    [InlineData("dangling link", "держится за несуществующую деталь 99")]
    [InlineData("unknown type", "неизвестный тип 31")]
    [InlineData("too many", "больше 50 деталей")]
    public void A_file_the_game_would_not_write_is_refused_with_the_reason(string fault, string reason)
    {
        // The replacements depend on the exact spacing that Write produces: if a pattern is not
        // found, the text stays valid, is read without complaint and the test fails. The edits do
        // not renew the checksum, so a newer version or a null block must be reported ahead of a
        // checksum mismatch.
        var text = fault switch
        {
            "tampered" => BlueprintFile.Write(Starter()).Replace("\"x\": -1", "\"x\": -3"),
            "future" => BlueprintFile.Write(Starter()).Replace("\"version\": 1", "\"version\": 2"),
            "not json" => "{ \"format\": \"kordax-blueprint\", ",
            "text for a number" => BlueprintFile.Write(Starter()).Replace("\"n\": 1,", "\"n\": \"one\","),
            "text for a coordinate" => BlueprintFile.Write(Starter()).Replace("\"x\": -1", "\"x\": \"left\""),
            "null block" => BlueprintFile.Write(Starter()).Replace("\"blocks\": [", "\"blocks\": [ null,"),
            "other format" => BlueprintFile.Write(Starter()).Replace("kordax-blueprint", "something-else"),
            "no checksum" => BlueprintFile.Write(Starter()).Replace("\"checksum\"", "\"sum\""),
            _ => BlueprintFile.Write(Starter() with { Blocks = Broken(fault) }),
        };

        var read = BlueprintFile.Read(text);

        Assert.Null(read.Blueprint);
        Assert.Contains(reason, read.Reason);
    }

    // Blocks written with a valid checksum that the garage could still never have built.
    private static List<BlockData> Broken(string fault)
    {
        // Each case breaks one rule, so that the reason can only be about that rule.
        var blocks = StarterRecord.Vehicle();
        switch (fault)
        {
            // −1.5 lies between two cells; positions must be whole numbers.
            case "off the grid": blocks[0].p = new Vector3(-1.5f, 0f, 0f); break;
            // The zero position is the cabin's own cell.
            case "in the cabin": blocks[0].p = Vector3.Zero; break;
            case "same cell": blocks[1].p = blocks[0].p; break;
            case "dangling link": blocks[5].l = 99; break;
            case "unknown type": blocks[2].n = 31; break;
            case "too many":
                // Adds blocks until there are 51. With the starter's 13 that is 38 more, i from 0
                // to 37: x runs from −6 to 6, z steps up after every 13, and ids start at 100.
                // Each gets a cell and an id of its own, which leaves the count as the only fault.
                for (var i = 0; blocks.Count <= 50; i++) blocks.Add(new BlockData { n = 1, p = new Vector3(-6 + i % 13, 3, -6 + i / 13), m = 100 + i, l = -1 });
                break;
        }
        return blocks;
    }

    /// <summary>
    /// Each dot, slash, backslash or colon here becomes one underscore, so the six characters of
    /// "../../" give six. A name of spaces alone falls back to "blueprint".
    /// </summary>
    [Theory]
    [InlineData("Танк", "Танк")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("a/b\\c:d", "a_b_c_d")]
    [InlineData("   ", "blueprint")]
    public void A_blueprints_file_name_keeps_to_its_folder(string name, string stem) =>
        Assert.Equal(stem, BlueprintLibrary.FileStem(name));
}
