using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Mathematics;
using Kordax.Game.Match;
using Kordax.Net.Transport.Memory;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// Another player's copy of a vehicle that drove and stopped comes to rest on its owner's pose, whatever the link does
/// to the samples: the owner goes on streaming at rest, so a lost last sample is made good by the next one.
/// </summary>
public sealed class RestingCopyTests
{
    // World units and degrees: well inside what a player could see, far below the trailing gap of a moving copy.
    private const float Near = 0.02f;
    private const float Turned = 0.5f;

    // Two seconds: the blend covers a fifth of what is left with every sample.
    private const int SettleTicks = 100;

    public static TheoryData<string, double, int, double> Links => new()
    {
        { "clean", 0, 0, 0 },
        { "a quarter lost", 0.25, 0, 0 },
        { "a quarter lost, late and jittery", 0.25, 3, 0.3 },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_copy_comes_to_rest_on_its_owners_pose_after_a_drive(string link, double loss, int delayTicks, double reorder)
    {
        using var match = new TickMatch(seed: 21);
        var (ann, copy) = AnnWatchedByBob(match);
        match.Net.Network.Conditions = new LinkConditions(loss, delayTicks, reorder);

        Drive(match, ann);
        match.Run(() => AtRest(ann.Vehicle!), "Ann at rest", maxTicks: 1000);

        match.Run(() => OnPose(ann.Vehicle!, copy), $"the copy on Ann's pose ({link})", SettleTicks);
    }

    [Fact]
    public void A_copy_whose_last_samples_of_the_drive_were_lost_comes_to_rest_on_its_owner_from_the_samples_sent_at_rest()
    {
        using var match = new TickMatch(seed: 22);
        var (ann, copy) = AnnWatchedByBob(match);
        var v = ann.Vehicle!;

        // Nothing gets through from the moment Ann lets go until well after she has stopped.
        Drive(match, ann, release: () => match.Net.Network.Conditions = new LinkConditions(Loss: 1));
        match.Run(() => AtRest(v), "Ann at rest", maxTicks: 1000);
        match.Step(25);
        Assert.True(Vector3.Distance(v.Transform.Position, copy.Transform.Position) > 1f, "the copy held where the last sample it had left it");

        match.Net.Network.Conditions = new LinkConditions(Loss: 0.25);
        match.Run(() => OnPose(v, copy), "the copy on Ann's pose", SettleTicks);
    }

    private static (MatchClient Ann, SaveNet Copy) AnnWatchedByBob(TickMatch match)
    {
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        match.Step(60); // past the spawn's grace
        return (ann, TickMatch.CopyOf(ann, bob)!);
    }

    // A curve, then straight on, then let go: the vehicle rolls out by itself, turning a little as it settles.
    private static void Drive(TickMatch match, MatchClient driver, Action? release = null)
    {
        var input = driver.World.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        match.Step(100);
        input.SetKey(Key.D, false);
        match.Step(75);
        input.SetKey(Key.W, false);
        release?.Invoke();
    }

    private static bool AtRest(SaveNet vehicle) => vehicle.rig!.Velocity.Length() < 0.05f && vehicle.rig.AngularVelocity.Length() < 0.05f;

    private static bool OnPose(SaveNet owner, SaveNet copy) =>
        Vector3.Distance(owner.Transform.Position, copy.Transform.Position) < Near
        && Rotations.Angle(owner.Transform.Rotation, copy.Transform.Rotation) < Turned;
}
