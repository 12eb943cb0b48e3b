/*
 * Plays a bots-only room on each catalogued map until both sides have two kills, or fails once a
 * match's length in ticks has passed.
 */
using Kordax.Game.Match;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Bots;

/// <summary>Six bots fight a match of the default length with the default catalogue's damage, by fixed seed.</summary>
public sealed class BotMatchTests
{
    [Theory]
    [MemberData(nameof(WaypointGraphTests.Maps), MemberType = typeof(WaypointGraphTests))]
    public void In_a_two_side_match_of_bots_both_sides_score_kills_before_the_clock_runs_out(string map)
    {
        using var room = new BotRoom(seed: 41, map, _Room.Mode.TF, catalogue: CombatCatalogue.Default);
        // KillsBySeat counts from 0 and seats from 1, hence i + 1. The sum is taken afresh on each
        // call, so RunUntil sees new kills.
        int SideKills(int side) => room.KillsBySeat.Where((_, i) => SeatTable.SideOf(i + 1) == side).Sum();
        var matchTicks = (int)(new RoomHostSettings().MatchSeconds / TickHarness.TickSeconds);

        room.Harness.RunUntil(() => SideKills(0) >= 2 && SideKills(1) >= 2, "two kills by each side", maxTicks: matchTicks);
    }
}
