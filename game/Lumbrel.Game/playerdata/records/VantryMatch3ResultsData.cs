/*
 * Holds level results both as typed objects and as the JSON texts that are stored, with Serialize
 * carrying changes from the first to the second and Parse the other way, beside four plain numbers
 * stored directly.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records;

/// <summary>"Match3Results": the latest level results, tries, plays, last win and random mode.</summary>
public sealed class VantryMatch3ResultsData : SerializableData
{
    [JsonPropertyName("mre")] public List<string> resultsWithString = new();
    [JsonIgnore] public List<VantryMatch3ResultData> results = new();
    [JsonPropertyName("mrt")] public int tryCount;
    [JsonPropertyName("mrpc")] public int playCount;
    [JsonPropertyName("mrlw")] public int lastWinTime;
    [JsonPropertyName("mrir")] public int isRandomMode;

    public VantryMatch3ResultsData()
    {
    }

    private VantryMatch3ResultsData(VantryMatch3ResultsData source)
    {
        resultsWithString = new List<string>(source.resultsWithString);
        // Each result is cloned, as a shared one would let a change in the copy reach the source.
        results = source.results.Select(result => result.Clone()).ToList();
        tryCount = source.tryCount;
        playCount = source.playCount;
        lastWinTime = source.lastWinTime;
        isRandomMode = source.isRandomMode;
    }

    public override void Serialize()
    {
        RecordMirror.Write(results, resultsWithString);
    }

    public override void Parse()
    {
        results.Clear();
        foreach (var text in resultsWithString)
        {
            // The text "null" gives no result and is dropped: three texts with one such leave two
            // results, and the next Serialize shortens the mirror to two.
            if (RecordMirror.ReadValue<VantryMatch3ResultData>(text) is { } result)
                results.Add(result);
        }
    }

    public override SerializableData Clone() => new VantryMatch3ResultsData(this);
}
