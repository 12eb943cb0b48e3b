using System.Globalization;
using Kordax.RoomHost.Tests.Support;
using Kordax.Testing.Net;
using Kordax.Testing.Worlds;

namespace Kordax.RoomHost.Tests.Hosting;

public class ReplayTests
{
    [Fact]
    public void A_seeded_match_of_players_and_fighting_bots_replays_to_the_same_state_in_one_process()
    {
        var (first, other, again) = Replay.ThreeRuns(Play, seed: 7);

        Assert.Equal(first.Text, again.Text);
        Assert.NotEqual(first.Text, other.Text);
        Assert.True(first.Shots > 0, "the bots fired");
    }

    // Two players seated and 20 s of play; the state is what every peer knows, the room worlds' objects and poses,
    // and the room's combat counts.
    private static (string Text, double Shots) Play(int seed)
    {
        using var rig = new HostRig(seed: seed);
        rig.Seated("alice");
        rig.Seated("bob");
        rig.Net.RunTicks(1000);
        var combat = rig.Host.Metrics.Combat;
        var text = rig.Net.StateText() + string.Concat(rig.Host.Rooms.Select(r => NetState.Describe(r.World))) +
                   string.Join(" ", new[] { combat.Shots, combat.Hits, combat.BlocksLost, combat.Kills }.Select(c => c.Value.ToString(CultureInfo.InvariantCulture)));
        return (text, combat.Shots.Value);
    }
}
