/*
 * Translates a reward entry to and from its short JSON object by hand, so Read and Write must keep
 * using the same three member names. JsonText.Full registers it, which puts the short form into
 * texts made or read with those options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>A reward entry inside a record: {"t": type, "st": sub-type, "v": value}.</summary>
public sealed class ExchangeDataJsonConverter : JsonConverter<ExchangeData>
{
    public override ExchangeData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A reward entry is not an object.");
        // A member missing from the text keeps the new object's initial value, and a repeated one
        // takes its last value.
        var exchange = new ExchangeData();
        // Each pass starts on a member name and ends on the last token of its value, so the next
        // Read reaches another name or the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "t":
                    exchange.Type = reader.GetInt32();
                    break;
                case "st":
                    exchange.SubType = reader.GetInt32();
                    break;
                case "v":
                    exchange.Value = reader.GetInt32();
                    break;
                default:
                    // Passes over a nested value whole; otherwise its own closing brace would end
                    // the loop early.
                    reader.Skip();
                    break;
            }
        }
        return exchange;
    }

    public override void Write(Utf8JsonWriter writer, ExchangeData value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("t", value.Type);
        writer.WriteNumber("st", value.SubType);
        writer.WriteNumber("v", value.Value);
        writer.WriteEndObject();
    }
}
