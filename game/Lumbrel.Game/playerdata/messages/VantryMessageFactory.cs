/*
 * Picks the record class by message kind, then fills it from the payload text, or makes one with
 * its defaults when the text is blank or "null".
 */
using System.Text.Json;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData.Messages;

/// <summary>Reads an inbox payload into the record of its kind.</summary>
public static class VantryMessageFactory
{
    public static VantryMessageBase CreateMessage(VantryMessageType mType, string? json)
    {
        // Throws for a kind without a record class, even when the text is blank.
        var type = VantryMessageTypeHelper.GetMessageClassType(mType);
        if (string.IsNullOrWhiteSpace(json) || json.Trim() == "null")
            return (VantryMessageBase)Activator.CreateInstance(type)!;
        return (VantryMessageBase)(JsonSerializer.Deserialize(json, type, RecordJson.Full) ?? Activator.CreateInstance(type)!);
    }
}
