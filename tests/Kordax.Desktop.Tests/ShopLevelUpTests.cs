/*
 * Plants a saved record, lets a headless client start on it and reach the menu, then compares
 * three sources: the drops printed in the log, the record on disk and the player in the embedded
 * server's store. The test fixes no drop in advance; it works out the expected money and stock
 * from the logged ones. The record must be planted before the run and both stores read after it.
 */
using Kordax.Testing.Processes;
using System.Globalization;
using System.Text.RegularExpressions;
using Kordax.Desktop.Embedded;
using Kordax.Desktop.Tests.Support;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.GameServer;
using Kordax.GameServer.Storage;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests;

/// <summary>The shop of the real client, run as its own process on a planted record, checked from outside afterwards.</summary>
public sealed partial class ShopLevelUpTests
{
    /// <summary>
    /// Links the two stores: the planted record carries it as KeyList, and the server's player is
    /// looked up by it.
    /// </summary>
    private const string Key = "G321P654G987";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_record_with_score_2100_at_level_0_opens_the_menu_at_level_2_with_the_two_drops_shown_applied_and_reported()
    {
        using var data = new TempFolder();
        var planted = new CustomData
        {
            KeyList = Key,
            money = 1000,
            level = 0,
            score = 2100,
            weapon_slot_0 = StarterRecord.StarterWeapon,
            blocks_Data = StarterRecord.Vehicle(),
            item = [.. new int[BlockTypes.Count]],
        };
        Records(data.Path).Save(planted);
        // The reports are sent and forgotten: a moment before quitting lets them reach the server.
        var script = Path.Combine(data.Path, "menu.txt");
        await File.WriteAllTextAsync(script, "waitlog Card drop 2: 40\nwait 3\nquit\n");

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--script", script, "--quit-after", "60"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.Contains("Scene 1 \"MainMenu\" loaded", run.Output);
        // Group 2 matches only for a block drop, so money gets type 0: "Card drop 1: money +200"
        // gives (0, 200) and "Card drop 2: block 5 +3" gives (5, 3).
        var drops = CardDrop().Matches(run.Output).Select(m => (Type: m.Groups[2].Success ? Number(m.Groups[2].Value) : 0, Value: Number(m.Groups[3].Value))).ToList();
        Assert.Equal(2, drops.Count);

        var stored = Records(data.Path).Load();
        // The planted stock is all zeros, so the expected stock is just the sum of the block
        // drops; two drops of one type add up.
        var stock = new int[BlockTypes.Count];
        foreach (var (type, value) in drops.Where(d => d.Type != 0)) stock[type] += value;
        // The two level-ups use up 2050 of the planted 2100 score, and the rest must be kept.
        Assert.Equal((2, 50), (stored.level, stored.score));
        Assert.Equal(1000 + drops.Where(d => d.Type == 0).Sum(d => d.Value), stored.money);
        Assert.Equal(stock, stored.item);
        Assert.Equal(planted.blocks_Data, stored.blocks_Data);

        var server = new GameServerSettings { DataDir = Path.Combine(data.Path, GameServerLink.DataFolderName) };
        await using var players = await PlayerStoreFactory.OpenAsync(server, CancellationToken.None);
        var player = await players.FindAsync(Key, CancellationToken.None);
        Assert.NotNull(player);
        Assert.Matches("^Tech[0-9]+$", player.Name);
        Assert.Equal(stored.money, player.Money);
    }

    /// <summary>
    /// Builds a new store on each call, so the load after the run does not go through the object
    /// that saved the planted record.
    /// </summary>
    private static RecordStore Records(string dataFolder) => new(new SavePackage(dataFolder, new SaveSettings(), _ => { }));

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Card drop (\d): (?:money|block (\d+)) \+(\d+)")]
    private static partial Regex CardDrop();
}
