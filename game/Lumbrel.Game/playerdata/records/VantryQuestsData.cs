/*
 * Holds quest progress in two forms: typed maps that can be worked on directly, and string maps
 * that carry each entry as its own JSON text. Serialize rebuilds the texts from the typed maps and
 * Parse rebuilds the typed maps from the texts, so a typed change reaches the texts only once
 * Serialize has run. CompletedQuests holds plain numbers and needs no second form.
 */
using System.Text.Json;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// "Quests": the quests in play with their tasks, the ended quests by final state, and the serial quests' clocks.
/// The typed maps are mirrored as one JSON text per entry.
/// </summary>
public sealed class VantryQuestsData : SerializableData
{
    public Dictionary<string, string> QuestsWithString = new();
    [System.Text.Json.Serialization.JsonIgnore] public Dictionary<string, VantryQuestItemData> Quests = new();
    public Dictionary<string, int> CompletedQuests = new();
    public Dictionary<string, string> SerialQuestsWithString = new();
    [System.Text.Json.Serialization.JsonIgnore] public Dictionary<string, VantrySerialQuestItemData> SerialQuests = new();

    public override void Serialize()
    {
        // A new map replaces the old one, so a quest removed from Quests leaves the texts too.
        QuestsWithString = Quests.ToDictionary(static p => p.Key, static p => JsonSerializer.Serialize(p.Value, RecordJson.Full));
        SerialQuestsWithString = SerialQuests.ToDictionary(static p => p.Key, static p => JsonSerializer.Serialize(p.Value, RecordJson.Full));
    }

    public override void Parse()
    {
        // Text that is not valid JSON throws before the assignment, so Quests then keeps its
        // earlier map.
        Quests = QuestsWithString.ToDictionary(static p => p.Key, static p => JsonSerializer.Deserialize<VantryQuestItemData>(p.Value, RecordJson.Full)!);
        SerialQuests = SerialQuestsWithString.ToDictionary(static p => p.Key, static p => JsonSerializer.Deserialize<VantrySerialQuestItemData>(p.Value, RecordJson.Full)!);
    }

    /// <summary>
    /// Both forms are copied as they stand, so a clone taken before Serialize carries texts as old
    /// as the source's.
    /// </summary>
    public override SerializableData Clone() => new VantryQuestsData
    {
        QuestsWithString = new Dictionary<string, string>(QuestsWithString),
        Quests = Quests.ToDictionary(static p => p.Key, static p => p.Value.Clone()),
        CompletedQuests = new Dictionary<string, int>(CompletedQuests),
        SerialQuestsWithString = new Dictionary<string, string>(SerialQuestsWithString),
        SerialQuests = SerialQuests.ToDictionary(static p => p.Key, static p => p.Value.Clone()),
    };
}
