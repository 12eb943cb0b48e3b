using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kordax.Engine.Logging;
using Kordax.Engine.Storage;

namespace Kordax.Game.Blueprints;

/// <summary>
/// The player's blueprints: one file each in the "blueprints" folder of the data folder, named after the blueprint.
/// Export copies one into "blueprints/export" to share; import reads every file a player put into
/// "blueprints/import". Files that cannot be read are listed with the reason and never changed. Main thread only.
/// </summary>
public sealed class BlueprintLibrary(string dataFolder, Log log)
{
    public const string FolderName = "blueprints";
    public const string ExportFolderName = "export";
    public const string ImportFolderName = "import";
    public const string Extension = ".json";

    /// <summary>The library folder.</summary>
    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Where exported blueprints go.</summary>
    public string ExportFolder => Path.Combine(Folder, ExportFolderName);

    /// <summary>Where the player puts blueprint files to import.</summary>
    public string ImportFolder => Path.Combine(Folder, ImportFolderName);

    /// <summary>Every blueprint file of the library, by name; unreadable ones with their reason.</summary>
    public IReadOnlyList<BlueprintEntry> List() => [.. Files(Folder).Select(ReadEntry).OrderBy(e => e.Name, StringComparer.CurrentCultureIgnoreCase)];

    /// <summary>Writes <paramref name="blueprint"/> under its name, replacing a blueprint of the same name. Null when it could not be written.</summary>
    public BlueprintEntry? Save(Blueprint blueprint)
    {
        var path = Write(Folder, blueprint, "saved");
        return path is null ? null : new BlueprintEntry(path, blueprint.Name, blueprint, null);
    }

    /// <summary>The blueprint named <paramref name="name"/>, if the library holds a readable one.</summary>
    public Blueprint? Find(string name) => List().FirstOrDefault(e => e.Name == name)?.Blueprint;

    /// <summary>Removes a library file; false when it was not there or could not be removed.</summary>
    public bool Delete(BlueprintEntry entry)
    {
        if (!IsInFolder(entry.Path, Folder)) return false;
        try
        {
            File.Delete(entry.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Blueprint {Quoted(entry.Path)} could not be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes a copy of <paramref name="blueprint"/> into the export folder; its path, or null on failure.</summary>
    public string? Export(Blueprint blueprint) => Write(ExportFolder, blueprint, "exported");

    /// <summary>
    /// Takes every readable blueprint in the import folder into the library (a name already used by another design
    /// gets a number); files already in the library are skipped. Every file is reported, refused ones with the reason.
    /// </summary>
    public IReadOnlyList<BlueprintEntry> Import()
    {
        Directory.CreateDirectory(ImportFolder);
        var known = List().Where(e => e.Blueprint is not null).ToList();
        var results = new List<BlueprintEntry>();
        foreach (var path in Files(ImportFolder))
        {
            var entry = ReadEntry(path);
            if (entry.Blueprint is not { } blueprint)
            {
                log.Warning($"Blueprint {Quoted(path)} not imported: {entry.Reason}");
                results.Add(entry);
                continue;
            }
            if (known.Any(k => k.Name == blueprint.Name && SameDesign(k.Blueprint!, blueprint)))
            {
                results.Add(entry with { Reason = "уже есть в списке" });
                continue;
            }
            var name = FreeName(blueprint.Name, known);
            var saved = Save(blueprint with { Name = name });
            if (saved is null) continue;
            known.Add(saved);
            results.Add(saved);
        }
        return results;
    }

    /// <summary>
    /// The file name for a blueprint name: letters, digits, spaces, '-' and '_' kept, anything else (path separators,
    /// dots) replaced, so a name can never point outside the folder.
    /// </summary>
    public static string FileStem(string name)
    {
        var kept = new StringBuilder();
        foreach (var c in name.Trim())
            kept.Append(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_');
        var stem = kept.ToString().Trim();
        return stem.Length == 0 ? "blueprint" : stem[..Math.Min(stem.Length, Blueprint.MaxNameLength)];
    }

    // The blueprint's file in folder, replaced whole; its path, or null (logged) when it could not be written.
    private string? Write(string folder, Blueprint blueprint, string done)
    {
        var path = Path.Combine(folder, FileStem(blueprint.Name) + Extension);
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(BlueprintFile.Write(blueprint)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Blueprint {Quoted(path)} could not be written: {e.Message}");
            return null;
        }
        log.Info($"Blueprint {Quoted(blueprint.Name)} {done}: {blueprint.Blocks.Count} blocks, {Quoted(path)}");
        return path;
    }

    private BlueprintEntry ReadEntry(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        try
        {
            if (new FileInfo(path).Length > BlueprintFile.MaxBytes) return new BlueprintEntry(path, stem, null, "файл слишком большой для чертежа");
            var read = BlueprintFile.Read(File.ReadAllText(path, Encoding.UTF8));
            return new BlueprintEntry(path, read.Blueprint?.Name ?? stem, read.Blueprint, read.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Blueprint {Quoted(path)} could not be read: {e.Message}");
            return new BlueprintEntry(path, stem, null, "файл не читается");
        }
    }

    private static string FreeName(string name, List<BlueprintEntry> known)
    {
        var candidate = name;
        for (var n = 2; known.Any(k => k.Name == candidate || FileStem(k.Name) == FileStem(candidate)); n++)
        {
            var suffix = $" ({n})";
            candidate = name[..Math.Min(name.Length, Blueprint.MaxNameLength - suffix.Length)] + suffix;
        }
        return candidate;
    }

    private static bool SameDesign(Blueprint a, Blueprint b) => BlueprintFile.Write(a) == BlueprintFile.Write(b);

    // Regular files directly in the folder (no links out of it); a missing or unreadable folder is an empty list.
    private List<string> Files(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            return [.. Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly)
                .Where(p => !File.GetAttributes(p).HasFlag(FileAttributes.ReparsePoint))
                .Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Blueprint folder {Quoted(folder)} could not be listed: {e.Message}");
            return [];
        }
    }

    private static bool IsInFolder(string path, string folder) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(folder), StringComparison.Ordinal);

    // Quoted with control characters escaped, letters as they are.
    private static string Quoted(string text) => JsonSerializer.Serialize(text, LogText);

    private static readonly JsonSerializerOptions LogText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
