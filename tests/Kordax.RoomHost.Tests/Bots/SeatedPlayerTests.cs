/*
 * Seats one client through a HostRig and checks in that client's own world that its seat's bot
 * gives way while the other five stay visible.
 */
using Kordax.Game.Bots;
using Kordax.RoomHost.Tests.Support;
using Xunit;

namespace Kordax.RoomHost.Tests.Bots;

/// <summary>The room host's bots as a real player sees them over loopback.</summary>
public sealed class SeatedPlayerTests
{
    [Fact]
    public void With_one_player_seated_exactly_five_bots_are_in_play_and_the_player_sees_them_named_and_its_own_seats_bot_hidden()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        var room = rig.Host.Rooms.Single(r => r.Name == alice.Net.Room!.Name);
        // Sorted by object name so that index Seat - 1 picks the bot of that seat below.
        var bots = alice.World.FindComponents<SaveBot>().OrderBy(b => b.GameObject.Name).ToList();

        rig.Until(() => room.Bots.InPlay == 5 && bots.All(b => b.Serializ) && bots.Count(b => b.CabineView) == 5, "five bots in play on alice's screen");

        // The metric covers the whole host, so the bots of its other rooms are taken off first.
        Assert.Equal(5, rig.Host.Metrics.BotsInPlay.Value - rig.Host.Rooms.Where(r => r != room).Sum(r => r.Bots.InPlay));
        Assert.False(bots[alice.Seat - 1].CabineView);
        Assert.All(bots, b => Assert.NotEmpty(b.NickName));
        Assert.Equal(6, bots.Select(b => b.NickName).Distinct().Count());
    }
}
