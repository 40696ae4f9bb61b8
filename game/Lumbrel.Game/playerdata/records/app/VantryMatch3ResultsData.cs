using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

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
        results = source.results.Select(result => result.Clone()).ToList();
        tryCount = source.tryCount;
        playCount = source.playCount;
        lastWinTime = source.lastWinTime;
        isRandomMode = source.isRandomMode;
    }

    public override void Serialize()
    {
        RecordMirror.Write(results, resultsWithString);
        // The save's read-back reads a new entry's session id as the entry's own text.
        foreach (var result in results)
        {
            if (result.sessionId != null)
                RecentStringConverter.Note(result.sessionId);
        }
    }

    // The results a player keeps (the tracker's bound).
    private const int ResultsRoom = 10;

    // The text each typed entry was read from, in step with the entries; the last read's, kept while the next is made.
    [JsonIgnore] private readonly List<string> readFrom = new();
    [JsonIgnore] private readonly List<VantryMatch3ResultData> earlierResults = new();
    [JsonIgnore] private readonly List<string?> earlierReadFrom = new();

    /// <summary>
    /// Reads the typed entries from their texts; an entry this record read from the same text (the same string, as
    /// the save's read-back meets the mirror's texts at every check) that still writes as that text is taken again
    /// rather than read anew.
    /// </summary>
    public override void Parse()
    {
        // Room for the kept results, made at the first read (a level's start) rather than at the end that fills it.
        results.EnsureCapacity(ResultsRoom);
        resultsWithString.EnsureCapacity(ResultsRoom);
        earlierResults.EnsureCapacity(ResultsRoom);
        readFrom.EnsureCapacity(ResultsRoom);
        earlierReadFrom.EnsureCapacity(ResultsRoom);
        earlierResults.AddRange(results);
        earlierReadFrom.AddRange(readFrom);
        results.Clear();
        readFrom.Clear();
        foreach (var text in resultsWithString)
        {
            if ((EarlierReadOf(text) ?? RecordMirror.ReadValueSharingTexts<VantryMatch3ResultData>(text)) is not { } result)
                continue;
            results.Add(result);
            readFrom.Add(text);
        }
        earlierResults.Clear();
        earlierReadFrom.Clear();
    }

    // An entry written over since it was read (the typed side is the results' working copy) no longer writes as its
    // text; an entry taken is not taken again for a second text of the same string.
    private VantryMatch3ResultData? EarlierReadOf(string text)
    {
        for (var i = 0; i < earlierReadFrom.Count && i < earlierResults.Count; i++)
        {
            if (!ReferenceEquals(earlierReadFrom[i], text))
                continue;
            earlierReadFrom[i] = null;
            return RecordMirror.WritesAs(earlierResults[i], text) ? earlierResults[i] : null;
        }
        return null;
    }

    public override SerializableData Clone() => new VantryMatch3ResultsData(this);
}
