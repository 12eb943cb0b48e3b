namespace Kordax.Engine.Storage;

/// <summary>
/// Replaces files so that a crash leaves either the old or the new content, never half of one:
/// write a temporary file beside the target, flush it to disk, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written before the rename.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/> atomically; missing folders are created.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Moves an unreadable file aside under a time-stamped name so that it is kept for inspection and never
    /// overwritten. Returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = $"{path}.broken-{now:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.broken-{now:yyyyMMdd-HHmmss}-{n}";
        File.Move(path, target);
        return target;
    }
}
