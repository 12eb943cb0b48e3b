/*
 * Plays a whole match between two headless client processes against servers hosted in the test
 * process. The clients run the same script in separate data folders, and the test waits for both
 * to quit. It then checks three sources against each other: the servers' log for seats and result,
 * the save in each client's folder, and the money stored by the web server.
 */
using Kordax.Testing.Processes;
using System.Text.RegularExpressions;
using Kordax.EndToEnd.Tests.Support;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Testing.Logging;

namespace Kordax.EndToEnd.Tests;

/// <summary>Whole matches: the real servers in this process, real headless clients as processes, real sockets.</summary>
public sealed partial class TeamMatchTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task Two_players_searching_TF_meet_on_opposite_sides_get_the_result_and_keep_the_rewards()
    {
        var logs = new LogLines();
        await using var servers = await MatchServers.StartAsync(matchSeconds: 15, logs);
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "match-tf.txt");
        var folders = new[] { "first", "second" }.Select(name => Path.Combine(servers.Folder, name)).ToArray();

        // WhenAll starts both clients before waiting for either; run one after the other, they
        // could not meet in the same match.
        var runs = await Task.WhenAll(folders.Select(folder => ClientProcess.RunAsync(
            ["--headless", "--data-dir", folder, "--server-url", servers.WebUrl.ToString(), "--rooms", servers.Rooms, "--script", script, "--quit-after", "300"],
            Limit)));

        foreach (var run in runs) Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var seats = logs.Lines(" seated in seat ").Select(line => SeatLine().Match(line)).ToList();
        Assert.Equal(2, seats.Count);
        Assert.Equal(seats[0].Groups["room"].Value, seats[1].Groups["room"].Value);
        // Sorted because either client may be seated first.
        Assert.Equal(["1", "2"], seats.Select(s => s.Groups["seat"].Value).Order());
        var ended = Assert.Single(logs.Lines("Match ended in room"));
        Assert.Contains("(the time is up): score 0:0; victory: nobody", ended);

        foreach (var folder in folders)
        {
            var record = new RecordStore(new SavePackage(folder, new SaveSettings(), _ => { })).Load();
            // A 0:0 tie is a defeat for both sides: the defeat's money and score rewards.
            Assert.InRange(record.money, StarterRecord.StartMoney + 150, StarterRecord.StartMoney + 299);
            // The upper bounds catch a reward paid twice: a second payment of at least 300 would
            // bring the score to 600, just as a second 150 would lift the money gain to 300, past
            // 299.
            Assert.InRange(record.score, 300, 599);
            Assert.Equal(record.money, await servers.ReportedMoneyAsync(record.KeyList));
        }
    }

    /// <summary>
    /// Captures the seat and the quoted room name; a seat outside 1 to 6 does not match and leaves
    /// both groups empty.
    /// </summary>
    [GeneratedRegex("seated in seat (?<seat>[1-6]) of room \"(?<room>[^\"]+)\"")]
    private static partial Regex SeatLine();
}
