/*
 * Fills a TechControler's lists by hand and asks it whether another block, weapon or CPU cost
 * still fits. The CPU tests also supply item_Web, a catalogue indexed by block type, whose entry 0
 * holds the capacity instead of a cost. CPU returns the answer and also writes the use to cpu_b
 * and the capacity to cpu_m, so those tests check both.
 */
using Xunit;
using Kordax.Engine;
using Kordax.Game.Assembly;
using Kordax.Game.Structure;

namespace Kordax.Game.Tests.Structure;

/// <summary>Block, weapon and CPU limits of the structure controller, on bare block lists.</summary>
public sealed class LimitsTests : IDisposable
{
    private readonly World world = new();
    private readonly TechControler tech;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own world and empty
    /// lists.
    /// </summary>
    public LimitsTests()
    {
        using var _ = world.Enter();
        tech = world.CreateObject("Tech").AddComponent<TechControler>();
    }

    /// <summary>
    /// 49 blocks and 4 weapons are the last counts with room for one more; 50 and 5 are full.
    /// </summary>
    [Theory]
    [InlineData(49, 4, true, true)]
    [InlineData(50, 5, false, false)]
    [InlineData(0, 0, true, true)]
    public void Fewer_than_fifty_blocks_and_five_weapons_leave_room(int blocks, int guns, bool roomForBlock, bool roomForGun)
    {
        for (var i = 0; i < blocks; i++) tech.tech_blocks.Add(Block(1));
        for (var i = 0; i < guns; i++) tech.tech_guns.Add(Block(3));

        Assert.Equal(roomForBlock, tech.Blocks());
        Assert.Equal(roomForGun, tech.Guns());
    }

    [Theory]
    [InlineData(10, true, 100)] // reaching the capacity exactly fits
    [InlineData(11, false, 90)]
    [InlineData(0, true, 90)]
    public void A_block_fits_the_cpu_budget_when_use_plus_its_cost_stays_within_capacity(int cost, bool fits, int used)
    {
        // Three blocks of type 1 use 3 × 30 = 90 of 100. A type 2 block costing 10 gives 100 and
        // fits, and cpu_b then includes it; one costing 11 would give 101, so cpu_b stays at 90.
        tech.item_Web = [Web(100), Web(30), Web(cost)];
        for (var i = 0; i < 3; i++) tech.tech_blocks.Add(Block(1));

        Assert.Equal(fits, tech.CPU(2));
        Assert.Equal(used, tech.cpu_b);
        Assert.Equal(100, tech.cpu_m);
    }

    [Fact]
    public void Cpu_minus_one_answers_no_and_only_refreshes_the_figures()
    {
        tech.item_Web = [Web(100), Web(30)];
        // A stale figure that must be replaced: the refresh counts from the block list and does
        // not add to the old value.
        tech.cpu_b = 7;
        tech.tech_blocks.Add(Block(1));

        // The answer is no even though 70 of the 100 is free.
        Assert.False(tech.CPU(-1));
        Assert.Equal(30, tech.cpu_b);
        Assert.Equal(100, tech.cpu_m);
    }

    [Fact]
    public void A_type_the_catalogue_does_not_list_costs_nothing()
    {
        // The catalogue ends at index 0, so type 7 lies beyond it and must be handled without an
        // index error.
        tech.item_Web = [Web(10)];
        tech.tech_blocks.Add(Block(7));

        Assert.True(tech.CPU(7));
        Assert.Equal(0, tech.cpu_b);
    }

    [Fact]
    public void Weapon_colliders_switch_off_and_on()
    {
        using var _ = world.Enter();
        var gun = world.CreateObject("Gun");
        var id = gun.AddComponent<BlockID>();
        id.box = gun.AddComponent<Kordax.Engine.Physics.BoxCollider>();
        tech.tech_guns.Add(id);

        tech.GunsCollider(false);
        Assert.False(id.box.Enabled);
        tech.GunsCollider(true);
        Assert.True(id.box.Enabled);
    }

    /// <summary>
    /// Makes a block that carries just its type number. The caller puts it in tech_blocks or
    /// tech_guns, which are counted separately.
    /// </summary>
    private BlockID Block(int type)
    {
        using var _ = world.Enter();
        var id = world.CreateObject("Block").AddComponent<BlockID>();
        id.numID = type;
        return id;
    }

    private static TechControler.ItemWeb Web(int cpu) => new(0, 0, 0, cpu, 0);

    public void Dispose() => world.Dispose();
}
