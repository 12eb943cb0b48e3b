/*
 * Checks that logging survives a place it cannot write to. One test drives a FileLogSink directly
 * and reads what reached its fallback, held by the nested Recorder; the other runs a whole World
 * on a data folder that cannot be created. Both work inside a temporary folder that Dispose
 * removes after each case.
 */
using Kordax.Engine.Logging;
using Xunit;

namespace Kordax.Engine.Tests.Core;

public sealed class FileLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kordax-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Keeps entries in arrival order, so the test can tell that the warning came before the
    /// entries. Inside this class the name hides the component called Recorder in the same
    /// namespace.
    /// </summary>
    private sealed class Recorder : ILogSink
    {
        public List<LogEntry> Entries { get; } = [];

        public void Write(in LogEntry entry) => Entries.Add(entry);
    }

    private static LogEntry Line(string message) => new(DateTime.Now, LogLevel.Info, "test", message);

    // Tests run as any user, root included, so a plain file stands in for a folder that cannot be made and
    // /dev/full for a full disk.
    [Theory]
    [InlineData("unwritable folder")]
    [InlineData("full disk")]
    public void A_log_file_that_cannot_be_written_warns_once_and_hands_every_entry_to_the_fallback(string fault)
    {
        var logs = Path.Combine(folder, "logs");
        var fallback = new Recorder();
        using var sink = new FileLogSink(logs, "client", fallback);
        if (fault == "full disk")
        {
            Directory.CreateDirectory(logs);
            // The link must be in place before the first Write, so that the sink opens the full
            // device instead of creating a file.
            File.CreateSymbolicLink(sink.CurrentPath, "/dev/full");
        }
        else
        {
            File.WriteAllText(logs, "");
        }

        sink.Write(Line("first"));
        sink.Write(Line("second"));

        Assert.True(sink.Degraded);
        // Two entries give three lines: the first failure adds one warning ahead of "first", and
        // "second" adds none.
        Assert.Equal([LogLevel.Warning, LogLevel.Info, LogLevel.Info], fallback.Entries.Select(e => e.Level));
        Assert.Contains("cannot be written", fallback.Entries[0].Message);
        Assert.Equal(["first", "second"], fallback.Entries.Skip(1).Select(e => e.Message));
    }

    [Fact]
    public void A_world_whose_data_folder_cannot_be_made_still_logs_steps_and_keeps_its_settings_in_memory()
    {
        var blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "");
        var lines = new List<string>();

        // The parent of this path is a plain file, so creating the folder fails even for root.
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(blocked, "Kordax") });
        using var _ = world.Log.Subscribe(e => lines.Add(e.Message));
        world.Log.Info("still running");
        world.Prefs.SetInt("fps", 1);
        world.Step(0.02f);

        Assert.Equal(1, world.Prefs.GetInt("fps"));
        Assert.Contains("still running", lines);
    }
}
