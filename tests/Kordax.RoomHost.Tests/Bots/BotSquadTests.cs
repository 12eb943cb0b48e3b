/*
 * Runs whole BotRoom worlds from fixed seeds and checks how the squad drives, fights, respawns,
 * gives up seats and builds its vehicles. BotRoom's constructor waits until the pilots are built,
 * so a test can use them at once. To seat a player, a test adds the seat to room.Taken, which the
 * squad reads through a callback, and then runs some simulated time for it to react. Damage is
 * judged just in the tests that pass a catalogue.
 */
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.RoomHost.Bots;
using Kordax.RoomHost.Combat;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.RoomHost.Tests.Bots;

/// <summary>The host's bots in a headless room, by fixed seed.</summary>
public sealed class BotSquadTests
{
    [Theory]
    [InlineData(11, "Quarry", _Room.Mode.TF)]
    [InlineData(12, "Harbour", _Room.Mode.DM)]
    public void In_a_room_without_players_the_bots_drive_find_each_other_and_fire_and_none_stays_stuck(int seed, string map, _Room.Mode mode)
    {
        using var room = new BotRoom(seed, map, mode);
        Assert.Equal(6, room.Squad.InPlay);

        room.Run(60f);

        // Copied to a list so that the checks below look at the same pilots.
        var pilots = room.InPlay.ToList();
        Assert.Equal(6, pilots.Count);
        Assert.All(pilots, p => Assert.True(p.Driven > 30f, $"{p.Bot.NickName} drove {p.Driven:0.0} m"));
        Assert.All(pilots, p => Assert.True(p.LongestStuck < 10f, $"{p.Bot.NickName} stood {p.LongestStuck:0.0} s at {p.Transform.Position}"));
        Assert.True(pilots.Sum(p => p.Shots) > 0, "no bot fired");
    }

    [Fact]
    public void With_damage_judged_the_bots_hit_each_other_take_blocks_off_and_kill_and_the_killed_come_back()
    {
        // Every block 20 hit points and every gun 60 damage a hit: a hit takes a block off, or the cabin.
        var catalogue = new CombatCatalogue([.. Enumerable.Repeat(20, 31)], [.. Enumerable.Repeat(60, 31)]);
        using var room = new BotRoom(21, "Quarry", _Room.Mode.TF, catalogue: catalogue);

        room.Harness.RunUntil(() => room.Metrics.Combat.Kills.Value >= 1, "a bot killed", maxTicks: 150 * 50);

        Assert.True(room.Metrics.Combat.Hits.Value > 0);
        Assert.True(room.Metrics.Combat.BlocksLost.Value > 0);
        // A killed bot still counts as in play and is told by its hidden cabin. First throws if
        // none is down, so this must come straight after the wait for the kill.
        var killed = room.InPlay.First(p => !p.Bot.CabineView);
        // The room uses the default settings, so a default respawn time above 11 seconds would
        // make this wait fail.
        room.Harness.RunUntil(() => killed.Bot.CabineView, "the killed bot back after the respawn time", maxTicks: (int)(11f / TickHarness.TickSeconds));
        Assert.Equal(6, room.InPlay.Count());
    }

    [Fact]
    public void A_player_taking_a_seat_parks_its_bot_and_leaving_brings_it_back_whole_in_the_damage_rules_too()
    {
        var catalogue = new CombatCatalogue([.. Enumerable.Repeat(20, 31)], [.. Enumerable.Repeat(60, 31)]);
        using var room = new BotRoom(seed: 5, catalogue: catalogue);
        // Pilots counts from 0 and seats from 1, so this is the bot of seat 1, the seat taken
        // below.
        var parked = room.Squad.Pilots[0]!;
        // It lost its guns before it gave up its seat.
        var judged = room.Squad.Rules!.Find(parked.Transform)!;
        var guns = parked.Bot.blocksKESH.Select(b => b.Block.GetComponent<ViewIDKordax>()!).Where(b => BlockTypes.All[b.numID].isgun).ToList();
        Assert.NotEmpty(guns);
        // 1000 points against blocks of 20 take each gun off in one hit, which gives the return to
        // the seat some damage to undo.
        foreach (var gun in guns) judged.Damage.HitBlock(gun.ViewID, 1000);
        room.Taken.Add(1);
        room.Run(0.1f);

        Assert.Equal(5, room.InPlay.Count());
        Assert.Equal(5, room.Metrics.BotsInPlay.Value);
        Assert.False(parked.InPlay);
        Assert.True(parked.Body.IsKinematic);
        Assert.False(parked.Bot.CabineView);
        // ActiveSelf reads the block's own flag, so hiding a parent alone would not satisfy this.
        Assert.All(parked.Bot.blocksKESH, b => Assert.False(b.Block.ActiveSelf));

        room.Taken.Remove(1);
        room.Run(0.1f);
        Assert.Equal(6, room.InPlay.Count());
        Assert.True(parked.Bot.CabineView);
        Assert.All(parked.Bot.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        // What every peer is shown is what the host judges: the guns it may fire again.
        Assert.False(judged.Damage.AnyLost);
        // HitBlock takes a ViewID, which names one block of the vehicle, but Carries takes a
        // numID, the index into BlockTypes.All.
        Assert.All(guns, g => Assert.True(judged.Damage.Carries(g.numID)));
    }

    [Theory]
    [InlineData(80)]
    [InlineData(55)] // half lost and nobody in sight: it does not limp home to wait out the match
    public void A_badly_damaged_bot_with_no_enemy_near_blows_itself_up_and_comes_back_whole_after_the_respawn_time(int lostPercent)
    {
        using var room = new BotRoom(seed: 4, settings: new Kordax.RoomHost.Operations.RoomHostSettings { BotsPerRoom = 1, RespawnSeconds = 2 });
        var pilot = room.InPlay.Single();
        var blocks = pilot.Bot.blocksKESH;
        // Indexed by ViewID, which need not match the list position, so the size comes from the
        // highest id.
        var lost = new bool[blocks.Max(b => b.ViewID) + 1];
        // From the end of the list: the guns and wheels, which nothing hangs on.
        foreach (var b in blocks.AsEnumerable().Reverse().Take((blocks.Count * lostPercent + 99) / 100)) lost[b.ViewID] = true;

        pilot.Bot.NETActive(lost);
        // The count above is rounded up: 21 blocks at 55 percent give (1155 + 99) / 100 = 12, or
        // 57 percent here, so the share does not fall below the one asked for. ActiveInHierarchy
        // also counts blocks hidden along with a parent, and the range leaves nine points for
        // them.
        Assert.InRange(blocks.Count(b => !b.Block.ActiveInHierarchy) * 100 / blocks.Count, lostPercent, lostPercent + 9);
        room.Harness.RunUntil(() => !pilot.Bot.CabineView, "the bot wrecked", maxTicks: 200);
        Assert.True(pilot.Body.IsKinematic);

        room.Harness.RunUntil(() => pilot.Bot.CabineView, "the bot back", maxTicks: 200);
        // A further second shows that the bot stays whole and does not wreck itself again.
        room.Run(1f);
        Assert.True(pilot.Bot.CabineView);
        Assert.All(pilot.Bot.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        Assert.False(pilot.Body.IsKinematic);
    }

    [Fact]
    public void Bots_per_room_limits_the_seats_they_hold()
    {
        using var room = new BotRoom(seed: 3, settings: new Kordax.RoomHost.Operations.RoomHostSettings { BotsPerRoom = 2 });
        // With seat 2 taken, the limit of two is filled from seats 1 and 3: it counts bots, not
        // seat numbers.
        room.Taken.Add(2);
        room.Run(0.1f);
        Assert.Equal([1, 3], room.InPlay.Select(p => p.Seat));
    }

    [Fact]
    public void Every_bot_is_built_with_a_different_call_sign_and_a_design_that_keeps_the_vehicle_limits()
    {
        using var room = new BotRoom(seed: 9);
        var bots = room.Squad.Pilots.Select(p => p!.Bot).ToList();
        Assert.Equal(6, bots.Select(b => b.NickName).Distinct().Count());
        Assert.All(bots, b => Assert.True(b.Serializ));
        // Compares counts, so a design block that failed to be built shows up here.
        Assert.All(room.Squad.Pilots, p => Assert.Equal(p!.Design.Blocks().Count, p.Bot.blocksKESH.Count));
    }
}
