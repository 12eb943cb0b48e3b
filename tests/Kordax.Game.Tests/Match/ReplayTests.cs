using Kordax.Engine.Input;
using Kordax.Testing.Worlds;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class ReplayTests
{
    [Fact]
    public void A_seeded_match_of_two_driving_players_replays_to_the_same_state_in_one_process()
    {
        var (first, other, again) = Replay.ThreeRuns(Play, seed: 3);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    // Ann drives a curve and Bob straight on for 4 s, then both coast for 2 s: what every peer knows, and the poses of
    // every networked object in every world.
    private static string Play(int seed)
    {
        using var match = new TickMatch(seed);
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        foreach (var player in new[] { ann, bob })
        {
            player.Vehicle!.Play();
            player.World.Input.SetKey(Key.W, true);
        }
        ann.World.Input.SetKey(Key.D, true);
        match.Step(200);
        foreach (var key in new[] { Key.W, Key.D }) ann.World.Input.SetKey(key, false);
        bob.World.Input.SetKey(Key.W, false);
        match.Step(100);
        return match.Net.StateText();
    }
}
