/*
 * Starts the status server over a live host on the in-memory rig and reads it back through HTTP.
 * One player is seated in a TF room first, so the expected figures are known: one open room, one
 * started match and six seats, the first held by the player. The metrics are checked as text and
 * the room list as JSON.
 */
using System.Text.Json;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Operations;

public class StatusServerTests
{
    [Fact]
    public async Task Metrics_and_the_room_status_are_served_on_loopback()
    {
        using var rig = new HostRig();
        var alice = rig.Seated("alice");
        // Being seated is not enough: the host's status must already show the room as playing,
        // since that is what the server hands out.
        rig.Until(() => rig.Host.Status.Any(r => r.State == "playing"), "the status refreshed");
        // Port 0 lets the system pick a free port, so the client takes its address from
        // server.Url.
        await using var server = await StatusServer.StartAsync(0, rig.Host.Metrics, () => rig.Host.Status);
        using var http = new HttpClient { BaseAddress = server.Url };

        Assert.Equal("127.0.0.1", server.Url.Host);
        var metrics = await http.GetStringAsync("/metrics");
        Assert.Contains("kordax_rooms_open 1", metrics);
        Assert.Contains("kordax_players_seated 1", metrics);
        Assert.Contains("kordax_matches_started_total 1", metrics);
        Assert.Contains("kordax_matches_finished_total 0", metrics);
        Assert.Contains("kordax_host_tick_seconds_bucket", metrics);

        using var rooms = JsonDocument.Parse(await http.GetStringAsync("/rooms"));
        var room = rooms.RootElement.EnumerateArray().Single();
        Assert.Equal(alice.Net.Room!.Name, room.GetProperty("name").GetString());
        Assert.Equal((HostRig.Map, "TF", "playing"), (room.GetProperty("map").GetString(), room.GetProperty("mode").GetString(), room.GetProperty("state").GetString()));
        // Any reading from 4:00 to 5:59 passes, so the ticks spent waiting above do not matter.
        Assert.Matches(@"^[45]:\d\d$", room.GetProperty("clock").GetString());
        Assert.Equal([0, 0], room.GetProperty("scores").EnumerateArray().Select(s => s.GetInt32()));
        var seats = room.GetProperty("seats").EnumerateArray().ToList();
        Assert.Equal(6, seats.Count);
        Assert.Equal(("player", "alice"), (seats[0].GetProperty("kind").GetString(), seats[0].GetProperty("holder").GetString()));
        Assert.Equal("bot", seats[1].GetProperty("kind").GetString());
        Assert.False(string.IsNullOrEmpty(seats[1].GetProperty("holder").GetString()));
    }
}
