/*
 * Tests the host's damage rules in a world without a network, using vehicles built from small
 * block lists. Some tests fire real guns and step the world until shells land; others call the
 * rules directly with a chosen time, which makes hits, cooldowns and respawns exact. Results are
 * read from the judged vehicle's hit points, from the metrics and from the recorded output calls,
 * whose order is part of what is checked.
 */
using System.Numerics;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.RoomHost.Combat;

namespace Kordax.RoomHost.Tests.Combat;

public sealed class CombatRulesTests
{
    /// <summary>
    /// Block types index the test catalogue: a cannon has 15 hit points and deals 12, against 30
    /// hit points for a frame block.
    /// </summary>
    private const int Cannon = 3;
    private const int MachineGun = 8;
    private const int Shooter = 11;
    private const int Target = 12;

    // A frame block carrying a cannon on top: the cannon fires along the vehicle's forward axis at 0.72 up.
    private static readonly (int, int, Vector3, int)[] Gunner = [(1, 1, new Vector3(0f, 0f, 0f), -1), (2, Cannon, new Vector3(0f, 1f, 0f), 1)];

    // Three frame blocks in a row in the line of fire, each hanging on the one in front; the cabin below them.
    private static readonly (int, int, Vector3, int)[] Wall =
        [(5, 1, new Vector3(0f, 1f, -1f), -1), (6, 1, new Vector3(0f, 1f, 0f), 5), (7, 1, new Vector3(0f, 1f, 1f), 6), (9, 1, new Vector3(2f, 0f, 0f), -1)];

    [Fact]
    public void A_cannon_shot_from_a_known_pose_hits_the_front_block_and_takes_exactly_the_catalogue_damage()
    {
        using var room = new CombatRoom();
        var gunner = room.Vehicle(Shooter, seat: 1, Vector3.Zero, facingBack: false, Gunner);
        var wall = room.Vehicle(Target, seat: 2, new Vector3(0f, 0f, 12f), facingBack: false, Wall);
        room.Step(2);

        room.Fire(gunner, Cannon);
        var judged = room.Rules.Find(wall.Transform)!;
        // Stops at the first damage, or after 40 steps if the shell never lands, in which case the
        // next assertion fails on 30 instead of 18.
        for (var i = 0; i < 40 && judged.Damage.HitPointsOf(5) == 30; i++) room.Step();

        Assert.Equal(30 - 12, judged.Damage.HitPointsOf(5));
        Assert.Equal(30, judged.Damage.HitPointsOf(6));
        Assert.Equal(CombatRoom.CabinHp, judged.Damage.CabinHp);
        Assert.Equal(1, room.Metrics.Hits.Value);
        // Damage that loses no block is not announced, so the output stays empty.
        Assert.Empty(room.Output.Calls);
    }

    [Fact]
    public void Enough_hits_lose_the_block_and_everything_hanging_on_it_in_one_array_covering_the_highest_id()
    {
        using var room = new CombatRoom();
        var gunner = room.Vehicle(Shooter, seat: 1, Vector3.Zero, facingBack: false, Gunner);
        var wall = room.Vehicle(Target, seat: 2, new Vector3(0f, 0f, 12f), facingBack: false, Wall);
        room.Step(2);

        // Three shots take the front block from 30 to 18, 6 and below zero. The second of steps
        // after each shot lets the shell land and the cooldown refill, so no shot is refused.
        for (var shot = 0; shot < 3; shot++)
        {
            room.Fire(gunner, Cannon);
            room.Step((int)(1f / CombatRoom.Frame));
        }

        // Block 7 links to 6 and 6 to 5, so losing 5 takes all three in one call. The array has 10
        // places because the highest id is 9; block 9 has no link to them and stays.
        Assert.Equal(["NETActive 12 [5,6,7] of 10"], room.Output.Calls);
        Assert.Equal(3, room.Metrics.BlocksLost.Value);
        Assert.True(room.Rules.Find(wall.Transform)!.Damage.HitPointsOf(9) == 30);
    }

    [Fact]
    public void A_lost_cabin_is_a_kill_for_the_shooter_and_the_vehicle_comes_back_whole_after_the_respawn_delay()
    {
        using var room = new CombatRoom();
        var gunner = room.Vehicle(Shooter, seat: 1, Vector3.Zero, false, Gunner);
        var target = room.Vehicle(Target, seat: 2, new Vector3(0f, 0f, 12f), false, Wall);
        var rules = room.Rules;
        rules.Hit(gunner.Transform, Cannon, target.getCabine!, target.Transform, 0f);
        var block = room.Rules.Find(target.Transform)!;
        Assert.Equal(CombatRoom.CabinHp - 12, block.Damage.CabinHp);
        // Losing blocks before the cabin gives the respawn something to restore besides the cabin.
        HitBlock(room, gunner, target, 5, times: 3);

        // 60 hit points at 12 a shot: the fifth shot is the kill, and more shots at the wreck do nothing.
        for (var i = 0; i < 6; i++) rules.Hit(gunner.Transform, Cannon, target.getCabine!, target.Transform, 1f);

        Assert.Equal(["NETActive 12 [5,6,7] of 10", "NETCabine 12 False", "Kill by 11"], room.Output.Calls);
        Assert.Equal(1, room.Metrics.Kills.Value);
        // The kill came at time 1 and the delay is 10, so the vehicle is due at 11: a tick at
        // 10.99 must do nothing and one at 11 must restore it.
        rules.Tick(1f + CombatRoom.Respawn - 0.01f);
        Assert.Equal(3, room.Output.Calls.Count);

        rules.Tick(1f + CombatRoom.Respawn);

        // An empty list over all 10 ids tells every block is back, and it is sent before the cabin
        // is shown.
        Assert.Equal(["NETActive 12 [] of 10", "NETCabine 12 True"], room.Output.Calls[3..]);
        Assert.Equal(30, block.Damage.HitPointsOf(5));
        Assert.Equal(CombatRoom.CabinHp, block.Damage.CabinHp);
    }

    [Fact]
    public void A_shot_that_meets_its_own_vehicles_blocks_stops_there_and_takes_nothing_from_either_vehicle()
    {
        // Clients stop and explode the same shot on the shooter's own blocks (own hits only shake its camera), so the
        // host stops it too rather than letting it reach the vehicle behind.
        using var room = new CombatRoom();
        // Block 3 stands at the cannon's height, three units ahead of it, squarely in its line of
        // fire.
        var gunner = room.Vehicle(Shooter, seat: 1, Vector3.Zero, facingBack: false, [.. Gunner, (3, 1, new Vector3(0f, 1f, 3f), 1)]);
        var wall = room.Vehicle(Target, seat: 2, new Vector3(0f, 0f, 12f), facingBack: false, Wall);
        room.Step(2);

        // Taken before firing, while the shell may still be inactive, so that the loop below
        // watches the very shell that is shot.
        var shell = gunner.GetComponentsInChildren<TurretShoot>(includeInactive: true).Single().trailObj[0];
        room.Fire(gunner, Cannon);
        for (var i = 0; i < 40 && !shell.trig; i++) room.Step();

        Assert.True(shell.trig);
        // The shell ends between its own gun and the centre of block 3, far short of the wall,
        // whose front block is centred at z = 11.
        Assert.InRange(shell.Transform.Position.Z, 1f, 3f);
        Assert.Equal(30, room.Rules.Find(gunner.Transform)!.Damage.HitPointsOf(3));
        Assert.Equal(30, room.Rules.Find(wall.Transform)!.Damage.HitPointsOf(5));
        Assert.Equal(0, room.Metrics.Hits.Value);
    }

    [Theory]
    [InlineData(_Room.Mode.TF, 1, 3, false)] // seats 1 and 3: the same side
    [InlineData(_Room.Mode.TF, 1, 2, true)]
    [InlineData(_Room.Mode.DM, 1, 3, true)]  // everyone for themselves
    public void Friendly_fire_does_nothing_in_two_side_matches(_Room.Mode mode, int shooterSeat, int targetSeat, bool damages)
    {
        using var room = new CombatRoom(mode);
        var gunner = room.Vehicle(Shooter, shooterSeat, Vector3.Zero, false, Gunner);
        var target = room.Vehicle(Target, targetSeat, new Vector3(0f, 0f, 12f), false, Wall);

        // One hit on a block and one on the cabin, because both kinds of damage must respect
        // sides: 30 falls to 18 and 60 to 48 only where damage is allowed.
        HitBlock(room, gunner, target, 5, times: 1);
        room.Rules.Hit(gunner.Transform, Cannon, target.getCabine!, target.Transform, 0f);

        var judged = room.Rules.Find(target.Transform)!;
        Assert.Equal(damages ? 18 : 30, judged.Damage.HitPointsOf(5));
        Assert.Equal(damages ? 48 : 60, judged.Damage.CabinHp);
    }

    [Fact]
    public void A_vehicle_that_blows_itself_up_or_leaves_the_arena_is_destroyed_with_no_point_to_anyone()
    {
        using var room = new CombatRoom();
        var boomer = room.Vehicle(Shooter, 1, Vector3.Zero, false, Gunner);
        var faller = room.Vehicle(Target, 2, new Vector3(0f, 0f, 12f), false, Wall);

        room.Rules.Boom(boomer.Transform, 0f);
        // A second call for a vehicle already destroyed must add nothing, so only one cabin
        // message for actor 11 is expected.
        room.Rules.Boom(boomer.Transform, 0f);
        faller.Transform.Position = new Vector3(0f, -40f, 12f);
        // Leaving the arena is noticed by Tick from the vehicle's position, so moving it to a
        // height of -40 has no effect until this call.
        room.Rules.Tick(0.5f);

        Assert.Equal(["NETCabine 11 False", "NETCabine 12 False"], room.Output.Calls);
        Assert.Equal(0, room.Metrics.Kills.Value);
    }

    [Fact]
    public void Fire_is_accepted_once_per_cooldown_with_a_little_slack_and_never_for_a_weapon_the_vehicle_lacks_or_has_lost()
    {
        using var room = new CombatRoom();
        var gunner = room.Vehicle(Shooter, 1, Vector3.Zero, false, Gunner);
        var rules = room.Rules;
        var warnings = new List<string>();
        using var watch = room.World.Log.Subscribe(e => warnings.Add(e.Message));

        // A flood: the credit of two (one delayed call and the next) goes, then nothing until the cooldown refills it.
        var accepted = Enumerable.Range(0, 20).Count(i => rules.AllowFire(gunner.Transform, Cannon, i * 0.01f));
        Assert.Equal(2, accepted);
        Assert.True(rules.AllowFire(gunner.Transform, Cannon, 0.2f + 0.8f));
        // Refused because the vehicle carries no such gun, and counted under its own label apart
        // from the cooldown refusals.
        Assert.False(rules.AllowFire(gunner.Transform, MachineGun, 1f));
        Assert.True(rules.AllowFire(gunner.Transform, 0, 1f)); // an empty slot fires nothing anyway

        // Two shots from the flood and one at 1 second; the accepted empty slot is not counted.
        Assert.Equal(3, room.Metrics.Shots.Value);
        Assert.Equal(18, room.Metrics.Refused.WithLabels("cooldown").Value);
        Assert.Equal(1, room.Metrics.Refused.WithLabels("weapon-not-carried").Value);
        // Eighteen refusals leave a single warning, so a flood of calls cannot flood the log.
        Assert.Single(warnings, w => w.Contains("faster than its cooldown"));

        var attacker = room.Vehicle(Target, 2, new Vector3(0f, 0f, 12f), false, Gunner);
        // Block 2 is the gunner's cannon: two hits of 12 take its 15 hit points to 3 and then
        // below zero.
        HitBlock(room, attacker, gunner, 2, times: 2); // the cannon (15 hit points) is shot off
        // At 10 seconds the cooldown has long passed, so only the lost gun can explain the
        // refusal.
        Assert.False(rules.AllowFire(gunner.Transform, Cannon, 10f));
    }

    [Fact]
    public void A_refused_volley_fires_no_gun_in_the_hosts_world()
    {
        using var room = new CombatRoom();
        var gunner = room.Vehicle(Shooter, 1, Vector3.Zero, false, Gunner);
        room.Step(2);
        // Inactive shells are included because they are waiting to be fired; the count below tells
        // the fired ones by their active state.
        var shells = gunner.GetComponentsInChildren<Kordax.Game.Weapons.BulletSistem>(includeInactive: true);

        // No step runs between the volleys, so no time passes to refill the cooldown: the credit
        // of two lets two shells out and the other three volleys fire nothing.
        for (var i = 0; i < 5; i++) room.Fire(gunner, Cannon);

        Assert.Equal(2, shells.Count(s => s.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Applies cannon hits straight to the block with this id, at time 0 and with no shell in
    /// flight. Single throws if the vehicle has no such block or has it twice.
    /// </summary>
    private static void HitBlock(CombatRoom room, SaveNet from, SaveNet to, int id, int times)
    {
        var block = to.blocksKESH.Single(b => b.ViewID == id).Block;
        for (var i = 0; i < times; i++) room.Rules.Hit(from.Transform, Cannon, block, to.Transform, 0f);
    }
}
