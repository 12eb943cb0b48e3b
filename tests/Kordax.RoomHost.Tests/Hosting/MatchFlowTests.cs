/*
 * Plays whole matches from joining to closing, with clients and host on one HostRig. Players are
 * put in with rig.Seated; the tests then act on the room's referee directly, awarding points or
 * advancing its clock, instead of fighting for them. rig.Until steps everything until a condition
 * holds, and the results are read from what each client's probe received, the host's log and its
 * metrics.
 */
using Kordax.Game.Match;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Hosting;

public class MatchFlowTests
{
    [Fact]
    public void TF_players_share_a_room_on_opposite_sides_and_see_the_clock_run_and_the_score()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        var bob = rig.Seated("bob");

        Assert.Equal(alice.Net.Room!.Name, bob.Net.Room!.Name);
        Assert.Equal((1, 2), (alice.Seat, bob.Seat));
        Assert.Equal(HostRig.Map, alice.Net.Room.Properties[MatchKeys.Map]);
        Assert.IsType<int>(alice.Net.Room.Properties[MatchKeys.Mode]);
        Assert.Equal(MatchKeys.MaxPlayers, alice.Net.Room.MaxPlayers);

        // The clock starts at 5:00, so the first reading with 4 minutes shows that it has moved.
        rig.Until(() => alice.Probe.Clock.Any(c => c.Min == 4) && bob.Probe.Scores.Count > 0, "a second off the clock");
        var left = alice.Probe.Clock.Select(c => c.Min * 60 + c.Sec).ToList();
        Assert.Equal(300, left[0]);
        // Each reading is paired with the next; equal neighbours pass, so a repeated reading is
        // allowed.
        Assert.True(left.Zip(left.Skip(1)).All(p => p.Second <= p.First), "the clock never runs backwards");
        Assert.Equal([0, 0], bob.Probe.Scores[0]);
        Assert.Single(rig.Lines.Lines("Match started in room"));
        Assert.True(rig.Lines.Saw("#2 \"alice\" seated in seat 1") && rig.Lines.Saw("#3 \"bob\" seated in seat 2"));
    }

    [Fact]
    public void Reaching_the_score_to_win_ends_the_match_and_a_fresh_room_replaces_it()
    {
        // The hour of grace rules out the timeout as the cause of the closing checked below, and
        // without bots the seats and points belong to the players alone.
        using var rig = new HostRig(new RoomHostSettings { Maps = [HostRig.Map], Modes = [_Room.Mode.TF], ScoreToWin = 3, EndedGraceSeconds = 3600, BotsPerRoom = 0 });
        var alice = rig.Seated("alice");
        var bob = rig.Seated("bob");
        var room = rig.RoomOf(alice);

        // Three points reach the score to win; Bob holds seat 2, so they show up in the second
        // entry of the scores.
        for (var i = 0; i < 3; i++) room.Referee.Award(bob.Seat);
        rig.Until(() => alice.Probe.Results.Count > 0 && bob.Probe.Results.Count > 0, "the result");

        Assert.Equal(["Defeat"], alice.Probe.Results);
        Assert.Equal(["Victory"], bob.Probe.Results);
        Assert.Equal([0, 3], alice.Probe.Scores[^1]);
        Assert.Equal(MatchState.Ended, room.Referee.State);
        Assert.Contains(rig.Lines.Lines("Match ended in room"), l => l.Contains("score 0:3; victory: #3 \"bob\"; defeat: #2 \"alice\""));
        Assert.Equal(1, rig.Host.Metrics.MatchesFinished.Value);

        // The ended room still exists here, with Alice and Bob in it, yet a newcomer is sent to
        // another room and gets its first seat.
        var carol = rig.Seated("carol");
        Assert.NotEqual(room.Name, carol.Net.Room!.Name);
        Assert.Equal(1, carol.Seat);

        rig.Leave(alice);
        rig.Leave(bob);
        rig.Until(() => !rig.Host.Rooms.Contains(room), "the ended room dropped");
        Assert.True(rig.Lines.Saw($"Room \"{room.Name}\" closed: its players have left"));
    }

    [Fact]
    public void Time_up_with_a_tie_is_a_defeat_for_both_sides_and_the_clock_then_reads_minus_one()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        var bob = rig.Seated("bob");
        var room = rig.RoomOf(alice);
        room.Referee.Award(alice.Seat);
        room.Referee.Award(bob.Seat);
        // 299.9 of the 300 seconds pass at once; the last tenth runs through the room's own steps,
        // so the match ends as it would in play.
        room.Referee.Clock.Advance(299.9f);

        rig.Until(() => alice.Probe.Results.Count > 0 && bob.Probe.Results.Count > 0 && alice.Probe.Clock[^1].Min < 0, "time up");

        Assert.Equal(["Defeat"], alice.Probe.Results);
        Assert.Equal(["Defeat"], bob.Probe.Results);
        Assert.Contains(rig.Lines.Lines("Match ended in room"), l => l.Contains("(the time is up): score 1:1; victory: nobody"));
    }

    [Fact]
    public void DM_seats_the_lowest_free_seat_scores_six_entries_and_the_top_scorer_wins()
    {
        using var rig = new HostRig(new RoomHostSettings { Maps = [HostRig.Map], Modes = [_Room.Mode.DM], EndedGraceSeconds = 3600, BotsPerRoom = 0 });
        // ToList seats each player once; left lazy, the query would seat them again every time it
        // is read.
        var players = new[] { "p1", "p2", "p3" }.Select(n => rig.Seated(n, _Room.Mode.DM)).ToList();
        Assert.Equal([1, 2, 3], players.Select(p => p.Seat));

        rig.Leave(players[1]);
        var room = rig.RoomOf(players[0]);
        // Without this wait the newcomer could arrive while seat 2 still counts as taken, and get
        // seat 4.
        rig.Until(() => room.Referee.Seats.Taken == 2, "seat 2 freed");
        var late = rig.Seated("late", _Room.Mode.DM);
        Assert.Equal(2, late.Seat);

        room.Referee.Award(3);
        room.Referee.Clock.Advance(300);
        rig.Until(() => late.Probe.Results.Count > 0 && players[2].Probe.Results.Count > 0 && players[0].Probe.Results.Count > 0, "the result");
        // One entry per seat, so the point of seat 3 stands at index 2.
        Assert.Equal([0, 0, 1, 0, 0, 0], late.Probe.Scores[^1]);
        Assert.Equal(["Victory"], players[2].Probe.Results);
        Assert.Equal(["Defeat"], players[0].Probe.Results);
        Assert.Equal(["Defeat"], late.Probe.Results);
    }

    [Fact]
    public void An_ended_room_its_players_do_not_leave_is_closed_after_the_grace_time()
    {
        using var rig = new HostRig(new RoomHostSettings { Maps = [HostRig.Map], Modes = [_Room.Mode.TF], ScoreToWin = 1, EndedGraceSeconds = 2 });
        var alice = rig.Seated("alice");
        var room = rig.RoomOf(alice);
        room.Referee.Award(alice.Seat);

        rig.Until(() => !rig.Host.Rooms.Contains(room), "the ended room dropped");
        // Closed no sooner than the 2 seconds of grace and at most a tenth later. The referee can
        // still be read after the host has dropped the room.
        Assert.InRange(room.Referee.EndedFor, 2f, 2.1f);
        Assert.True(rig.Lines.Saw($"Room \"{room.Name}\" closed: the grace time ran out with players still in it"));
    }

    [Fact]
    public void A_room_whose_players_all_left_is_closed_and_replaced()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        var room = rig.RoomOf(alice);

        rig.Leave(alice);
        rig.Until(() => !rig.Host.Rooms.Contains(room) && rig.Host.Rooms.Any(r => r.Phase == RoomPhase.Open), "a fresh room");

        Assert.True(rig.Lines.Saw($"Match in room \"{room.Name}\" abandoned: every player left"));
        // An abandoned match is not counted as finished.
        Assert.Equal(0, rig.Host.Metrics.MatchesFinished.Value);
        Assert.Equal(MatchState.Waiting, rig.Host.Rooms.Single().Referee.State);
    }

    [Fact]
    public void A_player_writing_its_own_seat_is_put_back_and_one_writing_0_gives_it_up()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        var room = rig.RoomOf(alice);
        rig.Logs.Expect("wrote \"team\" 5; put back to seat 1");

        alice.Net.SetPlayerProperties(alice.Net.LocalPlayer!, new() { [MatchKeys.Team] = (byte)5 });
        // Alice's seat may still read 1 before her write reaches the host, so the log line is
        // needed to show that it was put back.
        rig.Until(() => rig.Lines.Saw("put back to seat 1") && alice.Seat == 1, "the seat put back");

        // Unlike 5, a 0 is accepted as giving up the seat, and the host frees it.
        alice.Net.SetPlayerProperties(alice.Net.LocalPlayer!, new() { [MatchKeys.Team] = (byte)0 });
        rig.Until(() => room.Referee.Seats.Taken == 0, "the seat given up");
    }
}
