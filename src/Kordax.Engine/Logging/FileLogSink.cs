using System.Text;

namespace Kordax.Engine.Logging;

/// <summary>
/// Appends entries to one file per day in a folder. Each line is flushed at once, so a crash
/// keeps everything logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string folder;
    private readonly string prefix;
    private StreamWriter? writer;
    private DateOnly day;

    /// <summary>Creates the sink; the folder is created when missing.</summary>
    public FileLogSink(string folder, string prefix)
    {
        this.folder = folder;
        this.prefix = prefix;
        Directory.CreateDirectory(folder);
    }

    /// <summary>The file the next entry of today goes to.</summary>
    public string CurrentPath => Path.Combine(folder, $"{prefix}-{DateTime.Now:yyyyMMdd}.log");

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        var today = DateOnly.FromDateTime(entry.Timestamp);
        if (writer is null || today != day)
        {
            writer?.Dispose();
            day = today;
            var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        writer.WriteLine(entry.ToString());
    }

    /// <inheritdoc />
    public void Dispose() => writer?.Dispose();
}
