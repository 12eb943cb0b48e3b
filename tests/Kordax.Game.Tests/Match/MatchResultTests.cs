/*
 * Checks the log line of a match result in two steps: first the text that MatchResultLine builds
 * from given values, then a client in a running match that receives the score and the result and
 * must log that text once.
 */
using Kordax.Net.Client;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>What the client log says of a match result.</summary>
public sealed class MatchResultTests
{
    /// <summary>
    /// Team scores are turned round for the second side: 10 and 4 read 10:4 from seat 1 but 4:10
    /// from seat 2. Seats count from 1, so seat 3 owns the third score, 9, and seat 0 gets no
    /// own-seat note. Money of -1 becomes a null reward, as an attribute cannot carry a tuple.
    /// </summary>
    [Theory]
    [InlineData(true, _Room.Mode.TF, new[] { 10, 4 }, 1, 312, 640, "Match over: victory, score 10:4 (own side first), reward 312 money and 640 score")]
    [InlineData(false, _Room.Mode.TF, new[] { 10, 4 }, 2, 160, 301, "Match over: defeat, score 4:10 (own side first), reward 160 money and 301 score")]
    [InlineData(true, _Room.Mode.DM, new[] { 1, 0, 9, 2, 0, 3 }, 3, 200, 500, "Match over: victory, scores by seat 1 0 9 2 0 3 (own seat 3: 9), reward 200 money and 500 score")]
    [InlineData(false, _Room.Mode.DM, new[] { 1, 0, 9, 2, 0, 3 }, 0, -1, -1, "Match over: defeat, scores by seat 1 0 9 2 0 3, no reward (no player record)")]
    public void The_line_names_the_outcome_the_scores_from_the_player_s_side_and_the_reward(
        bool win, _Room.Mode mode, int[] score, int seat, int money, int points, string line)
    {
        (int, int)? reward = money < 0 ? null : (money, points);
        Assert.Equal(line, MatchResultLine.Format(win, mode, score, seat, reward));
    }

    [Fact]
    public void A_client_logs_one_line_per_result_with_the_score_it_saw_and_the_reward_it_kept()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 2);
        var room = match.Host.World.Find(_Room.ScriptsName)!.GetComponent<NetworkView>()!;
        var player = match.PlayerOf(ann)!;

        using (match.Host.World.Enter())
        {
            room.RPC(nameof(_Room.Score), player, new[] { 3, 7 });
            room.RPC(nameof(_Room.Victory), player);
            room.RPC(nameof(_Room.Victory), player); // a repeat grants and logs nothing more
        }
        match.Run(() => ann.Room.Finished, "the result");
        // Finished is already set by the first result; the extra steps give the repeated one time
        // to arrive, or a second line could be missed.
        match.Step(10);

        // The expected text is built from the reward in the record, so the log must agree with
        // what was kept.
        var reward = ann.Record.Reward!.Value;
        var lines = ann.Lines.Where(l => l.StartsWith("Match over", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"Match over: victory, score 7:3 (own side first), reward {reward.Money} money and {reward.Score} score"], lines);
        Assert.Empty(ann.Problems);
    }
}
