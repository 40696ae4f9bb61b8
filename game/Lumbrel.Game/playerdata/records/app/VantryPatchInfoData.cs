using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>When a save-data patch ran: the app and data versions of the moment.</summary>
public sealed class VantryPatchInfoData
{
    [JsonPropertyName("av")] public string? AppVersion;
    [JsonPropertyName("dv")] public string? DataVersion;
    [JsonPropertyName("pt")] public int PatchTime;

    public VantryPatchInfoData()
    {
    }

    /// <summary>A record of the given values; lists are kept, not copied.</summary>
    public VantryPatchInfoData(string? appVersion, string? dataVersion, int patchTime)
    {
        AppVersion = appVersion;
        DataVersion = dataVersion;
        PatchTime = patchTime;
    }

    public VantryPatchInfoData Clone()
    {
        var copy = new VantryPatchInfoData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
