using Xunit;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Assembly;

namespace Kordax.Game.Tests.Structure;

/// <summary>
/// The structure pass on vehicles assembled from small records: chains that lose their link, the probe order,
/// who may carry a block, and the markers.
/// </summary>
public sealed class StructurePassTests
{
    private const int Frame = 1;
    private const int Gun = 3;
    private const int Wedge = 6;
    private const int WheelType = 11;
    private const int SideGun = 14;
    private const int Unresolved = 99;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_the_block_that_links_a_chain_leaves_its_first_block_orange_and_the_rest_red_unless_a_probe_finds_another_way(bool detour)
    {
        // A row A-B-C-D out along +x from the cabin, each hanging on the one before.
        var blocks = new List<BlockData>
        {
            Block(0, Frame, 1, 0, 0, BlockData.CabinLink),
            Block(1, Frame, 2, 0, 0, 0),
            Block(2, Frame, 3, 0, 0, 1),
            Block(3, Frame, 4, 0, 0, 2),
        };
        // The detour: cabin - (0,0,1) - (1,0,1) - (2,0,1), which sits in front of B.
        if (detour)
            blocks.AddRange([Block(4, Frame, 0, 0, 1, BlockData.CabinLink), Block(5, Frame, 1, 0, 1, 4), Block(6, Frame, 2, 0, 1, 5)]);
        using var world = new StartupWorld(Record(blocks)).Assembled();
        var tech = world.Tech;
        var (b, c, d) = (Bf(world.Block(1)), Bf(world.Block(2)), Bf(world.Block(3)));

        EngineObject.Destroy(world.Block(0));
        world.Step();
        using (world.World.Enter()) tech.BoneSystem();

        if (detour)
        {
            Assert.Equal(world.Block(6), b.bone_link);
            Assert.All(new[] { b, c, d }, x => Assert.True(x.bone_active));
            Assert.False(tech.CantSave);
            return;
        }
        Assert.Null(b.bone_link);
        Assert.True(tech.CantSave);
        Assert.Equal(tech.OrangeMatrix, b.Matrix!.Color);
        Assert.All(new[] { c, d }, x =>
        {
            Assert.False(x.bone_active);
            Assert.True(x.Matrix!.Enabled);
            Assert.Equal(tech.RedMatrix, x.Matrix.Color);
        });
    }

    [Fact]
    public void A_frame_block_probes_back_left_forward_right_in_order_and_takes_the_first_valid_parent()
    {
        // The block at (3,0,3) has lost its link; behind it a wedge, left a wheel (neither may carry it), in front and
        // to the right two valid frame blocks: forward comes first.
        using var world = new StartupWorld(Record(
        [
            Block(0, Frame, 3, 0, 3, Unresolved),
            Block(1, Wedge, 3, 0, 2, BlockData.CabinLink),
            Block(2, WheelType, 2, 0, 3, BlockData.CabinLink),
            Block(3, Frame, 3, 0, 4, BlockData.CabinLink),
            Block(4, Frame, 4, 0, 3, BlockData.CabinLink),
        ])).Assembled();

        using (world.World.Enter()) world.Tech.BoneSystem();

        Assert.Equal(world.Block(3), Bf(world.Block(0)).bone_link);
        Assert.False(world.Tech.CantSave);
    }

    [Theory]
    [InlineData(0, 3f, 2f)] // yaw 0: its back is −z
    [InlineData(1, 2f, 3f)] // yaw 90: its back is −x, to the left
    public void A_side_gun_probes_towards_its_own_back(byte h, float parentX, float parentZ)
    {
        using var world = new StartupWorld(Record(
        [
            Block(0, SideGun, 3, 0, 3, Unresolved) with { h = h },
            Block(1, Frame, 3, 0, 2, BlockData.CabinLink),
            Block(2, Frame, 2, 0, 3, BlockData.CabinLink),
        ])).Assembled();

        using (world.World.Enter()) world.Tech.BoneSystem();

        Assert.Equal(new Vector3(parentX, 0f, parentZ), Bf(world.Block(0)).bone_link!.Transform.Position);
    }

    [Theory]
    [InlineData(Gun)]
    [InlineData(WheelType)]
    [InlineData(Wedge)]
    public void Weapons_wheels_and_blocks_marked_istri_never_carry_another_block(int neighbour)
    {
        // The lost block's only neighbour is below it, where every probe direction but down finds nothing.
        using var world = new StartupWorld(Record(
        [
            Block(0, Frame, 3, 1, 3, Unresolved),
            Block(1, neighbour, 3, 0, 3, BlockData.CabinLink),
        ])).Assembled();

        using (world.World.Enter()) world.Tech.BoneSystem();

        Assert.Null(Bf(world.Block(0)).bone_link);
        Assert.True(world.Tech.CantSave);
    }

    [Fact]
    public void Connected_weapons_show_green_and_the_markers_go_after_three_seconds_in_the_garage_while_orange_stays()
    {
        using var world = new StartupWorld(Record(
        [
            Block(0, Frame, 1, 0, 0, BlockData.CabinLink),
            Block(1, Gun, 1, 1, 0, 0),
            Block(2, Frame, 5, 0, 5, Unresolved),
        ])).Assembled();
        var tech = world.Tech;
        world.Loader.active = false; // stay out of the menu, which hides the markers itself
        var (gun, lost) = (Bf(world.Block(1)), Bf(world.Block(2)));
        using (world.World.Enter())
        {
            tech.BoneSystem();
            tech.scene = TechControler.GarageScene;
        }
        Assert.Equal(tech.GreenMatrix, gun.Matrix!.Color);
        Assert.True(gun.Matrix.Enabled);
        Assert.Equal(TechControler.MarkerSeconds, tech.timer);

        world.Step((int)(2.9f / StartupWorld.FrameTime));
        Assert.True(gun.Matrix.Enabled);
        world.Step(3);

        Assert.False(gun.Matrix.Enabled);
        Assert.True(lost.Matrix!.Enabled);
        Assert.Equal(tech.OrangeMatrix, lost.Matrix.Color);
    }

    private static BFController Bf(GameObject block) => block.GetComponent<BFController>()!;

    private static BlockData Block(int m, int n, float x, float y, float z, int l) =>
        new() { n = n, p = new Vector3(x, y, z), m = m, l = l, r = x >= 0f };

    private static CustomData Record(List<BlockData> blocks) => new()
    {
        KeyList = "G1P2G3",
        money = 1000,
        blocks_Data = blocks,
        item = [.. new int[31]],
    };
}
