/*
 * Follows the clock stream of a room through its life, from both ends: what the referee's view
 * observes on the host, and which samples the player's probe receives. Nothing is observed while
 * the room is idle, one component once a player is seated, and nothing again after the final
 * sample.
 */
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Rules;

public sealed class ClockStreamTests
{
    [Fact]
    public void An_idle_room_streams_no_clock_a_running_match_does_and_after_the_end_one_final_sample_goes_out()
    {
        using var rig = new HostRig(new RoomHostSettings { Maps = [HostRig.Map], Modes = [_Room.Mode.TF], EndedGraceSeconds = 3600 });
        rig.Until(() => rig.Host.Rooms.Count > 0 && rig.Host.Rooms.All(r => r.Opened), "the rooms open");
        rig.Net.RunTicks(50);
        Assert.All(rig.Host.Rooms, r => Assert.Empty(RoomView(r).Observed));

        var alice = rig.Seated("alice");
        var room = rig.RoomOf(alice);
        Assert.Single(RoomView(room).Observed);
        rig.Until(() => alice.Probe.Clock.Count > 1, "the clock running");

        // Jumps almost to the end rather than ticking through the match; the ticks run by Until
        // finish it. A negative minute is how the clock reads once it is up.
        room.Referee.Clock.Advance(299.9f);
        rig.Until(() => alice.Probe.Results.Count > 0 && alice.Probe.Clock[^1].Min < 0, "the final clock");
        var samples = alice.Probe.Clock.Count;
        rig.Net.RunTicks(200);

        Assert.Equal(samples, alice.Probe.Clock.Count);
        Assert.Empty(RoomView(room).Observed);
    }

    private static NetworkView RoomView(HostedRoom room) => room.Referee.GetComponent<NetworkView>()!;
}
