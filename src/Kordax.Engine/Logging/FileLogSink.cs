using System.Text;

namespace Kordax.Engine.Logging;

/// <summary>
/// Appends entries to one file per day in a folder. Each line is flushed at once, so a crash
/// keeps everything logged before it. When the file cannot be written (a read-only data folder, a full disk)
/// the sink says so once and hands every later entry to its fallback: logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly ConsoleLogSink StandardError = new();

    private readonly string folder;
    private readonly string prefix;
    private readonly ILogSink? fallback;
    private StreamWriter? writer;
    private DateOnly day;

    /// <summary>Creates the sink; the folder is created with the first entry when missing.</summary>
    /// <param name="folder">Where the daily files are written.</param>
    /// <param name="prefix">The start of each file's name, before the date.</param>
    /// <param name="fallback">Takes the entries once the file cannot be written; null where they reach the console
    /// anyway. The warning that the file failed goes there, or to the console.</param>
    public FileLogSink(string folder, string prefix, ILogSink? fallback = null)
    {
        this.folder = folder;
        this.prefix = prefix;
        this.fallback = fallback;
    }

    /// <summary>The file the next entry of today goes to.</summary>
    public string CurrentPath => Path.Combine(folder, $"{prefix}-{DateTime.Now:yyyyMMdd}.log");

    /// <summary>True once the file could not be written; entries go to the fallback from then on.</summary>
    public bool Degraded { get; private set; }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (!Degraded)
        {
            try
            {
                WriteToFile(entry);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Degrade(entry, e);
            }
        }
        fallback?.Write(entry);
    }

    /// <inheritdoc />
    public void Dispose() => CloseFile();

    private void WriteToFile(in LogEntry entry)
    {
        var today = DateOnly.FromDateTime(entry.Timestamp);
        if (writer is null || today != day)
        {
            CloseFile();
            day = today;
            Directory.CreateDirectory(folder);
            var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        writer.WriteLine(entry.ToString());
    }

    private void Degrade(in LogEntry entry, Exception e)
    {
        Degraded = true;
        CloseFile();
        var warning = new LogEntry(entry.Timestamp, LogLevel.Warning, entry.Source,
            $"The log file in {folder} cannot be written ({e.Message}); logging to the console only");
        (fallback ?? StandardError).Write(warning);
    }

    // A full disk fails the final flush as well; the lines it held are lost either way.
    private void CloseFile()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        writer = null;
    }
}
