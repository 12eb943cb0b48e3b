/*
 * Checks the figures the garage shows for a vehicle. The first test builds a garage, compares the
 * computed totals with sums worked out by hand and then reads the damage row from the screen after
 * placing a gun. The others call the speed classes and the cooldown table directly, without a
 * world.
 */
using System.Numerics;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.UI.Garage;
using Kordax.Game.Garage;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>The build figures add up the catalogue and follow every edit on the garage screen.</summary>
public sealed class BuildFiguresTests
{
    [Fact]
    public void The_starter_vehicle_adds_up_to_its_catalogue_values_and_the_screen_follows_a_new_gun()
    {
        using var rig = new GarageRig(PlacementTests.WithStock((3, 1)));
        var figures = BuildFigures.Of(rig.Tech, rig.Garage.weapon);

        // 7 frames (mass 50, 20 hp), 4 wheels (40, 25), 2 cannons (40, 15, 12 a hit every 0.8 s).
        Assert.Equal((590, 270, 42, 100), (figures.Mass, figures.HitPoints, figures.CpuUsed, figures.CpuCapacity));
        // Two cannons at 12 / 0.8 = 15 a second each make 30 in the first slot; the third one
        // placed below makes it 45.
        Assert.Equal([30f, 0f, 0f], figures.SlotDps);
        Assert.Equal(SpeedClass.Medium, figures.Speed);

        rig.Place(3, rig.BlockAt(new Vector3(0f, 0f, 1f)), Vector3.UnitY);
        rig.Step();

        var dps = rig.World.Find(GarageFiguresLayout.Rows[2])!.GetComponent<Kordax.Engine.UI.Text>()!;
        Assert.Equal("Урон/с: 45 (45 / – / –)", dps.Content);
    }

    /// <summary>
    /// With a rating of 800 the limits are 400, 800 and 1200, that is 0.5, 1 and 1.5 times the
    /// rating, and each limit still belongs to the faster class. A rating of zero gives Stands.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, SpeedClass.Stands)]
    [InlineData(400, 800f, SpeedClass.Fast)]
    [InlineData(401, 800f, SpeedClass.Medium)]
    [InlineData(800, 800f, SpeedClass.Medium)]
    [InlineData(1200, 800f, SpeedClass.Slow)]
    [InlineData(1201, 800f, SpeedClass.Crawls)]
    public void The_speed_class_is_the_mass_against_the_wheels_rating(int mass, float carried, SpeedClass expected) =>
        Assert.Equal(expected, BuildFigures.Classify(mass, carried));

    [Fact]
    public void Every_weapon_type_of_the_block_table_has_a_cooldown_and_nothing_else_has_one() =>
        Assert.Equal(BlockTypes.All.Where(t => t.isgun).Select(t => t.Number), WeaponCooldowns.Types);
}
