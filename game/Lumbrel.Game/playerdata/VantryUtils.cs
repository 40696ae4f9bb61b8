using System.Text.Json.Nodes;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData;

/// <summary>Turns the loosely typed JSON values of the backend client into typed records.</summary>
public static class VantryUtils
{
    /// <summary>The value as a record of the type; no value, or an empty JSON array, gives the type's default record.</summary>
    public static SerializableData parse(JsonNode? value, Type recordType)
    {
        if (value == null || value is JsonArray { Count: 0 })
        {
            var fresh = (SerializableData)Activator.CreateInstance(recordType)!;
            fresh.Parse();
            return fresh;
        }
        return RecordJson.Read(value.ToJsonString(), recordType);
    }

    public static T parse<T>(JsonNode? value) where T : SerializableData => (T)parse(value, typeof(T));
}
