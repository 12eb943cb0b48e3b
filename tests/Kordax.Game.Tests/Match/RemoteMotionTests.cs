using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// What another player's screen makes of a vehicle's legitimate jumps: a respawn, a park and a late join must show at
/// once, never be held as if they were teleports.
/// </summary>
public sealed class RemoteMotionTests
{
    private const string Refusal = "that no vehicle could reach";

    [Fact]
    public void A_copy_jumps_with_its_owners_death_hold_at_the_origin_and_respawn_in_its_zone()
    {
        using var match = new TickMatch(seed: 3);
        var (ann, bob, copy) = AnnWatchedByBob(match);
        var v = ann.Vehicle!;
        match.Step(60); // past the spawn's grace
        ShowsWhereItIs(match, v, copy, "at its zone");

        var view = match.HostCopyOf(ann)!.GetComponent<NetworkView>()!;
        view.RPC(nameof(SaveNet.NETCabine), CallTarget.All, false);
        match.Run(() => !v.CarIsSpawn && v.Transform.Position == Vector3.Zero, "Ann held at the origin");
        ShowsWhereItIs(match, v, copy, "held at the origin");
        Assert.True(copy.Transform.Position.Length() < 1e-3f, "the copy at the origin");

        view.RPC(nameof(SaveNet.NETCabine), CallTarget.All, true);
        match.Run(() => v.CarIsSpawn, "Ann respawned");
        ShowsWhereItIs(match, v, copy, "respawned");
        Assert.True(Vector3.Distance(copy.Transform.Position, Vector3.Zero) > TransformV.JumpDistance, "the respawn is a jump");
        Assert.DoesNotContain(bob.Problems, e => e.Message.Contains(Refusal, StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_follows_its_owners_park_lift_and_a_late_joiners_copy_starts_where_the_vehicle_is()
    {
        using var match = new TickMatch(seed: 4);
        var (ann, bob, copy) = AnnWatchedByBob(match);
        var v = ann.Vehicle!;
        v.Play();
        ann.World.Input.SetKey(Key.W, true);
        match.Step(60);
        ann.World.Input.SetKey(Key.W, false);
        match.Step(300); // the park cooldown runs out, and the spawn's grace with it
        var grounded = v.Transform.Position;

        // The park lifts to below the camera, in one frame: a camera high above makes it a lift no drive explains.
        var camera = v._transformCamera!;
        camera.Position += new Vector3(0f, 10f, 0f);
        v.Play();
        match.Step();
        // More than a vehicle drives between two samples, 20 a second.
        Assert.True(v.Transform.Position.Y - grounded.Y > MotionRule.MaxSpeed / 20f + MotionRule.Slack, "a lift no drive explains");
        ShowsWhereItIs(match, v, copy, "parked");

        // Cid's world learns of the spawn and the park from their replay long after they happened.
        var cid = match.Seated("Cid", seat: 1);
        ShowsWhereItIs(match, v, TickMatch.CopyOf(ann, cid)!, "seen by the late joiner");
        Assert.DoesNotContain(bob.Problems.Concat(cid.Problems), e => e.Message.Contains(Refusal, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_samples_of_a_fast_vehicle_that_arrive_in_one_frame_are_both_taken()
    {
        using var match = new TickMatch(seed: 5);
        var (ann, bob, copy) = AnnWatchedByBob(match);
        match.Step(60); // past the spawn's grace
        var stream = copy.GetComponent<TransformV>()!;
        var from = stream.newPos;
        var rotation = stream.newRot;

        // 12 units a second, 20 samples a second; the one between these two was lost and the first was held up, so they
        // arrive together: 1.2 units apart by one frame's arrival, 0.1 s apart as Ann sent them.
        stream.Receive(from + new Vector3(0f, 0f, 0.6f), rotation);
        stream.Receive(from + new Vector3(0f, 0f, 1.8f), rotation);

        Assert.Equal(from + new Vector3(0f, 0f, 1.8f), stream.newPos);
        ShowsWhereItIs(match, ann.Vehicle!, copy, "back on Ann's own samples");
        Assert.DoesNotContain(bob.Problems, e => e.Message.Contains(Refusal, StringComparison.Ordinal));
    }

    private static (MatchClient Ann, MatchClient Bob, SaveNet Copy) AnnWatchedByBob(TickMatch match)
    {
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        return (ann, bob, TickMatch.CopyOf(ann, bob)!);
    }

    // Within a unit: the copy trails a vehicle that still rolls by a fraction of its speed; a held jump is far off.
    private static void ShowsWhereItIs(TickMatch match, SaveNet owner, SaveNet copy, string what) =>
        match.Run(() => Vector3.Distance(owner.Transform.Position, copy.Transform.Position) < 1f, $"the copy {what}", maxTicks: 60);
}
