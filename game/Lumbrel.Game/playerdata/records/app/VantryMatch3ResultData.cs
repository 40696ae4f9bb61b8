using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>One level result, kept inside "Match3Results" as its own JSON text.</summary>
public sealed class VantryMatch3ResultData
{
    /// <summary>The result kind: lose 0, win 1, quit 2, none -1.</summary>
    [JsonPropertyName("isw")] public int isWin;
    [JsonPropertyName("rle")] public int resultLevel;
    [JsonPropertyName("rmo")] public int remaningMoves;
    [JsonPropertyName("sgi")] public string? sessionId;
    [JsonPropertyName("sin")] public int sessionIndex;
    [JsonPropertyName("tmo")] public int totalMoves;

    public VantryMatch3ResultData Clone() => (VantryMatch3ResultData)MemberwiseClone();
}
