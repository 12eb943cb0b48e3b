/*
 * Checks what a first run without a stored record leaves behind: a saved starter record and a
 * vehicle of thirteen blocks built from it. Each test runs the start-up scene on a fresh data
 * folder through StartupWorld.Assembled, then looks blocks up by their id m. The expected ids,
 * sides and parents are written out here, so a change to the starter record must be matched in
 * these tables.
 */
using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Assembly;

public sealed class StarterAssemblyTests
{
    [Fact]
    public void A_first_run_saves_the_starter_record_and_assembles_its_thirteen_blocks()
    {
        using var run = new StartupWorld().Assembled();

        // The path is written out in full, so a change to where the store keeps the record fails
        // here.
        var file = Path.Combine(run.DataFolder, "bPazzq3Lx181", "uPvqq9U6E28E", "eg0PN263PiFOig2i78");
        Assert.True(File.Exists(file));
        var stored = run.Store.Load();
        Assert.Equal(run.Loader.customData.KeyList, stored.KeyList);
        Assert.Equal(StarterRecord.Vehicle(), stored.blocks_Data);
        Assert.Equal(13, run.Tech.tech_blocks.Count);
        Assert.Equal([11, 12], run.Tech.tech_guns.Select(g => g.GetComponent<BFController>()!.main_id));
        // Blocks lie flat under the vehicle; which block holds which is kept in bone_link alone.
        Assert.All(run.Tech.tech_blocks, b => Assert.Same(run.Tech.Transform, b.Transform.Parent));
        Assert.Empty(run.Warnings);
    }

    [Theory]
    // m, right side, steers: right wheels stand as built, left ones mirrored; front wheels show the steering sign.
    [InlineData(7, true, true)]
    [InlineData(8, false, true)]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    public void Starter_wheels_are_mirrored_on_the_left_and_show_whether_they_steer(int m, bool right, bool steers)
    {
        using var run = new StartupWorld().Assembled();

        var wheel = run.Block(m).GetComponent<WheelScr>()!;
        // Despite their names, leftWheel says whether the wheel steers and Wheel whether it is on
        // the right side.
        Assert.Equal((steers, right), (wheel.leftWheel, wheel.Wheel));
        Assert.Equal(new Vector3(right ? 1f : -1f, 1f, 1f), wheel.Mesh!.Transform.LocalScale);
        // Exactly one sign shows. Wheel 8, left and steering, has x scale −1, Vector_1 hidden and
        // Vector_2 shown.
        Assert.Equal((!steers, steers), (wheel.Vector_1!.ActiveSelf, wheel.Vector_2!.ActiveSelf));
    }

    [Theory]
    // m, parent m (−1 = the cabin), as tabled for the starter vehicle.
    [InlineData(0, -1)]
    [InlineData(3, -1)]
    [InlineData(6, 1)]
    [InlineData(7, 5)]
    [InlineData(12, 0)]
    public void Starter_blocks_link_to_the_parents_their_record_names(int m, int parent)
    {
        using var run = new StartupWorld().Assembled();

        var block = run.Block(m).GetComponent<BFController>()!;
        // A parent of −1 stands for the cabin, which is an object of its own and not in the block
        // list.
        Assert.Same(parent == -1 ? run.Tech.Cabine : run.Block(parent), block.bone_link);
        Assert.Equal(parent, block.link_id);
        Assert.False(block.bone_active);
    }
}
