using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Game.Assembly;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Assembly;

/// <summary>
/// Assembly of the fixture record: a wheel listed before its parent, an empty entry, two blocks sharing id 1, a
/// wedge turned by code 2 and a corner with the out-of-range code 7.
/// </summary>
public sealed class RecordAssemblyTests
{
    [Fact]
    public void An_empty_entry_builds_no_block_and_the_stored_record_is_kept()
    {
        using var run = new StartupWorld(RecordFixture.Record()).Assembled();

        Assert.Equal(9, run.Tech.tech_blocks.Count);
        Assert.DoesNotContain(run.Tech.tech_blocks, b => b.numID == 0);
        Assert.Equal(2, run.Tech.tech_guns.Count);
        RecordFixture.AssertSame(RecordFixture.Record(), run.Store.Load());
    }

    [Theory]
    // m of the child, position of the parent it must hang on (null = the cabin).
    [InlineData(7, 1f, 0f, 1f)]  // listed before its parent m 5
    [InlineData(5, -1f, 0f, 0f)] // two blocks have id 1: the later one, at x = −1, is the parent
    [InlineData(6, -1f, 0f, 0f)]
    public void Links_resolve_across_list_order_to_the_last_block_with_the_id(int m, float x, float y, float z)
    {
        using var run = new StartupWorld(RecordFixture.Record()).Assembled();

        var link = run.Block(m).GetComponent<BFController>()!.bone_link;
        Assert.NotNull(link);
        Assert.Equal(new Vector3(x, y, z), link.Transform.Position);
    }

    [Fact]
    public void A_block_on_the_cabin_links_to_the_cabin_object()
    {
        using var run = new StartupWorld(RecordFixture.Record()).Assembled();

        Assert.Same(run.Tech.Cabine, run.Block(2).GetComponent<BFController>()!.bone_link);
        Assert.Equal("Cabine", run.Tech.Cabine!.Name);
    }

    [Theory]
    // m, yaw the block stands at: code 2 turns it round, code 7 leaves it unrotated.
    [InlineData(2, 180f)]
    [InlineData(4, 0f)]
    public void Blocks_stand_at_the_yaw_of_their_orientation_code(int m, float yaw)
    {
        using var run = new StartupWorld(RecordFixture.Record()).Assembled();

        var block = run.Block(m).Transform;
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, yaw, 0f), block.Rotation) < 0.01f);
    }

    [Fact]
    public void Blocks_take_their_palette_colour_and_keep_its_index()
    {
        using var run = new StartupWorld(RecordFixture.Record()).Assembled();

        var wedge = run.Block(2).GetComponent<BlockID>()!;
        Assert.Equal(8, wedge.ColorID);
        Assert.All(wedge.Mesh, r => Assert.Equal(run.Loader.Colors[8], r!.Color));
    }
}
