/*
 * Plays a match through TickMatch, from a seated player to the kept reward and the way out. The
 * first test sets the host's clock, sends score and result to one client, and reads that client's
 * texts, record and store. The second drives one player's vehicle and compares it with its copy in
 * the other player's room. Messages take ticks to arrive, so each stage waits with match.Run for a
 * visible outcome before its assertions.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class MatchFlowTests
{
    [Fact]
    public void A_seated_player_gets_a_vehicle_at_its_side_s_zone_sees_the_clock_and_score_and_keeps_the_reward_of_the_result()
    {
        using var match = new TickMatch();
        var client = match.Seated("Ann", seat: 2);
        var room = client.Room;
        var vehicle = client.Vehicle!;

        // Seat 2 is on the second side: its zone, its name first in the own (blue) list, seat 1's bot in the red one.
        var zone = client.World.Find(ArenaKit.SecondSideZone)!.Transform;
        // Measured in the zone's own space, so the half-unit bounds hold wherever the zone stands
        // and however it is turned.
        var local = zone.InverseTransformPoint(vehicle.Transform.Position);
        Assert.All([local.X, local.Y, local.Z], c => Assert.InRange(c, -0.5f, 0.5f));
        Assert.Equal(_Room.TColor.blue, vehicle.team);
        Assert.Equal("Ann", room.blueNicks[0]!.Content);
        Assert.Equal("Бот 1", room.redNicks[0]!.Content);
        Assert.Equal(StarterRecord.Vehicle().Count, vehicle.blocksKESH.Count);
        Assert.Equal("Уровень: 0", client.Record.Level!.Content);
        Assert.Equal(["-", "-"], room.weapon_info[1..].Select(t => t!.Content));
        Assert.NotEqual("-", room.weapon_info[0]!.Content);

        match.Referee.min = 1;
        match.Referee.sec = 5;
        match.Run(() => room.textTime!.Content == "1:05", "the clock shown");
        // Scores go out by side, first side first. Seat 2 reads index 1 as its own, so 7 of 10
        // points fill the blue bar to 0.7 and the red one to 0.3.
        match.Send(nameof(_Room.Score), client, new[] { 3, 7 });
        match.Run(() => room._score[1] == 7, "the score");
        Assert.Equal(0.7f, room.score_blue!.FillAmount, 3);
        Assert.Equal(0.3f, room.score_red!.FillAmount, 3);

        // The pause menu is opened first, so that the check below shows the result closing it.
        room.GoPause();
        match.Send(nameof(_Room.Victory), client);
        match.Run(() => room.Finished, "the result");
        Assert.True(room.FinishUI!.ActiveSelf);
        Assert.False(room.MenuPause!.ActiveSelf);
        Assert.True(client.Record.Victory!.ActiveSelf);
        var saved = client.Store.Load();
        // The test knows only the range of the reward, counted from a starting balance of 1000;
        // the shown text must then match the exact amount stored.
        Assert.InRange(saved.money - 1000, 200, 549);
        Assert.InRange(saved.score, 500, 999);
        Assert.Equal("+ " + (saved.money - 1000), client.Record.UImoneys!.Content);

        room.PlayerExit();
        match.Run(() => client.World.Scenes.ActiveIndex == 0, "the start-up scene");
        Assert.Contains("Отключение от комнаты", client.Lines);
        Assert.Contains("OnLeftRoom (local)", client.Lines);
        Assert.Empty(client.Problems);
    }

    [Fact]
    public void A_spawned_vehicle_drives_on_its_wheels_and_its_copy_at_the_other_player_follows()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        var vehicle = ann.Vehicle!;
        Assert.NotEmpty(vehicle.msv!.Wheels);
        var start = vehicle.Transform.Position;

        // Held at the spawn point until the player first drives.
        vehicle.Play();
        ann.World.Input.SetKey(Kordax.Engine.Input.Key.W, true);
        match.Step(150);
        var moved = vehicle.Transform.Position - start;
        // The projection on the final heading counts only forward travel, so sliding sideways or
        // rolling back would fail.
        Assert.True(System.Numerics.Vector3.Dot(moved, vehicle.Transform.Forward) > 2f, $"drove forwards ({moved})");

        var copy = bob.Room._ph.Single(v => !v.IsMine).Transform;
        match.Run(() => System.Numerics.Vector3.Distance(copy.Position, vehicle.Transform.Position) < 1f, "the copy at the vehicle");
        Assert.Empty(bob.Problems);
    }
}
