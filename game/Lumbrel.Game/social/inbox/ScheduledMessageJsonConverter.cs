/*
 * Stores a failed send as a flat JSON object and rebuilds it with a payload of the right record
 * type. Write puts the kind beside the payload, and Read hands both to VantryMessageFactory, so
 * the two methods must agree on the four keys.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Social.Inbox;

/// <summary>Writes a scheduled payload with its own record's keys and reads it back as the record of its kind ("mtp").</summary>
public sealed class ScheduledMessageJsonConverter : System.Text.Json.Serialization.JsonConverter<ScheduledMessage>
{
    public override ScheduledMessage? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Parsing the whole object first lets the keys come in any order, though "mtp" is needed
        // before "msg" can be turned into a record.
        if (JsonNode.Parse(ref reader) is not JsonObject node)
            return null;
        var scheduled = new ScheduledMessage
        {
            targetVantryAppId = (string?)node["tid"] ?? string.Empty,
            messageType = (VantryMessageType)((int?)node["mtp"] ?? 0),
            messageTime = (long?)node["mt"] ?? 0,
        };
        try
        {
            scheduled.message = VantryMessageFactory.CreateMessage(scheduled.messageType, node["msg"]?.ToJsonString());
        }
        catch (Exception error) when (error is NotImplementedException or ArgumentException or JsonException)
        {
            // An unknown kind or unreadable payload costs only the message: target, kind and time
            // survive, and the rest of the list still loads.
            scheduled.message = null;
        }
        return scheduled;
    }

    public override void Write(Utf8JsonWriter writer, ScheduledMessage value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("msg");
        // The runtime type is passed so that the derived record's own keys are written, not just
        // those of VantryMessageBase.
        if (value.message == null)
            writer.WriteNullValue();
        else
            JsonSerializer.Serialize(writer, value.message, value.message.GetType(), RecordJson.Full);
        writer.WriteString("tid", value.targetVantryAppId);
        writer.WriteNumber("mtp", (int)value.messageType);
        writer.WriteNumber("mt", value.messageTime);
        writer.WriteEndObject();
    }
}
