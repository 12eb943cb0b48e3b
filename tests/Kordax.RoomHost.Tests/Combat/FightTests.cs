/*
 * Plays whole fights between two clients and a host on the in-memory network, from the first shot
 * to the score and the match result. The rig builds the room, parks Bob and fires for Ann; the
 * tests compare what the host judged with what each client was told. Client state arrives some
 * ticks after the host's decision, so it is waited for, while host state can be asserted at once.
 */
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;
using Kordax.RoomHost.Tests.Support;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>Two players on the in-memory network: Ann keeps firing her cannons at Bob, parked in front of her.</summary>
public sealed class FightTests
{
    [Fact]
    public void Cannon_fire_at_a_parked_vehicle_takes_its_blocks_then_its_cabin_the_kill_scores_for_the_shooter_and_the_vehicle_comes_back()
    {
        using var fight = new FightRig(new RoomHostSettings());
        var (net, bobs, metrics) = (fight.Net, fight.Bobs, fight.Metrics);

        Assert.True(fight.FireUntil(() => bobs.Destroyed, maxTicks: 6000), $"Bob's cabin still has {bobs.Damage.CabinHp} hit points");
        Assert.True(metrics.Combat.BlocksLost.Value > 0);
        Assert.Equal(1, metrics.Combat.Kills.Value);
        // No shot was refused, so the rig's firing pace stays within the cooldown.
        Assert.Equal(0, metrics.Combat.Refused.WithLabels("cooldown").Value);
        net.RunUntil(() => !fight.BobVehicle.CabineView, "Bob's own copy told its cabin is lost");
        net.RunUntil(() => FightRig.ScoreOf(fight.Ann, fight.Ann.Actor) == 1, "Ann's score raised");
        // The host's score is kept by side, and Ann in seat 1 plays for the first.
        Assert.Equal([1, 0], fight.Referee.Score.Snapshot());

        // A player who comes in now is told the wreck is a wreck.
        var cid = net.Joined("Cid", setUp: w => MatchTemplates.Register(w.World));
        SaveNet? bobOnCid = null;
        // The pattern fails on null too, so this waits first for Bob's copy to appear on the new
        // client and then for its cabin to be shown as lost.
        net.RunUntil(() => (bobOnCid = cid.World.FindComponents<SaveNet>().FirstOrDefault(v => v.netView?.OwnerActor == fight.Bob.Actor)) is { CabineView: false },
            "Bob's cabin lost on the late joiner's copy");

        // Ten seconds on, Bob's vehicle is back whole.
        net.RunUntil(() => fight.BobVehicle.CabineView, "Bob's cabin restored", maxTicks: (int)(11f / TickHarness.TickSeconds));
        Assert.False(bobs.Destroyed);
        // The respawn must bring back the blocks shot off on the way to the cabin, not just the
        // cabin.
        Assert.False(bobs.Damage.AnyLost);
    }

    [Fact]
    public void Killing_again_after_each_respawn_reaches_the_score_to_win_ends_the_match_with_victory_for_the_shooters_side_and_every_record_agrees()
    {
        const int toWin = 3;
        // The short respawn keeps the waits between the three kills brief.
        using var fight = new FightRig(new RoomHostSettings { ScoreToWin = toWin, RespawnSeconds = 2 });
        var (net, bobs) = (fight.Net, fight.Bobs);
        var (ann, bob) = (FightRig.ProbeOf(fight.Ann), FightRig.ProbeOf(fight.Bob));

        for (var kill = 1; kill <= toWin; kill++)
        {
            Assert.True(fight.FireUntil(() => bobs.Destroyed, maxTicks: 6000), $"kill {kill}: Bob's cabin still has {bobs.Damage.CabinHp} hit points");
            // Bob has to be back and parked in the line of fire before the next kill. After the
            // last one the match is decided, so there is no respawn to wait for.
            if (kill < toWin) fight.RespawnBob();
        }
        net.RunUntil(() => ann.Results.Count == 1 && bob.Results.Count == 1, "both told the result");

        Assert.Equal(["Victory"], ann.Results);
        Assert.Equal(["Defeat"], bob.Results);
        Assert.Equal(MatchState.Ended, fight.Referee.State);
        Assert.Equal([toWin, 0], fight.Referee.Score.Snapshot());
        // The probe keeps each score it is told, so the last entry is the final one.
        Assert.Equal([toWin, 0], ann.Scores[^1]);
        Assert.Equal([toWin, 0], bob.Scores[^1]);
        Assert.Equal(toWin, fight.Metrics.Combat.Kills.Value);
        foreach (var seenBy in new[] { fight.Ann, fight.Bob })
        {
            // The players' own score properties must agree with the side score, as seen from both
            // clients.
            Assert.Equal(toWin, FightRig.ScoreOf(seenBy, fight.Ann.Actor));
            Assert.Equal(0, FightRig.ScoreOf(seenBy, fight.Bob.Actor));
        }

        // The match is over: more fire scores nothing.
        fight.FireUntil(() => false, maxTicks: 300);
        // The condition above never holds, so all 300 ticks run with a volley every 45, seven in
        // all from tick 0 to 270, and the score must still read 3 to 0.
        Assert.Equal([toWin, 0], fight.Referee.Score.Snapshot());
    }
}
