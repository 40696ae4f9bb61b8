using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"Quests": the quests not ended with their tasks, the ended quests and the serial quests.</summary>
public sealed class VantryQuestsData : SerializableData
{
    [JsonPropertyName("qst")] public Dictionary<string, string> QuestsWithString = new();
    [JsonIgnore] public Dictionary<string, VantryQuestItemData> Quests = new();
    /// <summary>Quest id to the final state of each ended quest.</summary>
    [JsonPropertyName("cqst")] public Dictionary<string, int> CompletedQuests = new();
    [JsonPropertyName("sqst")] public Dictionary<string, string> SerialQuestsWithString = new();
    [JsonIgnore] public Dictionary<string, VantrySerialQuestItemData> SerialQuests = new();

    public VantryQuestsData()
    {
    }

    private VantryQuestsData(VantryQuestsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(Quests, QuestsWithString);
        RecordMirror.Write(SerialQuests, SerialQuestsWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(QuestsWithString, Quests);
        RecordMirror.Read(SerialQuestsWithString, SerialQuests);
    }

    public override SerializableData Clone() => new VantryQuestsData(this);
}
