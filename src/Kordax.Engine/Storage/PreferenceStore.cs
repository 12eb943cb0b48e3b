using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kordax.Engine.Logging;

namespace Kordax.Engine.Storage;

/// <summary>
/// A typed key-value store kept in <c>prefs.json</c>. Changes are written atomically at the end of the frame
/// in which they were made (and on <see cref="Save"/>), so a crash loses at most one frame of settings.
/// A key holds one type: reading it as another type gives the default, as a player would expect of a reset value.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private bool failing;
    private bool keptInMemory;

    /// <summary>Opens the store at <paramref name="filePath"/>, or an in-memory store when it is null.</summary>
    public PreferenceStore(string? filePath, Log log)
    {
        path = filePath;
        this.log = log;
        if (path is not null && File.Exists(path)) Load(path);
    }

    /// <summary>True when changes are waiting to be written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => Set(key, value);

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (path is null || keptInMemory) return;
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(root, Indented));
            if (failing) log.Info($"Preferences written to {path} again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty so the next frame tries again; said once, not at every frame of a read-only folder.
            IsDirty = true;
            if (!failing) log.Error($"Could not write preferences to {path}; retrying every frame", e);
            failing = true;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    // Any file that does not read whole is kept aside and the store starts empty, so no start fails on it.
    private void Load(string file)
    {
        try
        {
            foreach (var (key, value) in Read(File.ReadAllBytes(file))) values[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepAside(file, e.Message);
        }
    }

    private static Dictionary<string, object> Read(byte[] bytes)
    {
        ReadOnlyMemory<byte> content = bytes;
        if (content.Span.StartsWith(Utf8Bom)) content = content[Utf8Bom.Length..];
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var key = property.Name;
            if (read.ContainsKey(key)) throw new JsonException($"entry {Quoted(key)} appears twice");
            read[key] = Entry(key, property.Value);
        }
        return read;
    }

    private static object Entry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1)
            throw new JsonException($"entry {Quoted(key)} is not an object of one typed value");
        var typed = entry.EnumerateObject().First();
        var raw = typed.Value;
        return typed.Name switch
        {
            "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i) => i,
            "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f) => f,
            "string" when raw.ValueKind == JsonValueKind.String => raw.GetString()!,
            "int" or "float" or "string" => throw new JsonException($"entry {Quoted(key)} does not hold a valid {typed.Name}"),
            _ => throw new JsonException($"entry {Quoted(key)} has unknown type {Quoted(typed.Name)}"),
        };
    }

    private void KeepAside(string file, string reason)
    {
        values.Clear();
        try
        {
            var aside = AtomicFile.MoveAside(file, DateTime.Now);
            log.Error($"Preferences file {file} is unreadable ({reason}); kept as {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing the defaults would replace the only copy of the player's settings.
            keptInMemory = true;
            log.Error($"Preferences file {file} is unreadable ({reason}) and cannot be kept aside ({e.Message}); "
                + "starting with defaults that are not written over it");
        }
    }

    // Keys come from the file: written as JSON strings, so a line break in one cannot start a log line of its own.
    private static string Quoted(string text) => JsonSerializer.Serialize(text);

    /// <summary>A short text of the store for diagnostics.</summary>
    public override string ToString() =>
        string.Join(", ", values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}
