using System.Globalization;
using System.Text.Json;
using Tomlyn;
using Tomlyn.Model;

namespace Kordax.RoomHost.Operations;

/// <summary>
/// Reads a settings file, TOML (<c>.toml</c>) or JSON (any other name), into option names and their values as text,
/// the same form the command line gives: <c>match-seconds = 120</c>, <c>maps = ["Quarry"]</c>.
/// </summary>
public static class SettingsFile
{
    /// <summary>The file's settings by option name (without the leading dashes).</summary>
    /// <exception cref="SettingsException">The file cannot be read or parsed, or holds a table or an unknown shape.</exception>
    public static Dictionary<string, string[]> Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"the settings file {path} cannot be read: {e.Message}");
        }
        try
        {
            return path.EndsWith(".toml", StringComparison.OrdinalIgnoreCase) ? FromToml(text) : FromJson(text);
        }
        catch (Exception e) when (e is TomlException or JsonException)
        {
            throw new SettingsException($"the settings file {path} is not valid: {e.Message}");
        }
    }

    private static Dictionary<string, string[]> FromToml(string text)
    {
        var table = TomlSerializer.Deserialize<TomlTable>(text) ?? new TomlTable();
        return table.ToDictionary(pair => pair.Key, pair => pair.Value switch
        {
            TomlArray array => [.. array.Select(item => Scalar(pair.Key, item))],
            var value => new[] { Scalar(pair.Key, value) },
        });
    }

    private static Dictionary<string, string[]> FromJson(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new SettingsException("a JSON settings file holds one object");
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.Array
            ? [.. p.Value.EnumerateArray().Select(item => Scalar(p.Name, item))]
            : new[] { Scalar(p.Name, p.Value) });
    }

    private static string Scalar(string key, object? value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        long or int or double => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString()!,
        JsonElement { ValueKind: JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False } e => e.GetRawText(),
        _ => throw new SettingsException($"setting \"{key}\" must be a text, a number or a list of them"),
    };
}
