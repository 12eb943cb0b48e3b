/*
 * Gives JsonSaveSerializer its form for vectors: Write emits three lower-case members, and Read
 * matches those exact names in any order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordax.Game.Platform.Save;

/// <summary>Writes a 3-vector as an object with the members x, y and z.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector must be an object.");
        // Members absent from the object stay 0, so {"y":2} reads as (0, 2, 0); a repeated member
        // keeps its last value.
        var value = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            reader.Read();
            switch (member)
            {
                case "x": value.X = reader.GetSingle(); break;
                case "y": value.Y = reader.GetSingle(); break;
                case "z": value.Z = reader.GetSingle(); break;
                // Skip jumps over a nested object or array whole; otherwise its inner EndObject
                // would end the loop early.
                default: reader.Skip(); break;
            }
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // WriteNumber throws ArgumentException on NaN or infinity, so such a vector fails to
        // serialise.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
