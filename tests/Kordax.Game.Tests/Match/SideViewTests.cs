/*
 * Checks what the room screen shows each seated client: nicknames, side colours and scores, first
 * in a team match and then in deathmatch. Each test seats its clients on a TickMatch, has the host
 * send Score to one client at a time, and waits with Run until the numbers have arrived before
 * reading the widgets. Bars and Close serve the team test, which compares the two clients' score
 * bars as mirrored pairs.
 */
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class SideViewTests
{
    [Fact]
    public void Two_players_on_opposite_sides_each_see_their_own_side_blue_and_the_score_bars_mirrored()
    {
        using var match = new TickMatch();
        var first = match.Seated("Ann", seat: 1);
        var second = match.Seated("Bob", seat: 2);
        // Each client learns of the other's vehicle over the network, so both lists must hold two
        // entries before the copy can be looked up with Single.
        match.Run(() => first.Room._ph.Count == 2 && second.Room._ph.Count == 2, "both vehicles everywhere");

        Assert.Equal(("Ann", "Bob"), (first.Room.blueNicks[0]!.Content, first.Room.redNicks[0]!.Content));
        Assert.Equal(("Bob", "Ann"), (second.Room.blueNicks[0]!.Content, second.Room.redNicks[0]!.Content));
        var bobSeenByAnn = first.Room._ph.Single(v => v.Owner!.NickName == "Bob").GetComponent<SaveNet>()!;
        Assert.Equal(_Room.TColor.red, bobSeenByAnn.team);
        Assert.Equal(_Room.TColor.blue, first.Vehicle!.team);
        // The copy is built from the wire form: the same blocks, no controller of its own.
        Assert.Equal(second.Vehicle!.blocksKESH.Count, bobSeenByAnn.blocksKESH.Count);
        Assert.True(bobSeenByAnn.Serializ);

        // Both clients get the same array, so any mirroring happens at the receiver. Seat 1 shows
        // index 0 on its blue bar, 2 as 0.2 and 9 as 0.9; seat 2 shows the same numbers the other
        // way round.
        foreach (var client in new[] { first, second }) match.Send(nameof(_Room.Score), client, new[] { 2, 9 });
        match.Run(() => first.Room._score[1] == 9 && second.Room._score[1] == 9, "the score at both");
        Assert.Equal([0.2f, 0.9f], Bars(first), Close);
        Assert.Equal([0.9f, 0.2f], Bars(second), Close);
        Assert.Empty(first.Problems);
        Assert.Empty(second.Problems);
    }

    /// <summary>
    /// The constant hash keeps the comparer consistent: two floats within the tolerance count as
    /// equal, so they must not hash differently.
    /// </summary>
    private static readonly IEqualityComparer<float> Close = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-4f, _ => 0);

    private static float[] Bars(MatchClient client) => [client.Room.score_blue!.FillAmount, client.Room.score_red!.FillAmount];

    [Fact]
    public void In_deathmatch_names_and_scores_go_to_the_board_in_seat_order_and_nobody_gets_a_side()
    {
        using var match = new TickMatch(map: "Harbour", mode: _Room.Mode.DM);
        var client = match.Seated("Cid", seat: 4);
        var room = client.Room;

        Assert.True(room.dmBoard!.ActiveSelf);
        Assert.False(room.teamBoard!.ActiveSelf);
        // Seat 4 fills index 3, and the seats without a player keep their numbered bot names.
        Assert.Equal(["Бот 1", "Бот 2", "Бот 3", "Cid", "Бот 5", "Бот 6"], room.dm_nicks.Select(t => t!.Content));
        Assert.Equal(_Room.TColor.none, client.Vehicle!.team);
        Assert.Equal("ZoneSeat_4", client.Vehicle.spawnZone!.GameObject.Name);

        match.Send(nameof(_Room.Score), client, new[] { 1, 0, 4, 2, 0, 7 });
        match.Run(() => room._score[5] == 7, "the scores");
        Assert.Equal(["1", "0", "4", "2", "0", "7"], room.dm_scores.Select(t => t!.Content));

        // A score table of the other mode's length is refused, not half applied.
        match.Net.Logs.Expect("\"Score\" with 2 entries dropped");
        match.Send(nameof(_Room.Score), client, new[] { 3, 3 });
        match.Run(() => client.Lines.Any(l => l.Contains("\"Score\" with 2 entries dropped", StringComparison.Ordinal)), "the refusal");
        Assert.Equal(7, room._score[5]);
    }
}
