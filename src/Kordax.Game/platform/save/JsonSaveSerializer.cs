using System.Text.Json;

namespace Kordax.Game.Platform.Save;

/// <summary>Compact JSON of public fields and properties, member names as declared.</summary>
internal static class JsonSaveSerializer
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new Vector3JsonConverter() },
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not JSON of the expected shape.</exception>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
