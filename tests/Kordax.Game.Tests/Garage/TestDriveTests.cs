using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>The test drive: out of the garage into the test arena with the vehicle as edited, and back.</summary>
public sealed class TestDriveTests
{
    private const int Gun = StarterRecord.StarterWeapon;

    [Fact]
    public void A_test_drive_drives_and_fires_a_copy_and_returns_to_the_garage_with_the_edit_intact_and_nothing_written()
    {
        using var rig = Rig();
        var record = File.ReadAllBytes(rig.Startup.Store.FilePath);
        rig.Remove(rig.BlockAt(new Vector3(2f, 1f, 0f))); // one of the two guns comes off into stock
        var edited = rig.Fingerprint();
        var vehicle = rig.Tech;
        var money = rig.Garage.money;

        rig.Press(Key.T);

        Assert.Equal(TechControler.TestDriveScene, rig.World.Scenes.ActiveIndex);
        Assert.False(vehicle.IsDestroyed);
        Assert.False(vehicle.GameObject.ActiveSelf);
        var driver = Driver(rig);
        Assert.NotSame(vehicle.GameObject, driver.GameObject);
        Assert.Single(driver.GetComponentsInChildren<ViewIDKordax>(), v => v.numID == Gun);

        var start = driver.Transform.Position;
        Hold(rig, Key.W, () => driver.Transform.Position.Z > start.Z + 3f);
        Hold(rig, Key.Space, () => Hits(rig) > 0);
        Assert.True(driver.Shots > 0);
        using (rig.World.Enter()) TestDriveTrip.Find(rig.World)!.Credited(40); // a credit paid while away

        rig.Press(Key.Escape);
        rig.Step(2);

        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.Same(vehicle, rig.Tech);
        Assert.True(vehicle.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, vehicle.Transform.Position);
        Assert.Equal(edited, rig.Fingerprint());
        Assert.Equal(money + 40, rig.Garage.money);
        Assert.Null(rig.World.Find(TestDriveTrip.ObjectName));
        Assert.Equal(record, File.ReadAllBytes(rig.Startup.Store.FilePath));

        // The visit goes on where it stopped: its undo history still puts the gun back.
        rig.Chord(Key.Z);
        Assert.True(rig.HasBlockAt(new Vector3(2f, 1f, 0f)));
        Assert.Equal(2, rig.Tech.tech_guns.Count);
    }

    [Fact]
    public void A_test_drive_is_refused_with_the_unlinked_notice_while_a_block_hangs_on_nothing()
    {
        using var rig = Rig();
        // The frame block in front of the cabin carries a wheel: without it the wheel hangs on nothing.
        rig.Remove(rig.BlockAt(new Vector3(0f, 0f, 1f)));

        rig.Press(Key.T);

        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.True(rig.Garage.NoneLinkObj!.ActiveSelf);
        Assert.Null(rig.World.Find(TestDriveTrip.ObjectName));
    }

    [Theory]
    [InlineData(8)] // machine gun: projectiles at the fastest cooldown
    [InlineData(9)] // laser: beams
    [InlineData(29)] // rail gun: the slowest cooldown
    public void The_arena_fires_the_real_weapons_at_their_match_cooldown_and_the_targets_count_their_hits(int weapon)
    {
        using var arena = new ArenaRig(weapon);
        var volleys = new List<float>();
        var shots = 0;

        arena.Hold(Key.Space, () => arena.Hits > 0 && volleys.Count >= 3, () =>
        {
            if (arena.Driver.Shots == shots) return;
            shots = arena.Driver.Shots;
            volleys.Add(arena.World.Time.Time);
        }, bound: 600);

        Assert.True(arena.Hits > 0, "no target was hit");
        Assert.Equal(2 * volleys.Count, shots); // both guns in every volley
        var cooldown = WeaponCooldowns.Of(weapon);
        foreach (var gap in volleys.Zip(volleys.Skip(1), (a, b) => b - a))
            Assert.InRange(gap, cooldown - 1e-3f, cooldown + ArenaRig.Frame + 1e-3f);
    }

    private static GarageRig Rig() => new(prepare: w =>
        w.Scenes.Register(new SceneDefinition(TestArenaScene.BuildIndex, TestArenaScene.Name, TestArenaScene.Build)));

    private static TestDriver Driver(GarageRig rig) =>
        rig.World.Roots.SelectMany(r => r.GetComponentsInChildren<TestDriver>()).Single();

    private static int Hits(GarageRig rig) =>
        rig.World.Roots.SelectMany(r => r.GetComponentsInChildren<ArenaTarget>()).Sum(t => t.Hits);

    // Holds the key until the outcome shows, for at most a bound of frames that no working vehicle needs.
    private static void Hold(GarageRig rig, Key key, Func<bool> done)
    {
        rig.Feed(i => i.SetKey(key, true));
        for (var frame = 0; frame < 400 && !done(); frame++) rig.Step();
        rig.Feed(i => i.SetKey(key, false));
        Assert.True(done(), $"Holding {key} did not bring the outcome");
    }
}
