/*
 * Runs the same seeded bot fight twice, with and without presentation, and compares one summary
 * string from each, so that presentation code which alters the simulation is caught.
 */
using Kordax.Game.Match;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Tests.Bots;
using Xunit;

namespace Kordax.RoomHost.Tests.Combat;

public sealed class UnseenRoomTests
{
    [Fact]
    public void A_fight_of_six_bots_is_judged_tick_for_tick_the_same_with_or_without_the_looks()
    {
        // Every block 20 hit points and every gun 60 damage a hit, so that a short fight already takes blocks off.
        var catalogue = new CombatCatalogue([.. Enumerable.Repeat(20, 31)], [.. Enumerable.Repeat(60, 31)]);

        string Fight(bool presentation)
        {
            using var room = new BotRoom(21, "Quarry", _Room.Mode.TF, catalogue: catalogue, presentation: presentation);
            room.Harness.RunUntil(() => room.Metrics.Combat.BlocksLost.Value >= 3, "blocks shot off", maxTicks: 150 * 50);
            // Read before the extra five seconds, so the summary holds the moment the third block
            // fell as well as the final state.
            var ticks = room.Harness.Tick;
            room.Run(5f);
            var combat = room.Metrics.Combat;
            // Shots and positions show which pilot diverged, where the state hash alone would not.
            return $"{ticks} {combat.Shots.Value} {combat.Hits.Value} {combat.BlocksLost.Value} {combat.Kills.Value} " +
                   string.Join(" ", room.Squad.Pilots.Select(p => $"{p!.Shots}@{p.Transform.Position}")) + " " + room.Harness.StateHash();
        }

        Assert.Equal(Fight(presentation: true), Fight(presentation: false));
    }
}
