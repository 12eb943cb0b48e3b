/*
 * Plays the garage script in a headless client on an empty data folder, then loads the saved
 * record from that folder and checks it block by block. The record is read only after the client
 * has exited, so the checks see what reached the disk and not what the client held in memory.
 */
using Kordax.Testing.Processes;
using System.Numerics;
using Kordax.Desktop.Tests.Support;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests;

/// <summary>The committed garage script, played by the real client on a fresh data folder.</summary>
public sealed class GarageEditTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task The_garage_script_leaves_the_edited_vehicle_stock_and_slots_in_the_record()
    {
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--script", Script(), "--quit-after", "90"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.Contains("Garage saved: 13 blocks", run.Output);
        var record = new RecordStore(new SavePackage(data.Path, new SaveSettings(), _ => { })).Load();
        var blocks = record.blocks_Data;
        Assert.Equal(13, blocks.Count);
        // The ids must run 0 to 12 in list order, without gaps, even though the script took blocks
        // out.
        Assert.Equal(Enumerable.Range(0, 13), blocks.Select(b => b.m));
        // A link must name the cabin or a block still in the list, so no removal may leave a block
        // hanging on nothing.
        Assert.All(blocks, b => Assert.True(b.l == BlockData.CabinLink || blocks.Any(p => p.m == b.l), $"block {b.m} hangs on {b.l}"));

        // Taken off: both starter guns and the frame block under the left one; put on: two guns and a frame block.
        foreach (var gone in new Vector3[] { new(-1f, 1f, 0f), new(2f, 1f, 0f), new(-1f, 0f, 0f) })
            Assert.DoesNotContain(blocks, b => b.p == gone);
        Assert.Equal(3, At(blocks, new Vector3(0f, 1f, -1f)).n);
        Assert.Equal(3, At(blocks, new Vector3(1f, 1f, 0f)).n);
        var frame = At(blocks, new Vector3(0f, 1f, 1f));
        Assert.Equal(1, frame.n);
        // The new frame block must be linked to the block in the cell directly below it.
        Assert.Equal(At(blocks, new Vector3(0f, 0f, 1f)).m, frame.l);

        Assert.Equal((0, 3, 0), (record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2));
        Assert.Equal(0, record.item[1]);
        Assert.Equal(0, record.item[3]);
        Assert.Equal(0, record.level);
    }

    /// <summary>
    /// Fails on an empty cell and on two blocks in one cell alike. Exact vector equality works here
    /// because the cells are whole numbers.
    /// </summary>
    private static BlockData At(List<BlockData> blocks, Vector3 cell) => Assert.Single(blocks, b => b.p == cell);

    // The script lives in the repository's tests/scripts folder, above the build output.
    private static string Script()
    {
        // Climbs from the build output towards the root, where Parent becomes null and ends the
        // loop; the nearest folder that has the script wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "scripts", "garage-edit.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("tests/scripts/garage-edit.txt not found above " + AppContext.BaseDirectory);
    }
}
