using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>"AppInfo": app and device facts, save bookkeeping and the history of save-data patches.</summary>
public sealed class VantryAppInfoData : SerializableData
{
    /// <summary>Obsolete: moved to "Settings" by a save patch.</summary>
    [JsonPropertyName("so")] public int SoundEnabled;
    [JsonPropertyName("mu")] public int MusicEnabled;
    [JsonPropertyName("no")] public int NotificationEnabled;
    [JsonPropertyName("lng")] public string? Language;
    [JsonPropertyName("sno")] public int SessionNo;
    [JsonPropertyName("stt")] public int SessionTotalDuration;
    [JsonPropertyName("fvs")] public string? FirstVersion;
    [JsonPropertyName("vh")] public Dictionary<string, string> PatchHistoryWithString = new();
    [JsonIgnore] public Dictionary<string, VantryPatchInfoData> PatchHistory = new();
    /// <summary>Device id to the time of its last save.</summary>
    [JsonPropertyName("duh")] public Dictionary<string, int> UpdateHistory = new();
    [JsonPropertyName("ld")] public string? LastDevice;
    [JsonPropertyName("lu")] public int LastUpdateTime;

    public VantryAppInfoData()
    {
    }

    private VantryAppInfoData(VantryAppInfoData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(PatchHistory, PatchHistoryWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(PatchHistoryWithString, PatchHistory);
    }

    public override SerializableData Clone() => new VantryAppInfoData(this);
}
