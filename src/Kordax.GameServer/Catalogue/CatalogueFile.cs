using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordax.GameServer.Catalogue;

/// <summary>
/// The operator's catalogue seed file. Written from <see cref="DefaultCatalogue"/> when missing; a file that
/// does not read as a whole, ordered catalogue stops the start rather than serving a broken one.
/// </summary>
public static class CatalogueFile
{
    /// <summary>Every block type the clients know has to be in the file.</summary>
    public const int BlockTypes = 31;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>Reads the file at <paramref name="path"/>, writing the defaults there first when it is absent.</summary>
    /// <exception cref="CatalogueException">The file cannot be read or is not a valid catalogue.</exception>
    public static IReadOnlyList<CatalogueEntry> LoadOrCreate(string path)
    {
        if (!File.Exists(path))
        {
            Write(path, DefaultCatalogue.Entries);
        }
        CatalogueEntry[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<CatalogueEntry[]>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException($"catalogue {path} cannot be read: {e.Message}");
        }
        Validate(path, entries ?? []);
        return entries!;
    }

    private static void Validate(string path, CatalogueEntry[] entries)
    {
        if (entries.Length < BlockTypes)
        {
            throw new CatalogueException($"catalogue {path} has {entries.Length} entries, needs {BlockTypes} (types 0 to {BlockTypes - 1})");
        }
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i] ?? throw new CatalogueException($"catalogue {path}: entry {i} is empty");
            if (entry.Type != i)
            {
                throw new CatalogueException($"catalogue {path}: entry {i} has type {entry.Type}; types must run 0, 1, 2, … in order");
            }
            // A negative price would pay the player for buying; no value of the game is below zero.
            if (entry.Price < 0 || entry.HitPoints < 0 || entry.Mass < 0 || entry.Cpu < 0 || entry.Damage < 0)
            {
                throw new CatalogueException($"catalogue {path}: type {i} has a negative value");
            }
        }
    }

    // Temporary file then rename, so a crash never leaves half a catalogue for the next start.
    private static void Write(string path, IReadOnlyList<CatalogueEntry> entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            JsonSerializer.Serialize(stream, entries, Json);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
