/*
 * Records the selected skin of each map item as a number and its unlocked skins as a list. The
 * numbers are saved directly, while each list is saved as a text of its own.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"Skin": the skin selected and the skins unlocked for each map item.</summary>
public sealed class VantrySkinData : SerializableData
{
    [JsonPropertyName("ssi")] public Dictionary<string, int> selectionInfo = new();
    [JsonPropertyName("suli")] public Dictionary<string, string> unlockInfoWithString = new();
    [JsonIgnore] public Dictionary<string, List<int>> unlockInfo = new();

    public VantrySkinData()
    {
    }

    private VantrySkinData(VantrySkinData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        // Must run after the last unlock and before saving, since only the texts are saved.
        RecordMirror.Write(unlockInfo, unlockInfoWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(unlockInfoWithString, unlockInfo);
    }

    public override SerializableData Clone() => new VantrySkinData(this);
}
