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

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private bool failing;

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
        if (path is null) return;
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

    private void Load(string file)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(file)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1) throw new JsonException($"entry \"{key}\" is malformed");
                var (type, raw) = entry.First();
                values[key] = type switch
                {
                    "int" => raw!.GetValue<int>(),
                    "float" => raw!.GetValue<float>(),
                    "string" => raw!.GetValue<string>(),
                    _ => throw new JsonException($"entry \"{key}\" has unknown type \"{type}\""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            values.Clear();
            var aside = AtomicFile.MoveAside(file, DateTime.Now);
            log.Error($"Preferences file {file} is unreadable ({e.Message}); kept as {aside}, starting with defaults");
        }
    }

    /// <summary>A short text of the store for diagnostics.</summary>
    public override string ToString() =>
        string.Join(", ", values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}
